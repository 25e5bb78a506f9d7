/*
 * Looks up function symbols in the native window library beside the tests, and in files that are
 * not libraries. FindFunction answers zero when it finds nothing, so the checks compare against
 * zero instead of expecting an exception.
 */
using Spindle.Desktop.Input;

namespace Spindle.Desktop.Tests;

public sealed class ElfSymbolsTests
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void TheShippedWindowLibraryListsTheButtonCallbackSetter()
    {
        Assert.True(File.Exists(Library), Library);
        ulong setter = ElfSymbols.FindFunction(Library, "glfwSetMouseButtonCallback");
        ulong exported = ElfSymbols.FindFunction(Library, "InitWindow");
        Assert.NotEqual(0ul, setter);
        Assert.NotEqual(0ul, exported);
        // Different names must give different values, which a lookup returning one constant would
        // fail.
        Assert.NotEqual(setter, exported);
        // A name that is only the start of a listed one is not a match.
        Assert.Equal(0ul, ElfSymbols.FindFunction(Library, "glfwSetMouseButton"));
    }

    /// <summary>
    /// The last row begins with the ELF magic but stops after six bytes, so a correct start alone
    /// must not lead to reading past the end.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an ELF file at all")]
    [InlineData("\u007fELF\u0002\u0001")]
    public void AFileThatIsNotALibraryFindsNothing(string text)
    {
        string path = Path.Combine(Path.GetTempPath(), "spindle-elf-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(path, text);
        try
        {
            Assert.Equal(0ul, ElfSymbols.FindFunction(path, "glfwSetMouseButtonCallback"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}

/*
 * Runs the export command in-process and checks its exit code, its two text streams and the bytes
 * it leaves on disk. The constructor writes one valid piece into a uniquely named temp folder;
 * xUnit builds a new instance for each case, so cases share no files, and Dispose deletes the
 * folder. Run captures what the command prints, Write makes the broken pieces, and LargestX reads
 * a finished STL back to measure it.
 */
using Spindle.Game.Export;
using Spindle.Game.Gallery;

namespace Spindle.Game.Tests.Gallery;

/// <summary>The command-line export, run as the program runs it, on files in a fresh folder.</summary>
public sealed class PieceExportCommandTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-export-" + Guid.NewGuid().ToString("N"));
    private readonly string _piece;

    public PieceExportCommandTests()
    {
        Directory.CreateDirectory(_folder);
        _piece = Path.Combine(_folder, "piece.json");
        File.WriteAllBytes(_piece, GalleryPieceFile.Write(GalleryPieceFileTests.Entry(bins: 64)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static (int Code, string Out, string Errors) Run(string piece, string target, float length = StlWriter.DefaultLengthMm)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = PieceExportCommand.Run(piece, target, length, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// The magic is the first four bytes read as a little-endian number, so 'g' 'l' 'T' 'F' (67 6C
    /// 54 46) becomes 0x46546C67. The upper-case .STL row checks that the ending is matched
    /// whatever its case.
    /// </summary>
    [Theory]
    [InlineData("vase.glb", 0x46546C67u)] // "glTF"
    [InlineData("vase.STL", 0u)]
    [InlineData("vase.png", 0x474E5089u)] // "\x89PNG"
    public void EachKindIsWrittenAndTheCommandSaysWhere(string name, uint magic)
    {
        string target = Path.Combine(_folder, name);
        (int code, string output, string errors) = Run(_piece, target);
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.Contains(target, output, StringComparison.Ordinal);
        byte[] bytes = File.ReadAllBytes(target);
        // Binary STL has no magic, so 0 selects a size check instead: an 80-byte header, a 4-byte
        // triangle count, then 50 bytes for each triangle. Two triangles must give 84 + 100 = 184
        // bytes.
        if (magic != 0)
        {
            Assert.Equal(magic, BitConverter.ToUInt32(bytes, 0));
        }
        else
        {
            Assert.Equal(84 + (BitConverter.ToUInt32(bytes, 80) * 50L), bytes.Length);
        }
    }

    [Fact]
    public void TheLengthScalesTheStl()
    {
        string small = Path.Combine(_folder, "small.stl");
        string large = Path.Combine(_folder, "large.stl");
        Assert.Equal(0, Run(_piece, small, 50f).Code);
        Assert.Equal(0, Run(_piece, large, 300f).Code);
        Assert.Equal(50f, LargestX(small), 0.01f);
        Assert.Equal(300f, LargestX(large), 0.01f);
    }

    /// <summary>
    /// Each row holds a kind of piece, a target name and a fragment of the expected message. The
    /// kind is matched by text in the test's switch, where an unknown kind falls through to the
    /// valid piece, so a new kind needs its own arm there.
    /// </summary>
    public static readonly TheoryData<string, string, string> Refusals = new()
    {
        { "missing piece", "out.stl", "does not exist" },
        { "corrupt piece", "out.stl", "not readable JSON" },
        { "piece of another version", "out.glb", "format version 9" },
        { "good piece", "out.obj", "must end in .png, .glb or .stl" },
        { "good piece", "no-such-folder/out.stl", "cannot be written" },
        { "good piece", "a-folder.stl", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void BadInputIsRefusedWithExitTwoAndAClearLine(string piece, string target, string reason)
    {
        string piecePath = piece switch
        {
            "missing piece" => Path.Combine(_folder, "missing.json"),
            "corrupt piece" => Write("corrupt.json", "{\"Format\":\"spindle-gallery-piece\",\"Vers"),
            "piece of another version" => Write("v9.json", "{\"Format\":\"spindle-gallery-piece\",\"Version\":9}"),
            _ => _piece,
        };
        // A folder already holding the target's name makes the last row fail on writing, although
        // its ending is accepted.
        Directory.CreateDirectory(Path.Combine(_folder, "a-folder.stl"));
        string targetPath = Path.Combine(_folder, target);
        (int code, _, string errors) = Run(piecePath, targetPath);
        Assert.Equal(PieceExportCommand.Refused, code);
        Assert.StartsWith("Spindle: ", errors, StringComparison.Ordinal);
        Assert.Contains(reason, errors, StringComparison.Ordinal);
        // File.Exists is false for a folder, so this also holds for the row whose target is one.
        Assert.False(File.Exists(targetPath));
        Assert.DoesNotContain(Directory.EnumerateFiles(_folder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    /// <summary>
    /// The piece and the target are both good here, which leaves the zero length as the reason for
    /// the refusal.
    /// </summary>
    [Fact]
    public void ALengthOutOfRangeIsRefused()
    {
        (int code, _, string errors) = Run(_piece, Path.Combine(_folder, "x.stl"), 0f);
        Assert.Equal(2, code);
        Assert.Contains("--length-mm", errors, StringComparison.Ordinal);
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private static float LargestX(string stl)
    {
        byte[] b = File.ReadAllBytes(stl);
        int count = BitConverter.ToInt32(b, 80);
        // An STL with no triangles returns this value, which fails the length comparison instead
        // of passing as 0.
        float largest = float.MinValue;
        for (int t = 0; t < count; t++)
        {
            for (int v = 0; v < 3; v++)
            {
                // Skips the header and count (84), the earlier triangles (50 each), this
                // triangle's normal (12) and its earlier corners (12 each); X comes first in a
                // corner. Triangle 1, corner 2 is read at 84 + 50 + 12 + 24 = 170.
                largest = Math.Max(largest, BitConverter.ToSingle(b, 84 + (t * 50) + 12 + (v * 12)));
            }
        }
        return largest;
    }
}

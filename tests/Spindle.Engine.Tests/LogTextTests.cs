using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Tests;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("plain text, ünïcödé, 日本語 and 😀", "plain text, ünïcödé, 日本語 and 😀")]
    [InlineData("name\0\0.png", "name\\u0000\\u0000.png")]
    [InlineData("\u001b[31mred", "\\u001B[31mred")]
    [InlineData("two\nlines\r", "two\\u000Alines\\u000D")]
    [InlineData("tab\tdel\u007f c1\u0085", "tab\\u0009del\\u007F c1\\u0085")]
    public void EveryLineIsWrittenAsPrintableText(string logged, string expected)
    {
        Log.Clear();

        Log.Warning(logged);

        Assert.Equal(expected, Assert.Single(Log.Lines).Text);
    }

    [Fact]
    public void HalvesOfABrokenSurrogatePairAreEscapedAndWholePairsKept()
    {
        // Made here: a test case's arguments would lose the lone halves on their way to the test.
        string logged = "lone " + '\ud800' + " high, " + '\udc00' + " low, pair \ud83d\ude00";

        Assert.Equal("lone \\uD800 high, \\uDC00 low, pair \ud83d\ude00", LogText.Printable(logged));
    }
}

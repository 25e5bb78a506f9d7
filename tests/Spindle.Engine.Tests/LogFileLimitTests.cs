/*
 * Exercises the static `Log` when it writes to a file: rolling over at a size limit, starting on
 * an existing file, and recording an exception. Each test opens the file, logs, and calls
 * `Log.CloseFile` before reading it back. At most two files are expected, the current one and an
 * older one named with `Log.OlderFileSuffix`.
 */
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Tests;

/// <summary>The log file: capped in size with one older file kept, and a crash's stack written into it.</summary>
public sealed class LogFileLimitTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // Closed first because the static log would otherwise hold the file open while its folder
        // is deleted, and carry it into the next test.
        Log.CloseFile();
        _folder.Dispose();
    }

    private string LogPath => _folder.File("spindle.log");

    /// <summary>
    /// Takes the digits after the last `#`, so a line ending in `number #399` gives 399 whatever
    /// the log puts in front.
    /// </summary>
    private static int LineNumber(string line) => int.Parse(line[(line.LastIndexOf('#') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void AFullFileBecomesTheOneOlderFileAndTheLinesCarryOnInANewOne()
    {
        const long limit = 4000;
        Log.OpenFile(LogPath, limit);
        // The messages alone come to nearly 12,000 characters, and the kind prefix takes them past
        // 15,000. Two files of about 4,000 bytes cannot hold that, so the log must roll over more
        // than once and replace the older file.
        for (int i = 0; i < 400; i++)
        {
            Log.Info($"a line of the run, number #{i}");
        }
        Log.CloseFile();

        Assert.Equal(new[] { "spindle.log", "spindle.log.1" }, Directory.GetFiles(_folder.Path).Select(f => Path.GetFileName(f)).Order().ToArray());
        string[] current = File.ReadAllLines(LogPath);
        string[] older = File.ReadAllLines(LogPath + Log.OlderFileSuffix);
        Assert.True(new FileInfo(LogPath).Length < limit, $"the current file holds {new FileInfo(LogPath).Length} bytes");
        // The 100 bytes of slack allow for the line that carries the file past the limit.
        Assert.True(new FileInfo(LogPath + Log.OlderFileSuffix).Length < limit + 100);
        // The newest lines are in the current file and follow on from the older one's without a gap.
        Assert.Equal(399, LineNumber(current[^1]));
        Assert.Equal(LineNumber(older[^1]) + 1, LineNumber(current[0]));
    }

    [Fact]
    public void AFileAlreadyOverTheLimitIsMovedAsideWhenTheRunStarts()
    {
        File.WriteAllText(LogPath, new string('x', 5000));
        // An older file already exists, so the move has to replace it rather than fail.
        File.WriteAllText(LogPath + Log.OlderFileSuffix, "the run before last");
        Log.OpenFile(LogPath, 4000);
        Log.Info("the new run");
        Log.CloseFile();

        Assert.EndsWith("[Plain] the new run", File.ReadAllLines(LogPath).Single());
        Assert.Equal(new string('x', 5000), File.ReadAllText(LogPath + Log.OlderFileSuffix));
    }

    [Fact]
    public void AFileUnderTheLimitIsAppendedTo()
    {
        // The line break at the end matters: without it the appended line would join this one and
        // the count would be 1.
        File.WriteAllText(LogPath, "the last run" + Environment.NewLine);
        Log.OpenFile(LogPath, 4000);
        Log.Info("this run");
        Log.CloseFile();

        Assert.Equal(2, File.ReadAllLines(LogPath).Length);
        Assert.False(File.Exists(LogPath + Log.OlderFileSuffix));
    }

    [Fact]
    public void AnExceptionKeepsItsStackInTheFile()
    {
        Log.OpenFile(LogPath);
        try
        {
            // An exception gets its stack trace only by being thrown, so creating one and logging
            // it would not do.
            ThrowForTheStack();
        }
        catch (InvalidOperationException e)
        {
            Log.Exception(e, "crash");
        }
        Log.CloseFile();

        string text = File.ReadAllText(LogPath);
        Assert.Contains("[Exception] crash: InvalidOperationException: thrown for the stack", text);
        // The method's name is not part of the message, so it can only come from the stack.
        Assert.Contains(nameof(ThrowForTheStack), text);
    }

    private static void ThrowForTheStack() => throw new InvalidOperationException("thrown for the stack");
}

/*
 * Exercises the command-line parser without opening a window: defaults, each option's value, and
 * the message for each refused line. TryParse returns whether the arguments were accepted and
 * hands out both the options and an error text. Tests that expect success pass that error as the
 * assertion message, so a failure shows the parser's own reason.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Device;

namespace Spindle.Desktop.Tests;

public sealed class CommandLineOptionsTests
{
    /// <summary>
    /// FpsGiven is separate from TargetFps because 60 is also a value a player could ask for; only
    /// the flag tells the default from an explicit choice.
    /// </summary>
    [Fact]
    public void NoArgumentsGiveA60FpsWindowOfTheDefaultSizeWithTheGameChoosingTheRate()
    {
        Assert.True(CommandLineOptions.TryParse([], out CommandLineOptions o, out _));
        Assert.Equal((1280, 720, 60), (o.Width, o.Height, o.TargetFps));
        Assert.False(o.FpsGiven);
        Assert.Equal(WindowModeRequest.Default, o.WindowMode);
        Assert.Null(o.InputScriptPath);
        Assert.False(o.LogMesh);
        Assert.False(o.Debug);
        Assert.True(o.SafeInsets.IsNone);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The list mixes the two accepted spellings, a value as the next argument and a value
        // after an equals sign, as in --fps=0.
        string[] args =
        [
            "--windowed", "--size", "720x1280", "--data-dir", "d", "--fps=0", "--scene", "Workshop",
            "--screenshot", "s.png", "--frames", "30", "--input-script", "drag.txt", "--log-mesh",
            "--debug", "--safe-inset", "10,80,20,60",
        ];
        Assert.True(CommandLineOptions.TryParse(args, out CommandLineOptions o, out string error), error);
        Assert.Equal(WindowModeRequest.Windowed, o.WindowMode);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal("d", o.DataDirectory);
        // Zero is a legal frame rate here, while -1 is refused in the table of bad arguments.
        Assert.Equal(0, o.TargetFps);
        Assert.True(o.FpsGiven);
        Assert.Equal("Workshop", o.SceneName);
        Assert.Equal("s.png", o.ScreenshotPath);
        Assert.Equal(30, o.Frames);
        Assert.Equal("drag.txt", o.InputScriptPath);
        Assert.True(o.LogMesh);
        Assert.True(o.Debug);
        // The four numbers keep the order left, bottom, right, top, so 80 is the bottom inset and
        // 60 the top one.
        Assert.Equal(new ScreenInsets(10, 80, 20, 60), o.SafeInsets);
    }

    [Fact]
    public void OneSafeInsetNumberKeepsEveryEdgeClear()
    {
        Assert.True(CommandLineOptions.TryParse(["--safe-inset=48"], out CommandLineOptions o, out string error), error);
        Assert.Equal(ScreenInsets.All(48), o.SafeInsets);
    }

    /// <summary>
    /// The capitalised "High" row shows that the value's letter case is ignored.
    /// </summary>
    [Theory]
    [InlineData("low", GraphicsQuality.Low)]
    [InlineData("High", GraphicsQuality.High)]
    [InlineData("auto", GraphicsQuality.Auto)]
    public void AQualityForTheRunIsReadAndLeftUnsetWithoutTheOption(string value, GraphicsQuality expected)
    {
        Assert.True(CommandLineOptions.TryParse(["--quality", value], out CommandLineOptions o, out string error), error);
        Assert.Equal(expected, o.Quality);
        // Without the option the quality is null rather than Auto, so an explicit "auto" remains
        // distinguishable from no choice.
        Assert.True(CommandLineOptions.TryParse([], out CommandLineOptions none, out _));
        Assert.Null(none.Quality);
    }

    [Fact]
    public void ALevelAndABenchStateAreRead()
    {
        // Level and bench state are likewise null when not given, so no number or name has to
        // double as "unset".
        Assert.True(CommandLineOptions.TryParse(["--scene", "SampleScene", "--level", "7", "--bench-state", "result"], out CommandLineOptions o, out string error), error);
        Assert.Equal(7, o.Level);
        Assert.Equal("result", o.BenchState);
        Assert.True(CommandLineOptions.TryParse([], out CommandLineOptions none, out _));
        Assert.Null(none.Level);
        Assert.Null(none.BenchState);
    }

    [Fact]
    public void AnExportTakesThePieceTheTargetAndALengthThatDefaultsTo150Millimetres()
    {
        // A fractional length must survive parsing: 82.5 is read as 82.5f, not rounded to whole
        // millimetres.
        Assert.True(CommandLineOptions.TryParse(["--export", "p.json", "--to", "o.stl", "--length-mm", "82.5"], out CommandLineOptions o, out string error), error);
        Assert.Equal(("p.json", "o.stl", 82.5f), (o.ExportPiece, o.ExportTarget, o.ExportLengthMm));
        Assert.True(CommandLineOptions.TryParse(["--export=p.json", "--to=o.glb"], out CommandLineOptions d, out error), error);
        Assert.Equal(150f, d.ExportLengthMm);
        Assert.Contains("--export PIECE.json --to FILE [--length-mm L]", CommandLineOptions.HelpText, StringComparison.Ordinal);
    }

    [Fact]
    public void AScreenshotWithoutAFrameCountIsTakenAfterOneFrame()
    {
        // Frames becomes 1 although --frames is missing, so a screenshot run has a frame to
        // capture and an end.
        Assert.True(CommandLineOptions.TryParse(["--screenshot", "a.png"], out CommandLineOptions o, out _));
        Assert.Equal(1, o.Frames);
    }

    /// <summary>
    /// Each row pairs a line with a fragment of its message, so wording around the fragment can
    /// change freely. The rows cover malformed values, values out of range, options that exclude or
    /// require each other, and switches given a value. "--debug=" is refused as well: an empty
    /// value after the equals sign still counts as a value. In "--safe-inset -5" the leading dash
    /// does not turn the number into an option; it reaches the inset check and fails there.
    /// </summary>
    [Theory]
    [InlineData("--size 100x100", "minimum")]
    [InlineData("--size 1280", "WIDTHxHEIGHT")]
    [InlineData("--fps -1", "whole number")]
    [InlineData("--frames 0", "whole number")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--windowed --fullscreen", "together")]
    [InlineData("--bench-frames 600 --frames 10", "cannot be combined")]
    [InlineData("--input-script", "needs a value")]
    [InlineData("--colour red", "unknown option")]
    [InlineData("--safe-inset 10,20", "LEFT,BOTTOM,RIGHT,TOP")]
    [InlineData("--safe-inset -5", "LEFT,BOTTOM,RIGHT,TOP")]
    [InlineData("--safe-inset 1,2,x,4", "LEFT,BOTTOM,RIGHT,TOP")]
    [InlineData("--level three", "whole number")]
    [InlineData("--bench-state idle", "not one of: result")]
    [InlineData("--quality ultra", "auto, high or low")]
    [InlineData("--export piece.json", "--export needs --to")]
    [InlineData("--to out.stl", "--to needs --export")]
    [InlineData("--export p.json --to o.stl --length-mm 0", "from 1 to")]
    [InlineData("--export p.json --to o.stl --length-mm wide", "number of millimetres")]
    [InlineData("--length-mm 100", "only sizes an --export")]
    [InlineData("--debug=no", "--debug takes no value")]
    [InlineData("--debug=", "--debug takes no value")]
    [InlineData("--help=1", "--help takes no value")]
    [InlineData("--windowed=false", "--windowed takes no value")]
    [InlineData("--fullscreen=0", "--fullscreen takes no value")]
    [InlineData("--log-mesh=off", "--log-mesh takes no value")]
    public void BadArgumentsAreRefusedWithAMessage(string line, string expected)
    {
        // Splitting on single spaces makes each word one argument, so a row cannot hold a value
        // that contains a space.
        Assert.False(CommandLineOptions.TryParse(line.Split(' '), out _, out string error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }
}

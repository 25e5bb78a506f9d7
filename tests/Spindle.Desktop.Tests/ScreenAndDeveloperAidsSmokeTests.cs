using System.Globalization;
using System.Text.Json;
using Spindle.Engine.Graphics;
using Spindle.Engine.Storage;

namespace Spindle.Desktop.Tests;

/// <summary>
/// Runs the built game with the safe-area inset and with the developer aids, and reads what it saves: the top bar
/// moves below the inset, the console shows a logged error in red once F1 opens it, and the play scene shows the
/// compute test's quads.
/// </summary>
public sealed class ScreenAndDeveloperAidsSmokeTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int SampleX = 100;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-aids-" + Guid.NewGuid().ToString("N"));

    public ScreenAndDeveloperAidsSmokeTests() => Directory.CreateDirectory(_folder);

    [DesktopFact]
    public void TheTopBarStartsBelowTheSafeInset()
    {
        Image plain = Screenshot("plain", ["--frames", "20"]);
        Image inset = Screenshot("inset", ["--frames", "20", "--safe-inset", "0,0,0,150"]);

        // Rows count from the top of the window here; the wall is brighter than the bar's shade.
        Assert.True(IsBarShade(plain, 70), "without an inset the top bar reaches the window's top edge");
        Assert.False(IsBarShade(inset, 10) || IsBarShade(inset, 70) || IsBarShade(inset, 140), "the top bar reaches into the inset");
        Assert.True(IsBarShade(inset, 160) && IsBarShade(inset, 250), "the top bar is not right below the inset");
    }

    [DesktopFact]
    public void WithDebugF1ShowsTheConsoleWithALoggedErrorInRed()
    {
        const string unreadable = """["Play", 2]""";
        string data = DataDir("debug");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, KeyValueStore.DefaultFileName), JsonSerializer.Serialize(new Dictionary<string, string> { ["TextsJson"] = unreadable }));
        string script = Path.Combine(_folder, "keys.input");
        File.WriteAllText(script, "5 key F1\n10 key I\n");

        Image shown = Screenshot("debug", ["--frames", "30", "--debug", "--input-script", script]);
        Image hidden = Screenshot("debug-hidden", ["--frames", "30", "--debug"]);

        Assert.True(RedTextPixels(shown) > 300, $"only {RedTextPixels(shown)} pixels of red text in the console");
        Assert.True(RedTextPixels(hidden) < 20, "red text shows while the console is hidden");
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, KeyValueStore.DefaultFileName)));
        Assert.Equal(unreadable, prefs.RootElement.GetProperty("TextsJson.unreadable").GetString());
        using JsonDocument texts = JsonDocument.Parse(prefs.RootElement.GetProperty("TextsJson").GetString()!);
        Assert.Equal("Fix log", texts.RootElement.GetProperty("Fix log").GetString());
    }

    [DesktopFact]
    public void InATallWindowTheConsoleShowsItsNewestLineUnderTheWrappedError()
    {
        string data = DataDir("tall");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, KeyValueStore.DefaultFileName), JsonSerializer.Serialize(new Dictionary<string, string> { ["TextsJson"] = "[1]" }));
        string script = Path.Combine(_folder, "tall.input");
        File.WriteAllText(script, "5 key F1\n10 key I\n");

        Image shot = Screenshot("tall", ["--frames", "30", "--debug", "--input-script", script, "--size", "720x1280"]);

        // The console's panel ends 55 % down the window; its last rows hold the newest line, the collected texts
        // in white, and no longer the red stack trace of the error before it.
        int white = 0;
        int red = 0;
        for (int row = 600; row < 690; row++)
        {
            for (int x = 0; x < 720; x++)
            {
                Color32 c = (Color32)shot.GetPixel(x, 1280 - 1 - row);
                white += c.R >= 200 && c.G >= 200 && c.B >= 200 ? 1 : 0;
                red += c.R >= 150 && c.G <= 25 && c.B <= 25 ? 1 : 0;
            }
        }
        Assert.True(white > 300, $"only {white} white pixels at the foot of the console");
        Assert.True(red < white, $"the foot of the console shows the error ({red} red pixels) rather than the newest line");
    }

    [DesktopFact]
    public void WithDebugThePlaySceneShowsTheComputeTestsPictureAndStrip()
    {
        Image plain = Screenshot("play", ["--frames", "20", "--scene", "SampleScene"]);
        Image debug = Screenshot("play-debug", ["--frames", "20", "--scene", "SampleScene", "--debug"]);

        // The compute camera's teal background fills the picture's upper rows; the strip shows the kernel's
        // column luminance in the red channel alone.
        Assert.True(CountInCorner(debug, IsComputeBackground) > 2000, "no compute picture in the upper-left corner");
        Assert.True(CountInCorner(debug, IsStripRed) > 1000, "no kernel strip in the upper-left corner");
        Assert.Equal(0, CountInCorner(plain, IsComputeBackground));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private static bool IsBarShade(Image shot, int rowFromTop)
    {
        Color32 c = (Color32)shot.GetPixel(SampleX, Height - 1 - rowFromTop);
        return c.R <= 75;
    }

    /// <summary>Pure red pixels (the console's error colour) in the upper half, where the console's panel lies.</summary>
    private static int RedTextPixels(Image shot)
    {
        int red = 0;
        for (int y = Height / 2; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Color32 c = (Color32)shot.GetPixel(x, y);
                if (c.R >= 150 && c.G <= 25 && c.B <= 25)
                {
                    red++;
                }
            }
        }
        return red;
    }

    private static bool IsComputeBackground(Color32 c) => Math.Abs(c.R - 20) <= 4 && Math.Abs(c.G - 51) <= 4 && Math.Abs(c.B - 61) <= 4;

    private static bool IsStripRed(Color32 c) => c.R >= 40 && c.G <= 4 && c.B <= 4;

    /// <summary>Pixels of the upper-left 300 × 400 corner (rows from the window's top) that pass <paramref name="test"/>.</summary>
    private static int CountInCorner(Image shot, Func<Color32, bool> test)
    {
        int count = 0;
        for (int row = 0; row < 400; row++)
        {
            for (int x = 0; x < 300; x++)
            {
                if (test((Color32)shot.GetPixel(x, Height - 1 - row)))
                {
                    count++;
                }
            }
        }
        return count;
    }

    private Image Screenshot(string name, IEnumerable<string> extra)
    {
        string png = Path.Combine(_folder, name + ".png");
        var args = new List<string>
        {
            "--windowed", "--data-dir", DataDir(name), "--screenshot", png,
        };
        args.AddRange(extra);
        if (!args.Contains("--size"))
        {
            args.AddRange(["--size", string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}")]);
        }
        if (!args.Contains("--scene"))
        {
            args.AddRange(["--scene", "Workshop"]);
        }
        GameRunResult run = GameProcess.Run(args);
        Assert.False(run.TimedOut, $"the game did not finish in {GameProcess.DefaultTimeout.TotalSeconds} s:\n{run.Output}");
        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");
        Image? image = Image.LoadPng(png);
        Assert.True(image != null, $"no readable screenshot at {png}:\n{run.Output}");
        return image;
    }

    private string DataDir(string name) => Path.Combine(_folder, name + "-data");
}

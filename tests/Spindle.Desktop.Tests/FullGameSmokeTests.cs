using Spindle.Engine.Core;
using Spindle.Engine.Graphics;

namespace Spindle.Desktop.Tests;

/// <summary>
/// The real game in its window from the default start: the splash, the main menu, Play Now, level 1 carved, smoothed,
/// polished and painted with the pointer, and the result. The pointer's moves are those of the self-play bot walking
/// the same path headless at the same size; the pictures taken on the way must show the screen expected there.
/// </summary>
public sealed class FullGameSmokeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-walk-" + Guid.NewGuid().ToString("N"));

    public FullGameSmokeTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
            // SPINDLE_KEEP_WALK=1 keeps the script, the pictures and the log for a look.
            if (Environment.GetEnvironmentVariable("SPINDLE_KEEP_WALK") == null)
            {
                Directory.Delete(_folder, recursive: true);
            }
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    [DesktopTheory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void APlayerWalksFromTheSplashThroughLevelOneToItsResult(int width, int height)
    {
        GameWalk walk = GameWalk.Record(width, height);
        Assert.True(walk.Outcome.Stars == 3, $"the headless walk scored only {walk.Outcome.Percent}% on level 1");
        string script = Path.Combine(_folder, "walk.txt");
        File.WriteAllText(script, walk.Script);
        string data = Path.Combine(_folder, "data");

        GameRunResult run = GameProcess.Run(
        [
            "--windowed", "--size", $"{width}x{height}", "--data-dir", data, "--fps", "60",
            "--input-script", script, "--frames", walk.LastFrame.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ]);
        Assert.False(run.TimedOut, $"the game did not finish:\n{run.Output}");
        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");

        foreach (string scene in new[] { "MainMenu", "LevelSelect", "SampleScene" })
        {
            Assert.Contains($"scene '{scene}' after", run.Output, StringComparison.Ordinal);
        }
        foreach (ScreenSpot spot in walk.Spots)
        {
            Image shot = Image.LoadPng(Path.Combine(_folder, spot.Shot)) ?? throw new InvalidOperationException($"no picture {spot.Shot}:\n{run.Output}");
            Assert.True(Looks(shot, spot), $"{spot.Shot}: no {spot.What} at {spot.Rect}");
        }
        string log = File.ReadAllText(Path.Combine(data, DesktopHost.LogFileName));
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[Exception]", log, StringComparison.Ordinal);
        Assert.Contains("\"Stars\":3", File.ReadAllText(Path.Combine(data, "SaveData.json")), StringComparison.Ordinal);
    }

    private static bool Looks(Image shot, ScreenSpot spot)
    {
        Func<Color32, bool> test = spot.What switch
        {
            "Play Now" => c => c.R > 200 && c.G > 110 && c.G < 200 && c.B < 100,
            "star" => c => c.R > 200 && c.G > 150 && c.B < 120,
            _ => c => Math.Abs(c.R - c.G) + Math.Abs(c.G - c.B) > 40 || c.R > 200,
        };
        return Share(shot, spot.Rect, test) > (spot.What == "star" ? 0.25f : 0.3f);
    }

    /// <summary>The share of the rectangle's inner half whose pixels pass <paramref name="test"/>.</summary>
    private static float Share(Image shot, ScreenRect r, Func<Color32, bool> test)
    {
        int hits = 0;
        int total = 0;
        for (int y = (int)(r.Y + (r.Height * 0.25f)); y < (int)(r.Y + (r.Height * 0.75f)); y++)
        {
            for (int x = (int)(r.X + (r.Width * 0.25f)); x < (int)(r.X + (r.Width * 0.75f)); x++)
            {
                if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height)
                {
                    continue;
                }
                total++;
                if (test((Color32)shot.GetPixel(x, y)))
                {
                    hits++;
                }
            }
        }
        return total == 0 ? 0f : hits / (float)total;
    }
}

using System.Globalization;
using System.Text.RegularExpressions;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Game.Content.Menu;
using Spindle.Game.Content.Splash;

namespace Spindle.Desktop.Tests;

/// <summary>
/// Starts the built game the way a player does (no scene named) and reads its screenshot: the splash must hand over
/// to the main menu within the splash's backup delay, and the menu's buttons must be on screen.
/// </summary>
public sealed partial class LaunchSmokeTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-launch-" + Guid.NewGuid().ToString("N"));

    public LaunchSmokeTests() => Directory.CreateDirectory(_folder);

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

    [DesktopFact]
    public void TheDefaultStartReachesTheMainMenuWithinTheBackupDelay()
    {
        string png = Path.Combine(_folder, "menu.png");
        string data = Path.Combine(_folder, "data");
        GameRunResult run = GameProcess.Run(
        [
            "--windowed", "--size", $"{Width}x{Height}", "--data-dir", data, "--screenshot", png, "--frames", "330",
        ]);
        Assert.False(run.TimedOut, $"the game did not finish in {GameProcess.DefaultTimeout.TotalSeconds} s:\n{run.Output}");
        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");

        // Without a sound card the native libraries stay quiet: at most the game's own one line about it.
        Assert.DoesNotContain("ALSA lib", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("WARNING: AUDIO", run.Output, StringComparison.Ordinal);
        Assert.True(run.Output.Split("no audio device found").Length <= 2, run.Output);

        Match arrival = MenuArrival().Match(run.Output);
        Assert.True(arrival.Success, $"the main menu was never loaded:\n{run.Output}");
        float after = float.Parse(arrival.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(after, 0.5f, SplashScene.BackupDelay + 0.05f);

        Image? shot = Image.LoadPng(png);
        Assert.True(shot != null, $"no readable screenshot at {png}:\n{run.Output}");
        // Play Now (amber) and the shop and settings buttons (walnut) under it, in the column beside the emblem.
        AssertButton(shot, MainMenuScene.WidePlayNow, IsAmber, "Play Now");
        AssertButton(shot, MainMenuScene.WideShop, IsWalnut, "Shop");
        AssertButton(shot, MainMenuScene.WideSettings, IsWalnut, "Settings");
        AssertButton(shot, MainMenuScene.WideQuit, IsWalnut, "Quit");

        string log = File.ReadAllText(Path.Combine(data, DesktopHost.LogFileName));
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[Exception]", log, StringComparison.Ordinal);
        // One header line for the run, with what a report needs.
        string header = Assert.Single(log.Split('\n'), l => l.Contains("[Plain] run: Spindle ", StringComparison.Ordinal));
        Assert.Contains($"run: Spindle {GameVersion.Text}; ", header, StringComparison.Ordinal);
        Assert.Contains($".NET {Environment.Version}; GL ", header, StringComparison.Ordinal);
        Assert.DoesNotContain("GL unknown", header, StringComparison.Ordinal);
        Assert.Contains($"window {Width}x{Height}; data folder {data}", header, StringComparison.Ordinal);
        // The next start compiles ahead what this one compiled.
        Assert.True(new FileInfo(Path.Combine(data, DesktopHost.StartupProfileName)).Length > 0, "no start-up compile profile was kept");
    }

    [GeneratedRegex(@"scene 'MainMenu' after ([0-9.]+) s of game time")]
    private static partial Regex MenuArrival();

    /// <summary>A button's face with its cream caption around <paramref name="place"/> (interface units from the middle; 1920 units tall).</summary>
    private static void AssertButton(Image shot, System.Numerics.Vector2 place, Func<Color32, bool> face, string name)
    {
        float unit = Height / 1920f;
        int x = (Width / 2) + (int)(place.X * unit);
        int y = (Height / 2) + (int)(place.Y * unit);
        float faceShare = Share(shot, x, y, face);
        float coverShare = Share(shot, x, y, c => face(c) || IsCream(c));
        Assert.True(faceShare > 0.3f && coverShare > 0.75f, $"no {name} button at ({x}, {y}): face {faceShare:P0}, face or caption {coverShare:P0}");
    }

    private static bool IsCream(Color32 c) => c.R > 200 && c.G > 180 && c.B > 140;

    private static bool IsAmber(Color32 c) => c.R > 200 && c.G > 110 && c.G < 200 && c.B < 100;

    private static bool IsWalnut(Color32 c) => c.R > 100 && c.R < 190 && c.G > 50 && c.G < 120 && c.B < 80 && c.R - c.B > 60;

    /// <summary>The share of a 40 × 16 pixel patch centred on (x, y) (row 0 at the bottom) that passes <paramref name="test"/>.</summary>
    private static float Share(Image shot, int x, int y, Func<Color32, bool> test)
    {
        int hits = 0;
        int total = 0;
        for (int py = y - 8; py < y + 8; py++)
        {
            for (int px = x - 20; px < x + 20; px++)
            {
                total++;
                if (test((Color32)shot.GetPixel(px, py)))
                {
                    hits++;
                }
            }
        }
        return hits / (float)total;
    }
}

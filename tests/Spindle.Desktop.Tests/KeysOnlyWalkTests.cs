using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Content.Shell;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Tests;
using Spindle.Game.Tests.SelfPlay;

namespace Spindle.Desktop.Tests;

/// <summary>
/// The real game in its window played with keys only, through the same input path as the pointer: from the splash,
/// Enter on the menu, Enter on the level select, level 1 carved, smoothed, polished and painted with the keys, the
/// result and Enter on to level 2. The keys are those of the headless no-pointer player at the same size, played back
/// by the window; its pictures must show the focus ring round the focused control on every screen.
/// </summary>
public sealed class KeysOnlyWalkTests : IDisposable
{
    /// <summary>Frames both runs wait beyond the moment the headless one found a screen ready (the window loads slower).</summary>
    private const int Slack = 45;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-keys-" + Guid.NewGuid().ToString("N"));

    public KeysOnlyWalkTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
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
    public void AKeyboardPlayerWalksFromTheSplashThroughLevelOneToLevelTwo(int width, int height)
    {
        (string script, int lastFrame, List<ScreenSpot> rings) = Record(width, height);
        string path = Path.Combine(_folder, "keys.txt");
        File.WriteAllText(path, script);
        string data = Path.Combine(_folder, "data");

        GameRunResult run = GameProcess.Run(
        [
            "--windowed", "--size", $"{width}x{height}", "--data-dir", data, "--fps", "60",
            "--input-script", path, "--frames", lastFrame.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ], TimeSpan.FromMinutes(3));
        Assert.False(run.TimedOut, $"the game did not finish:\n{run.Output}");
        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");

        string save = File.ReadAllText(Path.Combine(data, "SaveData.json"));
        Assert.Contains("{\"LevelNumber\":1,\"Stars\":3,\"Locked\":false}", save, StringComparison.Ordinal);
        Assert.Contains("{\"LevelNumber\":2,\"Stars\":0,\"Locked\":false}", save, StringComparison.Ordinal);
        // Level 2's scene came up: the game scene was loaded twice.
        Assert.Equal(2, CountOf(run.Output, "scene 'SampleScene' after"));
        foreach (ScreenSpot ring in rings)
        {
            Image shot = Image.LoadPng(Path.Combine(_folder, ring.Shot)) ?? throw new InvalidOperationException($"no picture {ring.Shot}:\n{run.Output}");
            Assert.True(RingAround(shot, ring.Rect), $"{ring.Shot}: no focus ring round {ring.What} at {ring.Rect}");
        }
    }

    /// <summary>The headless run: its keys as a script, the frame to stop at, and where each picture shows the ring.</summary>
    private static (string Script, int LastFrame, List<ScreenSpot> Rings) Record(int width, int height)
    {
        using var game = new GameTestHost(width, height);
        var player = new NoPointerPlayer(game, ToolHand.Keys);
        var rings = new List<ScreenSpot>();
        UiFocus focus = game.Engine.GetSystem<UiSystem>()!.Focus;
        void Ring(string shot)
        {
            game.Step(2);
            Button focused = focus.Current ?? throw new InvalidOperationException($"no focus for {shot}");
            rings.Add(new ScreenSpot(shot, focused.Node.Name, focused.RectTransform!.ScreenRect));
            player.Tape.Shot(shot);
        }

        game.Start(SceneCatalog.FirstScene);
        WaitForScreen(game, Constants.Scene_MainMenu);
        player.TapKey(Key.Down);
        Ring("menu.png");
        player.Press();
        WaitForScreen(game, Constants.Scene_LevelSelect);
        Ring("levels.png");
        player.Press();
        WaitForScreen(game, Constants.Scene_Game);
        Ring("level.png");
        player.PlayLevel();

        LevelCompletePanel result = GameSceneManager.Instance!._GameOverPanel!.GetComponent<LevelCompletePanel>()!;
        for (int i = 0; i < 600 && !result._NextLevelButton!.ActiveInHierarchy; i++)
        {
            game.Step();
        }
        game.Step(Slack);
        Ring("result.png");
        player.Press();
        for (int i = 0; i < 600 && !OverlayShown; i++)
        {
            game.Step();
        }
        WaitForScreen(game, Constants.Scene_Game);
        Assert.Equal(2, PersistentData.Instance!.ActiveLevelData!.LevelNumber);
        Ring("level2.png");
        return (player.Tape.Script, (int)game.Engine.Time.FrameCount + Slack, rings);
    }

    private static void WaitForScreen(GameTestHost game, string scene)
    {
        int waited = 0;
        for (; waited < 1200 && (game.Engine.ActiveScene?.Name != scene || OverlayShown); waited++)
        {
            game.Step();
        }
        if (game.Engine.ActiveScene?.Name != scene)
        {
            throw new InvalidOperationException($"the headless walk never reached '{scene}'");
        }
        game.Step(Slack + (waited / 4));
    }

    private static bool OverlayShown => LoadingScreen.Instance is { IsAlive: true } s && s.Node.ActiveInHierarchy;

    /// <summary>
    /// Amber pixels just outside the control's left edge half-way up and its top edge half-way across: the ring's
    /// sides (the sides away from the neighbours a row of buttons has).
    /// </summary>
    private static bool RingAround(Image shot, ScreenRect r)
    {
        bool IsAmber(int x, int y)
        {
            Color32 c = (Color32)shot.GetPixel(Math.Clamp(x, 0, shot.Width - 1), Math.Clamp(y, 0, shot.Height - 1));
            return c.R > 200 && c.G > 120 && c.G < 190 && c.B < 90;
        }
        int middleY = (int)(r.Y + (r.Height / 2f));
        int middleX = (int)(r.X + (r.Width / 2f));
        // The ring stands a few pixels out from the control; look within 20 pixels of it.
        bool left = Enumerable.Range(1, 20).Any(d => IsAmber((int)r.X - d, middleY));
        bool top = Enumerable.Range(0, 20).Any(d => IsAmber(middleX, (int)r.YMax + d));
        return left && top;
    }

    private static int CountOf(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }
        return count;
    }
}

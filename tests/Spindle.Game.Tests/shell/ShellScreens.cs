using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Popups;

namespace Spindle.Game.Tests.Shell;

/// <summary>Finds and taps the shell screens' controls the way a player does: at the middle of the control on screen.</summary>
internal static class ShellScreens
{
    /// <summary>The shown button on the node named <paramref name="name"/>; fails the test when there is none.</summary>
    public static Button ShownButton(GameEngine engine, string name)
    {
        foreach (Button button in engine.FindAllComponents<Button>(includeHidden: false))
        {
            if (button.Node.Name == name && button.Node.ActiveInHierarchy)
            {
                return button;
            }
        }
        throw new Xunit.Sdk.XunitException($"No shown button '{name}' in scene '{engine.ActiveScene?.Name}'.");
    }

    /// <summary>Taps the middle of the named button on screen (press, a frame, release, a frame).</summary>
    public static void Tap(GameTestHost host, string name) => TapAt(host, ShownButton(host.Engine, name).Node);

    public static void TapAt(GameTestHost host, Node node)
    {
        // A screen that arrived this frame is laid out at the end of the next one.
        Canvas.ForceUpdateCanvases();
        ScreenRect r = node.GetComponent<RectTransform>()!.ScreenRect;
        host.Host.Tap(new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f)));
    }

    /// <summary>Steps until <paramref name="scene"/> is the active scene; returns the game time it took, or fails.</summary>
    public static float StepUntilScene(GameTestHost host, string scene, float maxSeconds = 10f)
    {
        float start = host.Engine.Time.Time;
        int frames = (int)(maxSeconds * 60f);
        for (int i = 0; i < frames && host.Engine.ActiveScene?.Name != scene; i++)
        {
            host.Step();
        }
        Assert.Equal(scene, host.Engine.ActiveScene?.Name);
        return host.Engine.Time.Time - start;
    }

    /// <summary>Steps until the loading overlay has hidden again, or fails.</summary>
    public static void StepUntilOverlayHidden(GameTestHost host, float maxSeconds = 5f)
    {
        int frames = (int)(maxSeconds * 60f);
        for (int i = 0; i < frames && OverlayShown; i++)
        {
            host.Step();
        }
        Assert.False(OverlayShown);
    }

    public static bool OverlayShown => LoadingScreen.Instance is { IsAlive: true } s && s.Node.ActiveInHierarchy;

    /// <summary>The level tiles of the level select strip, in strip order, without tiles being removed.</summary>
    public static List<LevelSelectButton> Tiles(GameEngine engine)
    {
        var tiles = new List<LevelSelectButton>();
        foreach (LevelSelectButton tile in engine.FindAllComponents<LevelSelectButton>(includeHidden: true))
        {
            if (!tile.Node.IsDestroyRequested)
            {
                tiles.Add(tile);
            }
        }
        return tiles;
    }
}

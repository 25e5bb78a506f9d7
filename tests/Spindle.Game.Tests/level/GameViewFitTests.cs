/*
 * Measures where the game camera and the UI put things on the screen, for landscape and portrait
 * windows with and without safe-area insets. Each test builds its own GameSceneFixture, steps it
 * so the layout is done, and projects world points through Camera.Main to compare them with the
 * ScreenRect of UI nodes. Screen Y grows upwards here, so a larger Y is nearer the top bar. One
 * test covers the carving view, the other the path of the coins over the result card.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Level;

namespace Spindle.Game.Tests.Level;

public sealed class GameViewFitTests
{
    // In landscape the log shares the band's height with the target card standing clear above the tailstock.
    [Theory]
    [InlineData(1280, 720, 0.42f, 0)]
    [InlineData(1920, 1080, 0.42f, 0)]
    [InlineData(720, 1280, 0.75f, 0)]
    [InlineData(1080, 1920, 0.75f, 0)]
    [InlineData(1080, 2400, 0.75f, 0)]
    [InlineData(1280, 720, 0.38f, 60)]
    [InlineData(720, 1280, 0.68f, 60)]
    [InlineData(1080, 2400, 0.75f, 80)]
    public void TheLogSpansTheWidthAndTheTargetAndTheFixLogButtonStayClearOfTheLogAndTheTools(int width, int height, float share, int inset)
    {
        // A notch along the top (or the left in landscape) and a rounded-corner strip at the opposite edge.
        ScreenInsets insets = width > height ? new ScreenInsets(inset * 3 / 2, inset / 2, inset / 2, 0) : new ScreenInsets(0, inset / 2, 0, inset * 3 / 2);
        // The insets are set before the scene starts, so the first layout already sees them. An
        // inset of 60 gives 90 on the notched edge and 30 on the two other inset edges.
        using var scene = new GameSceneFixture(1, width, height, beforeStart: e => e.Screen.SafeInsets = insets);
        scene.Step(2);
        ScreenRect safe = scene.Game.Engine.Screen.SafeArea;
        Camera camera = Camera.Main!;
        WoodCuttingController model = GameSceneFixture.Model;
        Vector2 left = camera.WorldToScreen(model._MinPoint!.Position);
        // The two points serve as the lower-left and upper-right corners of the log's box. The max
        // point lies at the height of the axis, so it is raised by one world unit to reach above
        // it.
        Vector2 right = camera.WorldToScreen(model._MaxPoint!.Position + new Vector3(0f, 1f, 0f));
        // At 1280 wide and a share of 0.42 the log must span at least 537.6 pixels, and the next
        // check caps it at 640.
        Assert.True(right.X - left.X >= width * share, $"the log spans {(right.X - left.X) / width:P0} of the width");
        // In landscape under half the width: room beside it for the card and the result, and fewer pixels to shade.
        Assert.True(width < height || right.X - left.X <= width * 0.5f, $"the log spans {(right.X - left.X) / width:P0} of the width");
        Assert.InRange(left.X, safe.X, safe.XMax);
        Assert.InRange(right.X, safe.X, safe.XMax);
        Assert.InRange(left.Y, safe.Y, safe.YMax);
        Assert.InRange(right.Y, safe.Y, safe.YMax);

        Node target = model._TargetTextureQuadView!.Node;
        Vector3 half = target.LocalScale * 0.5f;
        Vector2 targetMin = camera.WorldToScreen(target.Position - half);
        Vector2 targetMax = camera.WorldToScreen(target.Position + half);
        Assert.InRange(targetMin.X, safe.X, safe.XMax);
        Assert.InRange(targetMax.X, safe.X, safe.XMax);
        ScreenRect topBar = scene.Node("MainUI/TopBar").GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(safe.YMax, topBar.YMax, 0.5f);
        Assert.True(targetMax.Y <= topBar.Y && right.Y <= topBar.Y, "the target or the log runs under the top bar");
        // Beside the log (landscape) or above it (portrait), never over it.
        bool beside = targetMin.X >= right.X;
        // Two upright boxes are apart as soon as one axis separates them, so either answer is
        // enough.
        bool above = targetMin.Y >= right.Y;
        Assert.True(beside || above, "the target overlaps the log");
        ScreenRect tools = scene.Node("MainUI/Stages/CarveStage").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(targetMin.Y >= tools.YMax, "the target overlaps the tool bar");
        ScreenRect counter = scene.Node("CoinCounter").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(targetMax.Y <= counter.Y || targetMax.X <= counter.X || targetMin.X >= counter.XMax, "the target runs under the coin counter");

        // The fix-log button, once shown, covers neither the log (where the tool works), the target nor the counter.
        GameSceneFixture.Manager.ActivateFixLogButton();
        // The button was only just activated, so a frame runs before its rectangle is read.
        scene.Step();
        ScreenRect fix = scene.Node("FixLogButton").GetComponent<RectTransform>()!.ScreenRect;
        Assert.InRange(fix.X, safe.X, safe.XMax);
        Assert.InRange(fix.XMax, safe.X, safe.XMax);
        Assert.False(Overlaps(fix, left, right), "the fix-log button covers the log");
        Assert.False(Overlaps(fix, targetMin, targetMax), "the fix-log button covers the target");
        Assert.False(Overlaps(fix, new Vector2(counter.X, counter.Y), new Vector2(counter.XMax, counter.YMax)), "the fix-log button covers the coin counter");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void TheAwardsCoinsFlyToTheCounterClearOfTheResultCard(int width, int height)
    {
        using var scene = new GameSceneFixture(1, width, height);
        scene.Step(2);
        GameSceneFixture.FinishStages();
        scene.Step(2);
        Camera camera = Camera.Main!;
        CoinEffect coins = GameSceneFixture.Result._CoinEffect!;
        ScreenRect card = scene.Node("GameOverPanel/ResultCard").GetComponent<RectTransform>()!.ScreenRect;
        Vector3 from = coins.Node.Position;
        Vector3 to = coins._TargetPoint!.Position;
        // Samples 21 points on the straight line from the effect to its target, both ends
        // included. The float divisor matters: i / 20 in integers would stay 0 until the last
        // point.
        for (int i = 0; i <= 20; i++)
        {
            Vector2 p = camera.WorldToScreen(Vector3.Lerp(from, to, i / 20f));
            Assert.False(card.Contains(p), $"the coins pass behind the result card at {p}");
        }
    }

    /// <summary>
    /// Strict comparisons let boxes that only share an edge count as apart. The result holds only
    /// if min is the lower-left corner and max the upper-right one.
    /// </summary>
    private static bool Overlaps(ScreenRect r, Vector2 min, Vector2 max) =>
        r.X < max.X && r.XMax > min.X && r.Y < max.Y && r.YMax > min.Y;
}

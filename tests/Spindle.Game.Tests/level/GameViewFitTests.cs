using System.Numerics;
using Spindle.Engine;
using Spindle.Game;

namespace Spindle.Game.Tests;

public sealed class GameViewFitTests
{
    [Theory]
    [InlineData(1280, 720, 0.55f)]
    [InlineData(1920, 1080, 0.55f)]
    [InlineData(720, 1280, 0.85f)]
    [InlineData(1080, 1920, 0.85f)]
    [InlineData(1080, 2400, 0.85f)]
    public void TheLogSpansTheWidthAndTheTargetStaysClearOfTheLogAndTheTools(int width, int height, float share)
    {
        using var scene = new GameSceneFixture(1, width, height);
        scene.Step(2);
        Camera camera = Camera.Main!;
        WoodCuttingController model = GameSceneFixture.Model;
        Vector2 left = camera.WorldToScreen(model._MinPoint!.Position);
        Vector2 right = camera.WorldToScreen(model._MaxPoint!.Position + new Vector3(0f, 1f, 0f));
        Assert.True(right.X - left.X >= width * share, $"the log spans {(right.X - left.X) / width:P0} of the width");
        Assert.InRange(left.X, 0f, width);
        Assert.InRange(right.X, 0f, width);
        Assert.InRange(left.Y, 0f, height);
        Assert.InRange(right.Y, 0f, height);

        Node target = model._TargetTextureQuadView!.Node;
        Vector3 half = target.LocalScale * 0.5f;
        Vector2 targetMin = camera.WorldToScreen(target.Position - half);
        Vector2 targetMax = camera.WorldToScreen(target.Position + half);
        Assert.InRange(targetMin.X, 0f, width);
        Assert.InRange(targetMax.X, 0f, width);
        Assert.True(targetMax.Y <= height, "the target runs off the top");
        // Beside the log (landscape) or above it (portrait), never over it.
        bool beside = targetMin.X >= right.X;
        bool above = targetMin.Y >= right.Y;
        Assert.True(beside || above, "the target overlaps the log");
        ScreenRect tools = scene.Node("MainUI/Stages/CarveStage").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(targetMin.Y >= tools.YMax, "the target overlaps the tool bar");
        ScreenRect counter = scene.Node("CoinCounter").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(targetMax.Y <= counter.Y || targetMax.X <= counter.X || targetMin.X >= counter.XMax, "the target runs under the coin counter");
    }
}

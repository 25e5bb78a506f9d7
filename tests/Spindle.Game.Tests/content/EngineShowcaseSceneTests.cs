/*
 * Runs the engine's showcase scene in a 1280 by 720 test host and inspects what it rendered. The
 * scene has to be started and stepped before anything is read, because the render targets are
 * filled and the star is animated by running frames. One test compares a camera picture with the
 * per-column luminance a kernel computes from it, the other compares the star's pose at two
 * moments.
 */
using Spindle.Engine.Compute;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Rendering;
using Spindle.Game.Content.DevAids;

namespace Spindle.Game.Tests.Content;

public sealed class EngineShowcaseSceneTests : IDisposable
{
    private readonly GameTestHost _game = new(1280, 720);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheStudioCameraFillsItsTargetAndTheKernelReadsTheCoinFromIt()
    {
        _game.Start(EngineShowcaseScene.Name);
        _game.Step(3);

        RenderTarget picture = MaterialTarget("Picture Quad");
        RenderTarget columns = MaterialTarget("Columns Quad");
        Color corner = picture.GetPixel(0, 0);
        Assert.Equal(0.42f, corner.G, 2); // the studio's teal background
        Assert.NotEqual(corner, picture.GetPixel(128, 70)); // the coin below the middle

        float background = ColumnLuminanceKernel.Luminance(corner.R, corner.G, corner.B);
        // An empty column reads the same luminance as a single background pixel, so the kernel's
        // result does not grow with the picture's height.
        Assert.Equal(background, columns.GetValue(2, 0), 2); // an empty column: only background
        Assert.True(columns.GetValue(128, 0) > background + 0.05f, "the middle column holds the bright coin and logo");
        Assert.DoesNotContain(_game.Host.LogLines, l => l.Kind is LogKind.Warning or LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void TheStarMovesBetweenFrames()
    {
        _game.Start(EngineShowcaseScene.Name);
        Node icon = _game.Engine.ActiveScene!.FindRoot("Star")!.FindChild("Icon")!;
        _game.Step(10);
        var early = (icon.LocalPosition, icon.LocalRotation);
        _game.Step(20);
        // The tuples differ as soon as either position or rotation has changed.
        Assert.NotEqual(early, (icon.LocalPosition, icon.LocalRotation));
    }

    /// <summary>
    /// A missing quad, renderer, material or target ends in an exception here or in the caller,
    /// which fails the test.
    /// </summary>
    private RenderTarget MaterialTarget(string quad) =>
        _game.Engine.ActiveScene!.FindRoot(quad)!.GetComponent<MeshRenderer>()!.Material!.ShownTarget!;
}

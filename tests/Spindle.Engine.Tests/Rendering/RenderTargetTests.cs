/*
 * Checks render targets by drawing small scenes without a window and reading back single texels.
 * Cameras are added through a helper that fixes their view size and background, so world positions
 * can be turned into texel positions by hand. The host's 400 by 300 screen has a different aspect
 * from the targets, which shows whether a camera is using its target or has fallen back to the
 * screen. Other tests cover release, clearing the active target, and bad sizes or depths.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.Hosting;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.Tests.Rendering;

public sealed class RenderTargetTests : IDisposable
{
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    private readonly HeadlessHost _host = new(400, 300);

    public void Dispose()
    {
        _host.Dispose();
        // Active is static and would outlive the host, so it is reset here to keep a target from
        // one test out of the next.
        RenderTarget.Active = null;
    }

    private static Camera AddCamera(Scene scene, string name, Vector3 at, RenderTarget? target, bool main)
    {
        Camera camera = scene.CreateRoot(name, at).AddComponent<Camera>();
        // This is half the height of the view, so a camera sees 8 world units from bottom to top,
        // and its width follows from the aspect.
        camera.OrthographicSize = 4f;
        camera.BackgroundColor = Blue;
        camera.IsMain = main;
        camera.Target = target;
        return camera;
    }

    private static Mesh Quad(float half)
    {
        var mesh = new Mesh("quad");
        mesh.SetVertices([new(-half, -half, 0f), new(half, -half, 0f), new(half, half, 0f), new(-half, half, 0f)]);
        // The UVs run from 0 to 1 in step with the corners, so the whole texture is shown once and
        // upright.
        mesh.SetUvs([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
        mesh.SetIndices([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    [Fact]
    public void ACameraRendersItsViewIntoItsTargetAndAMaterialShowsThatTargetOnAQuad()
    {
        var picture = new RenderTarget(64, 32, name: "picture");
        var shown = new RenderTarget(32, 32, name: "shown");
        _host.Engine.RegisterScene("S", s =>
        {
            // A red square right of the centre, seen by the first camera.
            SpriteRenderer square = s.CreateRoot("square", new Vector3(2f, 0f, 0f)).AddComponent<SpriteRenderer>();
            square.Color = Red;
            square.Size = new Vector2(2f, 2f);
            AddCamera(s, "first", Vector3.Zero, picture, main: true);

            // Far away, a quad showing the first target, seen by the second camera.
            MeshRenderer quad = s.CreateRoot("quad", new Vector3(100f, 0f, 0f)).AddComponent<MeshRenderer>();
            quad.Mesh = Quad(2f);
            quad.Material = new Material("unlit");
            quad.Material.SetRenderTarget(Material.BaseMapName, picture);
            AddCamera(s, "second", new Vector3(100f, 0f, 0f), shown, main: false).BackgroundColor = Green;
        });
        _host.Start("S");
        _host.Step();

        // The view is 16 x 8 world units over 64 x 32 texels: the square covers x 36..44, y 12..20.
        Assert.Equal(Red, picture.GetPixel(40, 16));
        // The corner (36, 12) is the first texel inside the square. The far edges are exclusive,
        // so x 35 and y 20 below must already show the background.
        Assert.Equal(Red, picture.GetPixel(36, 12));
        Assert.Equal(Blue, picture.GetPixel(35, 16));
        Assert.Equal(Blue, picture.GetPixel(40, 20));
        Assert.Equal(Blue, picture.GetPixel(10, 16));
        // The main camera takes its aspect from its target, 64 / 32, and not from the screen.
        Assert.Equal(2f, Camera.Main!.Aspect);

        // The quad spans the middle half of the second target (x 8..24) over its green background; at u = 0.66 it
        // samples the red square, at u = 0.16 the first picture's blue.
        Assert.Equal(Green, shown.GetPixel(2, 16));
        // Texel centre 18.5 lies (18.5 - 8) / 16 = 0.66 across the quad, which is x 42 in the
        // first picture and so within 36 to 44.
        Assert.Equal(Red, shown.GetPixel(18, 16));
        Assert.Equal(Blue, shown.GetPixel(10, 16));
    }

    [Fact]
    public void ClearingTheActiveTargetSendsTheMainViewBackToTheScreen()
    {
        var target = new RenderTarget(16, 16, name: "level");
        Camera? main = null;
        _host.Engine.RegisterScene("S", s => main = AddCamera(s, "main", Vector3.Zero, target, main: true));
        _host.Start("S");
        // The main camera draws into the same target that is made active, so clearing it must
        // detach the camera as well as empty Active.
        RenderTarget.Active = target;

        RenderTarget.ClearActive();

        Assert.Null(RenderTarget.Active);
        Assert.Null(main!.Target);
        Assert.Equal(400f / 300f, main.Aspect, 5);
    }

    [Fact]
    public void AReleasedTargetIsNoLongerRenderedAndItsCameraFallsBackToTheScreen()
    {
        var target = new RenderTarget(8, 4, name: "gone");
        Camera? camera = null;
        _host.Engine.RegisterScene("S", s => camera = AddCamera(s, "main", Vector3.Zero, target, main: true));
        _host.Start("S");
        _host.Step();
        // The version is noted after a normal frame. If it is unchanged after the next step,
        // nothing was drawn into the released target.
        int version = target.Version;
        Assert.False(camera!.RendersToScreen);
        target.Release();
        _host.Step();
        Assert.Equal(version, target.Version);
        Assert.True(camera.RendersToScreen);
        Assert.Equal(400f / 300f, camera.Aspect, 5);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-4, 16)]
    [InlineData(16, 8193)]
    public void ASizeOutOfRangeIsLoggedOnceAndGivesAOneTexelTarget(int width, int height)
    {
        // Two equal requests are made so that the count below shows the message is logged once for
        // the pair, not once per target.
        var first = new RenderTarget(width, height, RenderTargetFormat.R32F, name: "odd");
        var second = new RenderTarget(width, height, RenderTargetFormat.R32F, name: "odd");

        Assert.False(first.IsValid);
        Assert.Equal((1, 1), (second.Width, second.Height));
        Assert.Equal(1, _host.LogLines.Count(l => l.Text.Contains($"{width} x {height}", StringComparison.Ordinal)));
        first.SetValue(0, 0, 0.25f);
        // The only texel is (0, 0), so reading at (3, 3) must be clamped to it and return the
        // value just written.
        Assert.Equal(0.25f, first.GetValue(3, 3));
    }

    [Fact]
    public void AnUnknownDepthIsLoggedAndBecomesTwentyFourBits()
    {
        var target = new RenderTarget(4, 4, depthBits: 12, name: "deep");

        Assert.Equal(24, target.DepthBits);
        Assert.Single(_host.LogLines, l => l.Text.Contains("12 bits", StringComparison.Ordinal));
        // 16 bits is an accepted depth and must pass through unchanged, unlike the 12 above.
        Assert.Equal(16, new RenderTarget(4, 4, depthBits: 16).DepthBits);
    }
}

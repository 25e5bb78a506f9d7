/*
 * Runs the compute experiment in a small scene and checks its render targets, its per-column
 * luminance and what it does without a program. StartExperiment builds the scene and steps three
 * frames, so the tests that call it read finished output. The last test builds its own scene,
 * because the program has to be cleared during the build. xUnit creates the class anew for each
 * test, so no game host is shared.
 */
using System.Numerics;
using Spindle.Engine.Compute;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Rendering;
using Spindle.Game.Content.DevAids;
using Spindle.Game.Shell.DevAids;

namespace Spindle.Game.Tests.Shell;

public sealed class ComputeTestTests : IDisposable
{
    private static readonly Vector3 Focus = new(50f, 0f, 0f);
    private readonly GameTestHost _game = new(1280, 720);

    public void Dispose() => _game.Dispose();

    /// <summary>The experiment's camera looks at a white block over the left half of a dark studio.</summary>
    private COMPUTE_TEST StartExperiment()
    {
        // The scene callback fills this in, so it stays null until the scene has been built.
        COMPUTE_TEST? test = null;
        _game.Register("Compute", s =>
        {
            s.CreateRoot("Main Camera", new Vector3(0f, 0f, 10f)).AddComponent<Camera>();
            // Centred at x 49.5 and one unit wide, the block spans 49 to 50 and so ends exactly at
            // the focus.
            SpriteRenderer block = s.CreateRoot("Block", Focus + new Vector3(-0.5f, 0f, 0f)).AddComponent<SpriteRenderer>();
            block.Size = new Vector2(1f, 2f);
            block.Color = Color.White;
            test = DeveloperAids.AddComputeTest(s, Focus, 1f);
        });
        _game.Start("Compute");
        _game.Step(3);
        return test!;
    }

    [Fact]
    public void TheTargetsAreMadeAsTheQuadsAndTheCameraNeedThem()
    {
        COMPUTE_TEST test = StartExperiment();

        RenderTarget result = test.Result!;
        Assert.Equal((256, 1, RenderTargetFormat.R32F, 16, true), (result.Width, result.Height, result.Format, result.DepthBits, result.EnableRandomWrite));
        RenderTarget source = test.Source!;
        Assert.Equal((256, 256, RenderTargetFormat.Rgba8, true), (source.Width, source.Height, source.Format, source.EnableRandomWrite));
        // Same compares references: the quads must show the very targets the kernel and camera
        // use, not equal copies.
        Assert.Same(result, test.quad!.Material!.GetRenderTarget(Material.BaseMapName));
        Assert.Same(source, test.inputQuad!.Material!.GetRenderTarget(Material.BaseMapName));
        Assert.Same(source, test.rendCam!.Target);
    }

    [Fact]
    public void EveryFrameTheKernelTurnsTheCamerasPictureIntoColumnLuminance()
    {
        COMPUTE_TEST test = StartExperiment();
        RenderTarget source = test.Source!;
        // Column 60 lies in the left half (0 to 127), which the block covers, and column 200 in
        // the uncovered right half.
        Assert.Equal(Color.White, source.GetPixel(60, 128));
        Assert.NotEqual(Color.White, source.GetPixel(200, 128));

        // The expected values are worked out here pixel by pixel from the camera's picture, then
        // compared to three decimals with the kernel's output.
        for (int x = 0; x < COMPUTE_TEST.Size; x++)
        {
            float sum = 0f;
            float peak = 0f;
            for (int y = 0; y < source.Height; y++)
            {
                Color c = source.GetPixel(x, y);
                float l = ColumnLuminanceKernel.Luminance(c.R, c.G, c.B);
                sum += l;
                peak = MathF.Max(peak, l);
            }
            float mean = sum / source.Height;
            Assert.Equal(mean, test.Result!.GetValue(x, 0), 3);
            // The read-back holds the first 128 columns' (mean, brightest) pairs.
            if (x < COMPUTE_TEST.Size / 2)
            {
                // The pairs are interleaved: column 5 has its mean at index 10 and its peak at 11,
                // and column 127 ends at 255.
                Assert.Equal(mean, test.ReadBack[2 * x], 3);
                Assert.Equal(peak, test.ReadBack[(2 * x) + 1], 3);
            }
        }
        Assert.DoesNotContain(_game.Host.LogLines, l => l.Kind is LogKind.Warning or LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void WithoutAProgramTheExperimentLogsOnceAndLeavesTheStripAlone()
    {
        COMPUTE_TEST? test = null;
        _game.Register("Bare", s =>
        {
            s.CreateRoot("Main Camera", new Vector3(0f, 0f, 10f)).AddComponent<Camera>();
            test = DeveloperAids.AddComputeTest(s, Focus, 1f);
            test.computeShader = null;
        });
        _game.Start("Bare");
        _game.Step(3);

        Assert.True(_game.Host.LogContains("has no compute program", LogKind.Warning));
        // Nothing has written to the strip, so its first value still reads zero.
        Assert.Equal(0f, test!.Result!.GetValue(0, 0));
    }
}

using System.Globalization;
using Spindle.Engine.Graphics;

namespace Spindle.Desktop.Tests;

/// <summary>
/// Runs the engine showcase in the window and reads its screenshots: the animated star must move between two
/// frames, the studio camera's render target must be shown upright on its quad, and the strip under it must
/// show the column luminance computed from that target.
/// </summary>
public sealed class ShowcaseSmokeTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    // The wide layout: a view 3.5 units from centre to top; the picture quad 4 x 4 at (3, 0.6), the strip 4 x 0.4 at (3, -1.9).
    private const float PixelsPerUnit = Height / 7f;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-showcase-" + Guid.NewGuid().ToString("N"));

    public ShowcaseSmokeTests() => Directory.CreateDirectory(_folder);

    [DesktopFact]
    public void TheTargetIsShownUprightOnItsQuadAndTheStripShowsItsColumns()
    {
        Image shot = Screenshot(frames: 20);

        // The studio: teal, the coin below the middle, the logo above it, nothing between them.
        Color32 coin = PictureAt(shot, 0.5f, 0.32f);
        Color32 gap = PictureAt(shot, 0.5f, 0.55f);
        Color32 floor = PictureAt(shot, 0.1f, 0.08f);
        Assert.True(IsTeal(floor), $"the picture's corner is {floor}, not the studio's teal");
        Assert.True(IsTeal(gap), $"between the coin and the logo the picture is {gap}: is it upside down?");
        Assert.True(coin.R > 150 && !IsTeal(coin), $"the coin's centre is {coin}");

        Color32 middle = StripAt(shot, 0.5f);
        Color32 edge = StripAt(shot, 0.03f);
        Assert.True(middle.R > edge.R + 15, $"the middle column ({middle}) is not brighter than the edge ({edge})");
    }

    [DesktopFact]
    public void TheAnimatedStarIsDrawnInAnotherPoseSomeFramesLater()
    {
        bool[] early = StarMask(Screenshot(frames: 5));
        bool[] late = StarMask(Screenshot(frames: 50));

        int both = 0, either = 0;
        for (int i = 0; i < early.Length; i++)
        {
            both += early[i] && late[i] ? 1 : 0;
            either += early[i] || late[i] ? 1 : 0;
        }

        Assert.True(early.Count(p => p) > 2000 && late.Count(p => p) > 2000, "the star is not drawn in one of the screenshots");
        Assert.True(both < either * 0.8f, $"the star covers nearly the same pixels at frames 5 and 50 ({both} of {either}): it does not move");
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

    /// <summary>The gold pixels of the star's corner of the wide layout (left of the picture quad).</summary>
    private static bool[] StarMask(Image shot)
    {
        int right = (int)((Width / 2f) + (0.5f * PixelsPerUnit));
        var mask = new bool[right * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < right; x++)
            {
                var c = (Color32)shot.GetPixel(x, y);
                mask[(y * right) + x] = c.R > 150 && c.G > 70 && c.B < 110;
            }
        }

        return mask;
    }

    private static bool IsTeal(Color32 c) => Math.Abs(c.R - 38) < 12 && Math.Abs(c.G - 107) < 12 && Math.Abs(c.B - 115) < 12;

    /// <summary>The screenshot at picture coordinates (u, v), v counted from the picture's bottom.</summary>
    private static Color32 PictureAt(Image shot, float u, float v) => At(shot, 3f - 2f + (4f * u), 0.6f - 2f + (4f * v));

    private static Color32 StripAt(Image shot, float u) => At(shot, 3f - 2f + (4f * u), -1.9f);

    /// <summary>The pixel at a world point; the image's rows count from the bottom, like the world's y.</summary>
    private static Color32 At(Image shot, float worldX, float worldY) =>
        (Color32)shot.GetPixel((int)((Width / 2f) + (worldX * PixelsPerUnit)), (int)((Height / 2f) + (worldY * PixelsPerUnit)));

    private Image Screenshot(int frames)
    {
        string png = Path.Combine(_folder, "showcase.png");
        string[] args =
        [
            "--windowed", "--size", $"{Width}x{Height}", "--data-dir", Path.Combine(_folder, "data"), "--scene", "EngineShowcase",
            "--screenshot", png, "--frames", frames.ToString(CultureInfo.InvariantCulture),
        ];
        GameRunResult run = GameProcess.Run(args);
        Assert.False(run.TimedOut, $"the game did not finish {frames} frames in {GameProcess.DefaultTimeout.TotalSeconds} s:\n{run.Output}");
        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");
        Image? image = Image.LoadPng(png);
        Assert.True(image != null, $"no readable screenshot at {png}:\n{run.Output}");
        return image;
    }
}

using Spindle.Engine.Graphics;

namespace Spindle.Desktop.Tests;

public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-shots-" + Guid.NewGuid().ToString("N"));

    public ScreenshotKeyTests() => Directory.CreateDirectory(_folder);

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

    [Fact]
    public void EachPressGetsAFileOfItsOwnEvenWithinOneSecond()
    {
        var now = new DateTime(2027, 1, 2, 11, 20, 5);
        string first = ScreenshotKey.NextPath(_folder, now);
        Assert.Equal("spindle-2027-01-02_11-20-05.png", Path.GetFileName(first));
        File.WriteAllText(first, "taken");
        string second = ScreenshotKey.NextPath(_folder, now);
        File.WriteAllText(second, "taken");
        Assert.Equal("spindle-2027-01-02_11-20-05-3.png", Path.GetFileName(ScreenshotKey.NextPath(_folder, now)));
        Assert.Equal("spindle-2027-01-02_11-20-05-2.png", Path.GetFileName(second));
    }

    [DesktopFact]
    public void F12SavesTheWindowIntoTheScreenshotsFolderAndNamesTheFileOnScreen()
    {
        string data = Path.Combine(_folder, "data");
        string script = Path.Combine(_folder, "keys.txt");
        File.WriteAllText(script, "40 key F12\n50 shot after.png\n");
        GameRunResult run = GameProcess.Run(
            ["--windowed", "--size", "1280x720", "--data-dir", data, "--scene", "MainMenu", "--input-script", script, "--frames", "55"]);
        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");

        string saved = Assert.Single(Directory.GetFiles(Path.Combine(data, ScreenshotKey.FolderName), "spindle-*.png"));
        Image? picture = Image.LoadPng(saved);
        Assert.True(picture is { Width: 1280, Height: 720 }, $"the saved picture is not the window's size: {saved}");
        Assert.Contains($"screenshot saved: {saved}", run.Output, StringComparison.Ordinal);

        // The note is drawn after the picture was taken: it shows in the later frame, not in the saved one.
        Image after = Image.LoadPng(Path.Combine(_folder, "after.png"))!;
        Assert.True(DarkPillShare(after) > DarkPillShare(picture!) + 0.3f, "no note along the bottom edge after the key");
    }

    /// <summary>The share of very dark pixels in a row across the bottom middle of the menu, where the note's pill lies.</summary>
    private static float DarkPillShare(Image image)
    {
        int dark = 0;
        int all = 0;
        // Rows count from the bottom; the pill spans about 22 to 58 pixels up in a 720 pixel window.
        const int y = 45;
        for (int x = image.Width / 2 - 150; x < image.Width / 2 + 150; x++)
        {
            var c = (Color32)image.GetPixel(x, y);
            all++;
            if (c.R + c.G + c.B < 120)
            {
                dark++;
            }
        }
        return dark / (float)all;
    }
}

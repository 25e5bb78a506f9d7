using System.Globalization;
using System.Text;
using Spindle.Engine.Graphics;
using Spindle.Engine.Storage;

namespace Spindle.Desktop.Tests;

/// <summary>
/// Starts the built game in the Workshop scene, lets it draw, and reads the screenshot it saves: the log must be
/// drawn where the scene puts it, and dragging the chisel across it must leave a narrower log.
/// </summary>
public sealed class WorkshopSmokeTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-smoke-" + Guid.NewGuid().ToString("N"));

    public WorkshopSmokeTests() => Directory.CreateDirectory(_folder);

    [DesktopFact]
    public void TheLogIsDrawnWhereTheScenePutsIt()
    {
        WorkshopGeometry log = WorkshopGeometry.Measure(Width, Height);
        Image shot = Screenshot("plain", frames: 30, script: null);

        (int wood, int total) = UpperHalf(shot, log);
        Assert.True(wood > total * 0.8, $"only {wood} of {total} pixels of the log's upper half are lit wood");
        // A band just above the log, below the target picture when that sits above it, is the workshop, not wood.
        int x0 = (int)(log.CentreX - (log.LogWidth * 0.3f));
        int x1 = (int)(log.CentreX + (log.LogWidth * 0.3f));
        float bandTop = log.TargetBottom > log.LogTop ? Math.Min(log.LogTop + 50f, log.TargetBottom - 4f) : log.LogTop + 50f;
        (int above, int aboveTotal) = WoodPixels.Count(shot, x0, (int)log.LogTop + 6, x1, (int)bandTop);
        Assert.True(aboveTotal > 0, "the band above the log is off the screen");
        Assert.True(above < aboveTotal * 0.1, $"{above} of {aboveTotal} pixels above the log look like the log's wood");
        AssertCleanLog("plain");
    }

    /// <summary>Both ways of drawing the log: the impostor from the profile layer, and the mesh as the cuts move it.</summary>
    [DesktopTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void DraggingTheChiselAcrossTheLogNarrowsIt(bool fromMesh)
    {
        WorkshopGeometry log = WorkshopGeometry.Measure(Width, Height);
        Image plain = Screenshot("plain", frames: 30, script: null, fromMesh);
        string script = DragScript(log, out int lastFrame);
        Image carved = Screenshot("carved", frames: lastFrame + 10, script, fromMesh);

        (int before, _) = UpperHalf(plain, log);
        (int after, _) = UpperHalf(carved, log);
        Assert.True(after < before * 0.85, $"the log's upper half kept {after} of {before} lit wood pixels after the chisel went across it");
        AssertCleanLog("carved");
    }

    [DesktopFact]
    public void ARunOfTheWorkshopLeavesTheProgressAndPreferencesFiles()
    {
        Screenshot("saves", frames: 5, script: null);

        string progress = Path.Combine(DataDir("saves"), "SaveData.json");
        string prefs = Path.Combine(DataDir("saves"), "prefs.json");
        Assert.True(File.Exists(progress), "the run wrote no progress file");
        Assert.True(File.Exists(prefs), "the run wrote no preferences file");
        Assert.StartsWith("[{\"LevelNumber\":1,", File.ReadAllText(progress), StringComparison.Ordinal);
        Assert.Equal(0, KeyValueStore.Open(prefs).GetInt(DesktopHost.FullscreenKey, -1));
        AssertCleanLog("saves");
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

    /// <summary>The log's upper half over the middle 60 % of its length, clear of the chuck and the tailstock.</summary>
    private static (int Wood, int Total) UpperHalf(Image shot, WorkshopGeometry log) => WoodPixels.Count(
        shot,
        (int)(log.CentreX - (log.LogWidth * 0.3f)),
        (int)log.AxisY,
        (int)(log.CentreX + (log.LogWidth * 0.3f)),
        (int)log.LogTop - 2);

    /// <summary>
    /// Presses on the log's axis, pushes the chisel up past the log's underside by a radius, then sweeps it left and
    /// right across the log. Window pixels count from the top left.
    /// </summary>
    private static string DragScript(WorkshopGeometry log, out int lastFrame)
    {
        var lines = new StringBuilder();
        float x = log.CentreX;
        float y = Height - log.AxisY;
        int frame = 5;
        lines.AppendLine(Line(frame++, "down", x, y));
        float rise = (log.LogBottom - log.BladeTop) + log.Radius;
        const int riseSteps = 30;
        for (int i = 0; i < riseSteps; i++)
        {
            y -= rise / riseSteps;
            lines.AppendLine(Line(frame++, "move", x, y));
        }
        float[] sweeps = [-log.LogWidth * 0.5f, log.LogWidth, -log.LogWidth * 0.5f];
        const int sweepSteps = 40;
        foreach (float sweep in sweeps)
        {
            for (int i = 0; i < sweepSteps; i++)
            {
                x += sweep / sweepSteps;
                lines.AppendLine(Line(frame++, "move", x, y));
            }
        }
        lines.AppendLine(FormattableString.Invariant($"{frame} up"));
        lastFrame = frame;
        return lines.ToString();
    }

    private static string Line(int frame, string action, float x, float y) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} {action} {x:F1} {y:F1}");

    private Image Screenshot(string name, int frames, string? script, bool fromMesh = false)
    {
        string png = Path.Combine(_folder, name + ".png");
        var args = new List<string>
        {
            "--windowed", "--size", $"{Width}x{Height}", "--data-dir", DataDir(name), "--scene", "Workshop",
            "--screenshot", png, "--frames", frames.ToString(CultureInfo.InvariantCulture),
        };
        if (fromMesh)
        {
            args.Add("--log-mesh");
        }
        if (script != null)
        {
            string path = Path.Combine(_folder, name + ".input");
            File.WriteAllText(path, script);
            args.Add("--input-script");
            args.Add(path);
        }
        GameRunResult run = GameProcess.Run(args);
        Assert.False(run.TimedOut, $"the game did not finish {frames} frames in {GameProcess.DefaultTimeout.TotalSeconds} s:\n{run.Output}");
        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");
        Assert.True(run.Output.Contains(fromMesh ? "drawn from its mesh" : "drawn as an impostor", StringComparison.Ordinal), $"the log was not drawn the way asked:\n{run.Output}");
        // Every shader the log drew with compiled, the impostor's inner-band variant included.
        Assert.DoesNotContain("did not compile", run.Output, StringComparison.Ordinal);
        Image? image = Image.LoadPng(png);
        Assert.True(image != null, $"no readable screenshot at {png}:\n{run.Output}");
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    private string DataDir(string name) => Path.Combine(_folder, name + "-data");

    /// <summary>The run logged no error and no exception (a missing audio device is only a warning).</summary>
    private void AssertCleanLog(string name)
    {
        string log = File.ReadAllText(Path.Combine(DataDir(name), DesktopHost.LogFileName));
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[Exception]", log, StringComparison.Ordinal);
    }
}

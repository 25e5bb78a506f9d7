/*
 * Plays the free-play workshop through simulated taps and keys, then checks both the screen state
 * and the files left in the host's data folder. One test enters from the main menu and follows a
 * piece into the gallery and back out; the other starts the scene directly and exports a model.
 * Steps between inputs matter, because scene changes, overlays and key presses take effect as
 * frames advance.
 */
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Export;
using Spindle.Game.Gallery;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Tests.Shell;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.Workshop;

/// <summary>Free play from the main menu: no target and no score, every owned tool, and the piece saved to the gallery.</summary>
public sealed class FreePlayTests : IDisposable
{
    private readonly GameTestHost _host = new(720, 1280);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheMenusWorkshopHasEveryOwnedToolNoTargetNoScoreAndSavesToTheGallery()
    {
        _host.Start(Constants.Scene_MainMenu);
        _host.Step(2);
        // One bought tool on top of the four free ones; a tool not bought stays out.
        PrefsManager.SetToolUnlockStatus("chisel.skew", true);
        ShellScreens.Tap(_host, "WorkshopButton");
        ShellScreens.StepUntilScene(_host, WorkshopScene.FreePlayName);
        ShellScreens.StepUntilOverlayHidden(_host);

        WorkshopBench bench = PersonalUtility.FindComponentInScene<WorkshopBench>()!;
        // Order counts as well as content: the skew chisel is second, so its button is Tool2 and
        // its index is 1 further down.
        Assert.Equal(["Chisel", "SkewChisel", "SmoothingTool", "PolishingTool", "PaintBrush"], bench.Tools.Select(t => t.Name));
        Assert.Equal(5, bench.ToolHighlights.Length);
        Assert.Null(bench.MatchLabel);
        WoodCuttingController model = WoodCuttingController.Instance!;
        Assert.False(model._TargetTextureQuadView!.Node.ActiveInHierarchy);
        Assert.DoesNotContain(_host.Engine.FindAllComponents<Label>(includeHidden: false), l => l.Text.Contains('%', StringComparison.Ordinal));

        // The skew chisel's button puts it on the lathe.
        ShellScreens.TapAt(_host, _host.Engine.ActiveScene!.FindRoot("WorkshopUI")!.Find("SafeArea/ToolBar/Tool2/Face")!);
        _host.Step();
        Assert.Equal(1, bench.ActiveToolIndex);

        // One even value across the log makes the piece recognisable when its saved profile is
        // compared below.
        Array.Fill(model._woodStrengths, 0.6f);
        ShellScreens.Tap(_host, "SaveToGalleryButton");
        Assert.True(InfoBox.Instance!.IsOpen);
        // A separate store reads the folder again, so the piece must really be on disk, and Single
        // fails if one tap saved it twice.
        GalleryItem saved = Assert.Single(new GalleryStore(Path.Combine(_host.Host.DataFolderPath, GalleryStore.FolderName)).Load());
        Assert.True(saved.Entry.FromWorkshop);
        Assert.All(saved.Entry.Piece.Profile, s => Assert.Equal(0.6f, s));

        // Esc closes the message first, then leaves for the menu.
        _host.Host.PressKey(Key.Escape);
        _host.Step();
        Assert.False(InfoBox.Instance.IsOpen);
        _host.Host.PressKey(Key.Escape);
        ShellScreens.StepUntilScene(_host, Constants.Scene_MainMenu);
    }

    [Fact]
    public void TheWorkshopExportWritesIntoTheExportsFolderAndSaysWhere()
    {
        _host.Start(WorkshopScene.FreePlayName);
        _host.Step(3);
        ShellScreens.Tap(_host, "ExportButton");
        ExportPanel panel = PersonalUtility.FindComponentInScene<ExportPanel>()!;
        Assert.True(panel.IsOpen);
        ShellScreens.Tap(_host, "Longer");
        Assert.Equal(200f, panel.LengthMm);
        ShellScreens.Tap(_host, "Export3");
        string path = panel.LastPath!;
        Assert.Equal(Path.Combine(_host.Host.DataFolderPath, PieceExport.FolderName), Path.GetDirectoryName(path));
        Assert.StartsWith("workshop-", Path.GetFileName(path), StringComparison.Ordinal);
        Assert.EndsWith(".stl", path, StringComparison.Ordinal);
        Assert.Contains(path, panel.MessageLabel!.Text, StringComparison.Ordinal);
        Assert.True(_host.Host.LogContains("Exported workshop to " + path));
        byte[] stl = File.ReadAllBytes(path);
        float longest = 0f;
        // Binary STL holds an 80-byte header, a triangle count at byte 80 and 50-byte records from
        // byte 84.
        for (int t = 0; t < BitConverter.ToInt32(stl, 80); t++)
        {
            // Skipping the 12-byte normal reaches the X of the triangle's first corner; for
            // triangle 2 that is byte 84 + 100 + 12 = 196. The largest X equals the length only if
            // the piece starts at X = 0.
            longest = Math.Max(longest, BitConverter.ToSingle(stl, 84 + (t * 50) + 12));
        }
        Assert.Equal(200f, longest, 0.01f);
    }
}

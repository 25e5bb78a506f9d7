/*
 * Plays the gallery through a headless-style test host: buttons are tapped, keys pressed and
 * frames stepped, and the results are read from the scene, the log and the folder. Each test puts
 * files into the host's own gallery folder with GalleryStore before it starts a scene. The first
 * test walks from the main menu through a level to the gallery and deletes the piece it made. The
 * other two open the gallery directly, one with damaged files and one with enough pieces to
 * scroll.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Export;
using Spindle.Game.Gallery;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Tests.Export;
using Spindle.Game.Tests.Level;
using Spindle.Game.Tests.Shell;

namespace Spindle.Game.Tests.Gallery;

/// <summary>The gallery on the real scenes, driven by taps and keys: a passed level's piece shows first, and goes when deleted.</summary>
public sealed class GalleryWalkTests : IDisposable
{
    private readonly GameTestHost _host = new(1280, 720);

    public void Dispose() => _host.Dispose();

    private string GalleryFolder => Path.Combine(_host.Host.DataFolderPath, GalleryStore.FolderName);

    /// <summary>
    /// Looked up in the current scene on each use, so it must be called only once the gallery scene
    /// is loaded.
    /// </summary>
    private static GalleryBrowser Browser => PersonalUtility.FindComponentInScene<GalleryBrowser>()!;

    /// <summary>
    /// Taps a button and returns when the named scene is reached and the overlay is hidden, so the
    /// caller's next tap meets the new scene.
    /// </summary>
    private void Go(string button, string scene)
    {
        ShellScreens.Tap(_host, button);
        ShellScreens.StepUntilScene(_host, scene);
        ShellScreens.StepUntilOverlayHidden(_host);
    }

    [Fact]
    public void APassedLevelsPieceIsFirstInTheGalleryWithItsStarsAndIsGoneWhenDeleted()
    {
        // An older piece is already kept: the new one must come before it.
        new GalleryStore(GalleryFolder).Save(GalleryPieceFileTests.Entry(level: 9, stars: 1, when: DateTimeOffset.UtcNow.AddDays(-1)));
        _host.Start(Constants.Scene_MainMenu);
        _host.Step(2);
        Go("PlayNowButton", Constants.Scene_LevelSelect);
        // The first tile is level 1, which the gallery is expected to show below.
        ShellScreens.TapAt(_host, ShellScreens.Tiles(_host.Engine)[0].Node);
        ShellScreens.StepUntilScene(_host, Constants.Scene_Game);
        ShellScreens.StepUntilOverlayHidden(_host);

        WoodCuttingController model = WoodCuttingController.Instance!;
        model.CarveToTarget();
        // The spread makes a copy. The model's array can change later, and the copy is what the
        // saved and the reloaded profile are compared with.
        float[] carved = [.. model._woodStrengths];
        GameSceneFixture.FinishStages();
        // Gives the game time to finish the level; the stars and the saved piece are read only
        // after that.
        _host.Host.StepSeconds(5f);
        // The count is taken from the game and not fixed here, so the test asks only that the
        // gallery shows the same number.
        int stars = PersistentData.Instance!.ActiveLevelData!.Stars;
        Assert.InRange(stars, 1, 3);
        // The older piece and the new one: passing the level saved exactly one more.
        Assert.Equal(2, Directory.GetFiles(GalleryFolder, "*.json").Length);

        _host.Host.PressKey(Key.Escape);
        ShellScreens.StepUntilScene(_host, Constants.Scene_LevelSelect);
        ShellScreens.StepUntilOverlayHidden(_host);
        Go("BackButton", Constants.Scene_MainMenu);
        Go("GalleryButton", GalleryScene.Name);

        GalleryBrowser browser = Browser;
        // Yesterday's piece was stored first but must come second, as the order goes by the time
        // of saving.
        Assert.Equal([1, 9], browser.Items.Select(i => i.Entry.LevelNumber));
        GalleryItem first = browser.Items[0];
        Assert.Equal(stars, first.Entry.Stars);
        Assert.Equal(carved, first.Entry.Piece.Profile);
        // Button names count from 1, so Piece1 shows Items[0].
        Node tile = ShellScreens.ShownButton(_host.Engine, "Piece1").Node;
        Assert.Equal(LevelTitle.For(1), tile.Find("Caption/Text")!.GetComponent<Label>()!.Text);
        // The row can hold empty stars as well, so the full ones are told apart by their sprite's
        // name.
        Assert.Equal(stars, tile.Find("Stars")!.Children.Count(s => s.GetComponent<UiImage>()!.Sprite!.Name.Contains("star_full", StringComparison.Ordinal)));

        ShellScreens.Tap(_host, "Piece1");
        Assert.Same(first, browser.Selected);
        // Opening a piece loads its profile into the gallery scene's own cutting model, compared
        // here with the copy taken in the level.
        Assert.Equal(carved, WoodCuttingController.Instance!._woodStrengths);

        // Delete asks first; keeping changes nothing.
        ShellScreens.Tap(_host, "DeleteButton");
        ShellScreens.Tap(_host, "CancelButton");
        Assert.True(File.Exists(first.JsonPath));
        ShellScreens.Tap(_host, "DeleteButton");
        ShellScreens.Tap(_host, "ConfirmButton");
        Assert.False(File.Exists(first.JsonPath));
        Assert.False(File.Exists(first.ThumbnailPath));
        // Deleting also closes the opened piece and takes it off the list without the scene being
        // loaded again.
        Assert.Null(browser.Selected);
        Assert.Equal([9], browser.Items.Select(i => i.Entry.LevelNumber));
        _host.Step();
        // Read through a new store, so this checks the folder and not the browser's list.
        Assert.Equal([9], new GalleryStore(GalleryFolder).Load().Select(i => i.Entry.LevelNumber));

        // Esc leaves the grid for the main menu.
        _host.Host.PressKey(Key.Escape);
        ShellScreens.StepUntilScene(_host, Constants.Scene_MainMenu);
    }

    [Fact]
    public void AFolderWithDamagedAndForeignFilesShowsTheGoodPiecesAndLogsTheRest()
    {
        var store = new GalleryStore(GalleryFolder);
        store.Save(GalleryPieceFileTests.Entry(level: 2, when: new DateTimeOffset(2027, 1, 1, 8, 0, 0, TimeSpan.Zero)));
        store.Save(GalleryPieceFileTests.Entry(level: null, stars: 0, when: new DateTimeOffset(2027, 1, 1, 9, 0, 0, TimeSpan.Zero)));
        // The damaged files are named like real pieces, so they have to be refused for their
        // content and not for their name.
        File.WriteAllText(Path.Combine(GalleryFolder, "level-3-20270101-100000-000.json"), "{\"Format\":\"spindle-gallery-piece\",\"Version\":1,\"Profi");
        File.WriteAllBytes(Path.Combine(GalleryFolder, "lonely.png"), PieceRenderer.RenderPng(PieceFixtures.Piece(PieceFixtures.Vase(16)), 40));
        File.WriteAllText(Path.Combine(GalleryFolder, "level-4-20270101-110000-000.json"), "{\"Format\":\"spindle-gallery-piece\",\"Version\":2,\"Bins\":3}");
        // Taken before the scene starts, so any change the gallery makes to a file shows in the
        // comparison at the end.
        var before = Directory.GetFiles(GalleryFolder).ToDictionary(f => f, File.ReadAllBytes);

        _host.Start(GalleryScene.Name);
        _host.Step(3);

        // The workshop piece is an hour newer than the level 2 piece and comes first.
        Assert.Equal([null, 2], Browser.Items.Select(i => i.Entry.LevelNumber));
        Assert.NotNull(ShellScreens.ShownButton(_host.Engine, "Piece2"));
        Assert.False(Browser.EmptyNote!.ActiveSelf);
        Assert.True(_host.Host.LogContains("level-3-20270101-100000-000.json is not readable JSON", LogKind.Warning));
        Assert.True(_host.Host.LogContains("lonely.png is a picture without its piece file", LogKind.Warning));
        Assert.True(_host.Host.LogContains("level-4-20270101-110000-000.json is a gallery piece of format version 2", LogKind.Warning));
        // Directory.GetFiles promises no order, so both sides are sorted. Equal lists mean that no
        // file was added, removed or renamed.
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(GalleryFolder).Order());
        foreach ((string path, byte[] bytes) in before)
        {
            Assert.Equal(bytes, File.ReadAllBytes(path));
        }
    }

    [Fact]
    public void ManyPiecesScrollSidewaysInColumnsNewestFirst()
    {
        var store = new GalleryStore(GalleryFolder);
        for (int i = 0; i < 14; i++)
        {
            // The minute rises with the level, so level 14 is the newest and must be in Piece1.
            store.Save(GalleryPieceFileTests.Entry(level: i + 1, when: new DateTimeOffset(2027, 1, 1, 8, i, 0, TimeSpan.Zero)));
        }
        _host.Start(GalleryScene.Name);
        _host.Step(3);
        GalleryGrid grid = PersonalUtility.FindComponentInScene<GalleryGrid>()!;
        ScrollRect scroll = grid.Node.GetComponent<ScrollRect>()!;
        // Newest at the top left, the next one under it.
        Node newest = ShellScreens.ShownButton(_host.Engine, "Piece1").Node;
        Node second = ShellScreens.ShownButton(_host.Engine, "Piece2").Node;
        Assert.Equal(14, Browser.Items[0].Entry.LevelNumber);
        ScreenRect a = newest.GetComponent<RectTransform>()!.ScreenRect;
        ScreenRect b = second.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(a.X, b.X, 0.5f);
        // Screen Y grows upwards here: the top edge of the second tile may not be above the bottom
        // edge of the first.
        Assert.True(b.YMax <= a.Y, "the second piece is not under the first");

        // Turns the window to portrait, where the columns no longer fit its width, and steps so
        // that the layout can follow before anything is measured.
        _host.Engine.Screen.SetSize(720, 1280);
        _host.Step(2);
        Assert.True(scroll.CanScroll, "fourteen pieces fit a portrait window without scrolling");
        ScreenRect strip = grid.Node.GetComponent<RectTransform>()!.ScreenRect;
        // Measured after the resize, so the difference checked below comes from the drag alone.
        float before = newest.GetComponent<RectTransform>()!.ScreenRect.X;
        var y = strip.Y + (strip.Height / 2f);
        // Drags along the middle of the strip from 40 pixels inside its right edge to 40 pixels
        // inside its left edge, which pulls later columns into view.
        _host.Host.Drag(new System.Numerics.Vector2(strip.XMax - 40f, y), new System.Numerics.Vector2(strip.X + 40f, y), 20);
        _host.Step(30);
        Assert.True(scroll.HorizontalNormalizedPosition > 0f, "a drag to the left did not scroll the grid");
        // The scroll position alone could change while the tiles stand still, so the tile itself
        // must have moved by more than 50 pixels.
        Assert.True(newest.GetComponent<RectTransform>()!.ScreenRect.X < before - 50f, $"the tiles did not move: {before} -> {newest.GetComponent<RectTransform>()!.ScreenRect} at {scroll.HorizontalNormalizedPosition}, content {scroll.ContentWidth} in {scroll.ViewportWidth}, content x {grid.Node.FindChild("Content")!.LocalPosition.X}");
        // The drag opened no piece.
        Assert.Null(Browser.Selected);
    }
}

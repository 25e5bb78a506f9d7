/*
 * Checks that the interface fits the window and its safe area: the offset and blend arithmetic on
 * its own, the components that apply it in small scenes built here, and then the game's own
 * scenes. The host starts in a tall 1080 by 2340 window; a test that needs another size disposes
 * it and puts a new one into the shared field. Insets, safe area and platform are set before the
 * scene starts, because the fitting components read them then. The scene is then stepped so that
 * layout has run before rectangles are compared. Rectangles are in screen pixels with Y growing
 * upwards.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.UI;
using Spindle.Game.Content.Level;
using Spindle.Game.Content.LevelSelect;
using Spindle.Game.Content.Menu;
using Spindle.Game.Content.Shell;
using Spindle.Game.Shell.Layout;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.Shell;

public sealed class ScreenLayoutTests : IDisposable
{
    /// <summary>
    /// Not readonly, since tests replace it to change the window size. The old host is disposed
    /// before the new one is made, and Dispose releases whichever host is here at the end.
    /// </summary>
    private GameTestHost _game = new(1080, 2340);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Interface and window have the same size here, so one unit is one pixel. The lower left
    /// offset is the safe area's lower corner; the upper right one is its upper corner minus the
    /// window size. In the first row 80 + 2180 = 2260, and 2260 - 2340 = -80.
    /// </summary>
    [Theory]
    [InlineData(0f, 80f, 1080f, 2180f, 0f, 80f, 0f, -80f)]
    [InlineData(0f, 0f, 1080f, 2340f, 0f, 0f, 0f, 0f)]
    [InlineData(40f, 0f, 1000f, 2340f, 40f, 0f, -40f, 0f)]
    public void SafeAreaOffsetsOnATallPhone(float x, float y, float w, float h, float llx, float lly, float urx, float ury)
    {
        (Vector2 lowerLeft, Vector2 upperRight) = SafeAreaPanel.Offsets(1080f, 2340f, 1080f, 2340f, new ScreenRect(x, y, w, h));

        Assert.Equal(new Vector2(llx, lly), lowerLeft);
        Assert.Equal(new Vector2(urx, ury), upperRight);
    }

    [Fact]
    public void SafeAreaOffsetsConvertPixelsToInterfaceUnits()
    {
        // Half as many units as pixels: 80 pixels are 40 units.
        (Vector2 lowerLeft, Vector2 upperRight) = SafeAreaPanel.Offsets(540f, 1170f, 1080f, 2340f, new ScreenRect(0f, 80f, 1080f, 2180f));

        // The scale is 540 / 1080 = 0.5 units per pixel, so the lower margin of 80 pixels gives
        // 40. The upper margin is 2260 - 2340 = -80 pixels and gives -40.
        Assert.Equal(new Vector2(0f, 40f), lowerLeft);
        Assert.Equal(new Vector2(0f, -40f), upperRight);
    }

    /// <summary>
    /// Runs the same check on both fitter components, which share the SafeAreaPanel base and need
    /// the surface's rectangle assigned to _ScreenRect.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PanelCoversExactlyTheSafeAreaAndIsNotRefittedLater(bool saveArea)
    {
        _game.Engine.Screen.SafeArea = new ScreenRect(0f, 80f, 1080f, 2180f);
        RectTransform? panel = null;
        _game.Register("S", s =>
        {
            Node root = s.CreateRoot("UI");
            Canvas surface = root.AddCanvas(0, 1f);
            // The reference equals the window size, so the scale is 1 and the offsets below can be
            // compared with pixel values.
            root.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(1080f, 2340f);
            panel = root.AddStretchedUiChild("Safe");
            SafeAreaPanel fitter = saveArea ? panel.Node.AddComponent<SaveArea>() : panel.Node.AddComponent<SafeArea>();
            fitter._ScreenRect = surface.RectTransform;
        });
        _game.Start("S");
        _game.Step();

        Assert.Equal(new Vector2(0f, 80f), panel!.OffsetMin);
        Assert.Equal(new Vector2(0f, -80f), panel.OffsetMax);
        Assert.Equal(new ScreenRect(0f, 80f, 1080f, 2180f), panel.ScreenRect);

        // The safe area now covers the whole window. A second fit would bring the lower offset to
        // 0, so the 80 that remains shows that the panel was fitted only once.
        _game.Engine.Screen.SafeArea = new ScreenRect(0f, 0f, 1080f, 2340f);
        _game.Step();
        Assert.Equal(new Vector2(0f, 80f), panel.OffsetMin);
    }

    /// <summary>
    /// A blend of 1 matches the height and 0 the width. Width divided by height decides: 1080 /
    /// 1920 and 720 / 1280 are both 0.5625 and give 1, while 1080 / 2340 is about 0.46 and gives 0.
    /// The landscape window, at about 1.78, also gives 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(720, 1280, 1f)]
    [InlineData(1080, 2400, 0f)]
    [InlineData(1080, 2340, 0f)]
    [InlineData(1280, 720, 1f)]
    public void ScaleFollowsTheHeightFromNineBySixteenUp(int width, int height, float blend)
    {
        Assert.Equal(blend, ScaleModifier.BlendFor(width, height));
    }

    [Fact]
    public void EveryScenesInterfaceSurfacesChooseWidthOrHeightAtStart()
    {
        // The names come from the first host and are walked while the loop replaces that host, so
        // each scene is started in a fresh one.
        IReadOnlyList<string> scenes = _game.Engine.RegisteredScenes;
        // Guards against an empty list, with which the loop would pass without checking anything.
        Assert.Contains(GameScene.Name, scenes);
        foreach (string name in scenes)
        {
            _game.Dispose();
            _game = new GameTestHost(1080, 2400);
            _game.Start(name);
            _game.Step();
            foreach (Canvas surface in PersonalUtility.FindComponentsInScene<Canvas>())
            {
                // A canvas nested in another one is skipped; only the outermost surface must carry
                // the scaler and its modifier.
                if (Under<Canvas>(surface.Node))
                {
                    continue;
                }
                Assert.True(surface.Node.GetComponent<ScaleModifier>() != null, $"'{surface.Node.Name}' of {name} has no scale modifier");
                // The window is 1080 by 2400, a ratio of 0.45, so each surface must have chosen
                // the width.
                Assert.Equal(0f, surface.Node.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
            }
        }
    }

    /// <summary>
    /// The last four numbers are the insets in the order left, bottom, right, top. In the first row
    /// a 1280 pixel high window loses 60 below and 110 above, which leaves Y from 60 to 1170.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0, 60, 0, 110)]
    [InlineData(1280, 720, 90, 30, 90, 0)]
    [InlineData(1080, 2340, 0, 80, 0, 80)]
    public void EveryShownControlOfEveryScreenLiesInTheSafeArea(int width, int height, int left, int bottom, int right, int top)
    {
        foreach (string name in (string[])[MainMenuScene.Name, LevelSelectScene.Name, GameScene.Name, WorkshopScene.Name])
        {
            _game.Dispose();
            _game = new GameTestHost(width, height);
            _game.Engine.Screen.SafeInsets = new ScreenInsets(left, bottom, right, top);
            _game.Start(name);
            // Two frames, because a newly arrived screen may not be laid out until the end of its
            // second frame.
            _game.Step(2);
            ScreenRect safe = _game.Engine.Screen.SafeArea;
            int checkedControls = 0;
            foreach (Button button in PersonalUtility.FindComponentsInScene<Button>())
            {
                // Hidden buttons have no place on screen to check, and content of a scroll list
                // may rightly reach beyond the visible area.
                if (!button.Node.ActiveInHierarchy || Under<ScrollRect>(button.Node))
                {
                    continue;
                }
                ScreenRect r = button.Node.GetComponent<RectTransform>()!.ScreenRect;
                // Half a pixel of tolerance on each side absorbs rounding from scaling units to
                // pixels.
                Assert.True(
                    r.X >= safe.X - 0.5f && r.XMax <= safe.XMax + 0.5f && r.Y >= safe.Y - 0.5f && r.YMax <= safe.YMax + 0.5f,
                    $"{name}: '{button.Node.Name}' at {r} leaves the safe area {safe}");
                checkedControls++;
            }
            // Without a minimum count, a screen whose buttons were all hidden or skipped would
            // pass unchecked.
            Assert.True(checkedControls >= 2, $"{name} shows only {checkedControls} controls");
        }
    }

    /// <summary>
    /// With an inset of 170 the integer division puts 56 pixels below and the remaining 114 above,
    /// so the menu has 1280 - 170 = 1110 pixels of height instead of 1280.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(170)]
    public void TheMainMenusPartsShrinkTogetherIntoAShortSafeArea(int inset)
    {
        _game.Dispose();
        _game = new GameTestHost(720, 1280);
        _game.Engine.Screen.SafeInsets = new ScreenInsets(0, inset / 3, 0, inset - (inset / 3));
        _game.Start(MainMenuScene.Name);
        _game.Step(2);
        Node main = _game.Engine.ActiveScene!.FindRoot("MainMenuUI")!.Find("SafeArea/MainScreen")!;
        ScreenRect safe = _game.Engine.Screen.SafeArea;
        // Top to bottom; the parts of one row stand side by side.
        string[][] rows = [["Logo"], ["PlayNowButton"], ["ShopButton", "SettingsButton"], ["WorkshopButton", "GalleryButton"], ["KeysHint"]];
        // Has the same shape as the name table, so parts[i][k] is the rectangle of rows[i][k]. A
        // name missing from the menu fails here.
        ScreenRect[][] parts = [.. rows.Select(row => row.Select(n => main.FindChild(n)!.GetComponent<RectTransform>()!.ScreenRect).ToArray())];

        // Each part is checked against the safe area, then against the later parts of its own row
        // and all parts of the rows below, so each pair is compared once.
        for (int i = 0; i < parts.Length; i++)
        {
            for (int k = 0; k < parts[i].Length; k++)
            {
                ScreenRect part = parts[i][k];
                Assert.True(part.Y >= safe.Y && part.YMax <= safe.YMax && part.X >= safe.X && part.XMax <= safe.XMax, $"{rows[i][k]} at {part} leaves {safe}");
                for (int m = k + 1; m < parts[i].Length; m++)
                {
                    // Parts of one row must be separated horizontally; edges that just touch count
                    // as separate.
                    bool beside = part.XMax <= parts[i][m].X || parts[i][m].XMax <= part.X;
                    Assert.True(beside, $"{rows[i][k]} and {rows[i][m]} overlap: {part} and {parts[i][m]}");
                }
                for (int j = i + 1; j < parts.Length; j++)
                {
                    foreach ((ScreenRect other, string name) in parts[j].Zip(rows[j]))
                    {
                        // Parts of different rows must be separated vertically, even where they
                        // would not meet horizontally.
                        bool apart = part.Y >= other.YMax || other.Y >= part.YMax;
                        Assert.True(apart, $"{rows[i][k]} and {name} overlap: {part} and {other}");
                    }
                }
            }
        }
    }

    [Fact]
    public void BlendIsChosenOnceWhileTheScalerFollowsTheWindow()
    {
        _game.Dispose();
        _game = new GameTestHost(1280, 720);
        Canvas? surface = null;
        _game.Register("S", s =>
        {
            surface = s.CreateRoot("UI").AddCanvas(0, 0f);
            ScreenAdaptation.AddScaleModifier(surface);
        });
        _game.Start("S");
        CanvasScaler scaler = surface!.Node.GetComponent<CanvasScaler>()!;
        // Read straight after the start with no frame stepped: the modifier has already chosen the
        // height for 1280 by 720.
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
        Assert.Equal(1920f, surface.Size.Y, 0.01f);

        _game.Engine.Screen.SetSize(720, 1280);
        _game.Step();
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
        // Matching the height keeps 1920 units vertically, so the width becomes 720 * 1920 / 1280
        // = 1080 units.
        Assert.Equal(new Vector2(1080f, 1920f), surface.Size);

        _game.Engine.Screen.SetSize(1280, 720);
        _game.Step();
        Assert.Equal(1920f, surface.Size.Y, 0.01f);
        // The same rule in the wide window gives 1280 * 1920 / 720, about 3413 units.
        Assert.Equal(1280f * 1920f / 720f, surface.Size.X, 0.1f);
    }

    [Fact]
    public void PlatformMarkersHideOtherPlatformsNodesInEveryScene()
    {
        _game.Host.DeviceInfo.Platform = RuntimePlatform.Android;
        Node? iphone = null;
        Node? android = null;
        Node? laterIphone = null;
        _game.Register("First", s =>
        {
            iphone = s.CreateRoot("iPhone only");
            ScreenAdaptation.MarkForPlatform(iphone, RuntimePlatform.IPhonePlayer);
            android = s.CreateRoot("Android only");
            ScreenAdaptation.MarkForPlatform(android, RuntimePlatform.Android);
            // Switched off on purpose: the marker must switch a node for the current platform on,
            // not merely leave it alone, and must do so although the node is inactive.
            android.SetActive(false);
        });
        _game.Register("Later", s =>
        {
            Node holder = s.CreateRoot("Holder");
            laterIphone = holder.AddChild("iPhone only");
            ScreenAdaptation.MarkForPlatform(laterIphone, RuntimePlatform.IPhonePlayer);
        });

        _game.Start("First");
        Assert.False(iphone!.ActiveSelf);
        Assert.True(android!.ActiveSelf);

        // No frame is stepped after the load, so the markers of a later scene, including one on a
        // child node, must take effect during the load itself.
        _game.Engine.LoadScene("Later");
        Assert.False(laterIphone!.ActiveSelf);
    }

    /// <summary>
    /// Both buttons exist on every platform and differ only in being active, so on a desktop the
    /// lookup still has to find two hidden nodes.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, false, false)]
    [InlineData(RuntimePlatform.WindowsPlayer, false, false)]
    [InlineData(RuntimePlatform.Android, true, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, false, true)]
    public void TheWorkshopsRatingButtonShowsOnlyOnPhones(RuntimePlatform platform, bool android, bool iphone)
    {
        _game.Host.DeviceInfo.Platform = platform;
        _game.Start(WorkshopScene.Name);
        _game.Step();

        Assert.Equal(android, FindNode("RateUs_Android")!.ActiveSelf);
        Assert.Equal(iphone, FindNode("RateUs_IPhonePlayer")!.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(720, 1280, 0)]
    [InlineData(1280, 720, 60)]
    [InlineData(720, 1280, 60)]
    public void TheWorkshopFramesTheLatheBetweenItsBarsInsideTheSafeArea(int width, int height, int inset)
    {
        _game.Dispose();
        _game = new GameTestHost(width, height);
        // An inset of 60 gives 60 left and right, 30 below and 90 above. The uneven margins would
        // expose a view centred on the window instead of on the free room.
        _game.Engine.Screen.SafeInsets = new ScreenInsets(inset, inset / 2, inset, inset * 3 / 2);
        _game.Start(WorkshopScene.Name);
        _game.Step();

        WorkshopViewFit fit = PersonalUtility.FindComponentInScene<WorkshopViewFit>()!;
        Camera camera = Camera.Main!;
        // Projects opposite corners of the framed world rectangle, at depth 0, to pixels so that
        // they can be compared with the bars.
        Vector2 low = camera.WorldToScreen(new Vector3(fit.FramedMin, 0f));
        Vector2 high = camera.WorldToScreen(new Vector3(fit.FramedMax, 0f));
        ScreenRect safe = _game.Engine.Screen.SafeArea;
        Node safePanel = _game.Engine.ActiveScene!.FindRoot("WorkshopUI")!.Find("SafeArea")!;
        ScreenRect topBar = safePanel.Find("TopBar")!.GetComponent<RectTransform>()!.ScreenRect;
        ScreenRect toolBar = safePanel.Find("ToolBar")!.GetComponent<RectTransform>()!.ScreenRect;

        Assert.Equal(safe.YMax, topBar.YMax, 0.5f);
        Assert.Equal(safe.Y, toolBar.Y, 0.5f);
        Assert.InRange(low.X, safe.X - 0.5f, safe.XMax + 0.5f);
        Assert.InRange(high.X, safe.X - 0.5f, safe.XMax + 0.5f);
        // Vertically the limits are the upper edge of the tool bar and the lower edge of the top
        // bar, not the safe area itself.
        Assert.InRange(low.Y, toolBar.YMax - 0.5f, topBar.Y + 0.5f);
        Assert.InRange(high.Y, toolBar.YMax - 0.5f, topBar.Y + 0.5f);
        // The framing is tight along one axis: the lathe is as large as the room between the bars allows.
        bool fillsWidth = MathF.Abs(high.X - low.X - safe.Width) < 0.5f;
        bool fillsHeight = MathF.Abs(high.Y - low.Y - (topBar.Y - toolBar.YMax)) < 0.5f;
        // The window's shape decides which axis limits the size, so either one may be the tight
        // one.
        Assert.True(fillsWidth || fillsHeight);
    }

    /// <summary>
    /// Looks at ancestors only. Starting at the node itself would make every canvas count as nested
    /// in itself.
    /// </summary>
    private static bool Under<T>(Node node)
        where T : Component
    {
        for (Node? up = node.Parent; up != null; up = up.Parent)
        {
            if (up.GetComponent<T>() != null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Searches only nodes that carry a platform marker, hidden ones included, and returns the
    /// first with that name, or null.
    /// </summary>
    private static Node? FindNode(string name)
    {
        foreach (PlatformSpecificLayout marker in PersonalUtility.FindComponentsInScene<PlatformSpecificLayout>())
        {
            if (marker.Node.Name == name)
            {
                return marker.Node;
            }
        }
        return null;
    }
}

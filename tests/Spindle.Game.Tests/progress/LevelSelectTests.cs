/*
 * Runs the level select scene in a test host and checks its tiles, its paging strip and its ways
 * out. The constructor starts the scene before each test case; tests that need their own levels
 * call Revisit, which swaps the records in the shared catalogue and loads the scene again. The
 * private properties look things up at each use, so they follow such a reload. Strip moves and
 * scene changes play out over frames, so a test must step the host before it checks where they
 * ended.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Content.Level;
using Spindle.Game.Content.LevelSelect;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Tests.Shell;

namespace Spindle.Game.Tests.Progress;

public sealed class LevelSelectTests : IDisposable
{
    private readonly GameTestHost _host = new(1280, 720);

    public LevelSelectTests()
    {
        // Set to 30 before the scene starts, so that a later reading of 60 proves the screen
        // itself set the rate.
        _host.Engine.Time.TargetFrameRate = 30;
        _host.Start(Constants.Scene_LevelSelect);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The live list the screen builds its tiles from; a change to it shows at the next scene start
    /// or SetupButtons call.
    /// </summary>
    private static List<LevelData> Levels => PersistentData.Instance!.LevelDataHolder.LevelDatas;

    /// <summary>
    /// Looked up at each use, because tiles held from before a Revisit belong to the scene that was
    /// left.
    /// </summary>
    private List<LevelSelectButton> Tiles => ShellScreens.Tiles(_host.Engine);

    private Node Strip => _host.Engine.ActiveScene!.FindRoot("LevelSelectUI")!.Find("SafeArea/LevelStrip")!;

    private ScrollRect Scroll => Strip.GetComponent<ScrollRect>()!;

    private ScrollController Pager => Strip.GetComponent<ScrollController>()!;

    /// <summary>Replaces the catalogue's records and starts the screen again, as a visit after play would.</summary>
    private void Revisit(params LevelData[] levels)
    {
        // The list is refilled in place because PersistentData carries it over the scene load. The
        // step after the load lets the new scene run a frame before a test looks at it.
        Levels.Clear();
        Levels.AddRange(levels);
        _host.Engine.LoadScene(Constants.Scene_LevelSelect);
        _host.Step();
    }

    /// <summary>
    /// Each record gets the same picture, that of target 1, whatever its number, so a tile lacks a
    /// shape only where a test takes the picture away. It needs a current engine, which the
    /// constructor has already started.
    /// </summary>
    private static LevelData Level(int number, bool locked = false, int stars = 0) =>
        new() { LevelNumber = number, Locked = locked, Stars = stars, ShapeSprite = GameEngine.Current!.Images.GetSprite(LevelCatalog.TargetPath(1)) };

    [Fact]
    public void TheScreenStartsAtSixtyFramesWithATilePerLevelInCatalogueOrder()
    {
        Assert.Equal(60, _host.Engine.Time.TargetFrameRate);
        Assert.Equal(LevelCatalog.LevelCount, Tiles.Count);

        // Numbers out of order tell list order from sorted order: sorting by number would give 2,
        // 5, 9.
        Revisit(Level(5), Level(2), Level(9));
        Assert.Equal(["5", "2", "9"], Tiles.Select(t => t._LevelNumberText!.Text));
        Assert.All(Tiles.Zip(Levels), pair => Assert.Same(pair.Second, pair.First.Data));
    }

    [Fact]
    public void SetupButtonsRemovesEveryEarlierTileAtTheEndOfTheFrame()
    {
        Node container = LevelSelectManager.Instance!._LevelButtonContainer!;
        LevelSelectManager.Instance.SetupButtons();
        LevelSelectManager.Instance.SetupButtons();
        // Removed tiles stay in the container until the frame ends, so the set from the scene
        // start and the two new sets are all counted here: three times LevelCount. The step below
        // leaves only the last set.
        Assert.Equal(3 * LevelCatalog.LevelCount, container.Children.Count);

        _host.Step();
        Assert.Equal(LevelCatalog.LevelCount, container.Children.Count);
        Assert.Equal(LevelCatalog.LevelCount, Tiles.Count);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    public void ATileShowsTheEarnedStarsAndCutsMoreThanThreeInTheRecord(int stars, int shown)
    {
        LevelData level = Level(1, stars: stars);
        Revisit(level);
        LevelSelectButton tile = Assert.Single(Tiles);

        // The cut is made in the record and not just in the picture: a record with 5 stars holds 3
        // once its tile is set up.
        Assert.Equal(shown, level.Stars);
        for (int i = 0; i < 3; i++)
        {
            Star star = tile._Stars[i];
            Assert.Equal(i < shown ? star._EnabledColor : star._DisabledColor, star._StarImage!.Color);
            Assert.True(star.Node.ActiveSelf);
        }
        Assert.False(tile._LockImageObj!.ActiveSelf);
        Assert.True(tile._LevelNumberText!.Node.ActiveSelf);
    }

    [Fact]
    public void ALockedTileShowsOnlyTheLockAndIgnoresTaps()
    {
        // The locked record has two stars, so hidden stars must come from the lock and not from a
        // count of zero.
        Revisit(Level(1), Level(2, locked: true, stars: 2));
        LevelSelectButton locked = Tiles[1];
        Assert.True(locked._LockImageObj!.ActiveSelf);
        Assert.All(locked._Stars, s => Assert.False(s.Node.ActiveSelf));
        Assert.False(locked._LevelNumberText!.Node.ActiveSelf);

        ShellScreens.TapAt(_host, locked.Node);
        // Frames are stepped before the checks so that a load wrongly begun by the tap would have
        // time to show.
        _host.Step(3);
        Assert.False(ShellScreens.OverlayShown);
        Assert.Null(PersistentData.Instance!.ActiveLevelData);
        Assert.Equal(Constants.Scene_LevelSelect, _host.Engine.ActiveScene!.Name);
    }

    [Fact]
    public void AnOpenTileMakesItsRecordTheActiveLevelAndLoadsTheGameBehindTheOverlay()
    {
        LevelData first = Levels[0];
        ShellScreens.TapAt(_host, Tiles[0].Node);
        Assert.True(ShellScreens.OverlayShown);
        Assert.Same(first, PersistentData.Instance!.ActiveLevelData);

        ShellScreens.StepUntilScene(_host, Constants.Scene_Game);
        // Checked again after the change of scene, because the game scene relies on the choice
        // outliving the screen that made it.
        Assert.Same(first, PersistentData.Instance!.ActiveLevelData);
    }

    [Fact]
    public void ARecordWithoutASilhouetteShowsTheFallbackShape()
    {
        LevelData missing = Level(1);
        missing.ShapeSprite = null;
        LevelData unreadable = Level(2);
        // The path names no existing picture, so this covers a sprite that was asked for but could
        // not be loaded, beside the plain null above.
        unreadable.ShapeSprite = _host.Engine.Images.GetSprite("images/targets/no_such_level.png");
        Revisit(missing, unreadable, Level(3));

        Sprite fallback = _host.Engine.Images.GetSprite(LevelTileTemplate.FallbackShape);
        Assert.Same(fallback, Tiles[0]._ShapeImage!.Sprite);
        Assert.Same(fallback, Tiles[1]._ShapeImage!.Sprite);
        Assert.Same(Levels[2].ShapeSprite, Tiles[2]._ShapeImage!.Sprite);
    }

    [Fact]
    public void WithNoLevelsTheStripIsEmptyAndBackStillWorks()
    {
        Revisit();
        Assert.Empty(Tiles);
        // Left and Right name the way the content moves: MoveHorizontalLeft raises the position
        // towards 1 and MoveHorizontalRight lowers it towards 0. With no tiles a single press goes
        // the whole way.
        Pager.MoveHorizontalLeft();
        _host.Step(30);
        Assert.Equal(1f, Scroll.HorizontalNormalizedPosition);
        Pager.MoveHorizontalRight();
        _host.Step(30);
        Assert.Equal(0f, Scroll.HorizontalNormalizedPosition);

        ShellScreens.Tap(_host, "BackButton");
        Assert.True(ShellScreens.OverlayShown);
        ShellScreens.StepUntilScene(_host, Constants.Scene_MainMenu);
    }

    /// <summary>
    /// With four tiles a page is 1/4: 0.5 becomes 0.75 or 0.25. From 0.9 the sum would be 1.15 and
    /// stops at 1; from 0.1 it would be -0.15 and stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true, 1f)]
    [InlineData(0.1f, false, 0f)]
    [InlineData(0.5f, true, 0.75f)]
    [InlineData(0.5f, false, 0.25f)]
    public void APageIsAQuarterWithFourTilesAndStopsAtTheEnds(float from, bool towardsEnd, float target)
    {
        Revisit(Level(1), Level(2), Level(3), Level(4));
        Scroll.HorizontalNormalizedPosition = from;
        if (towardsEnd)
        {
            Pager.MoveHorizontalLeft();
        }
        else
        {
            Pager.MoveHorizontalRight();
        }
        // The press only starts the move; the position changes in later frames.
        Assert.Equal(from, Scroll.HorizontalNormalizedPosition);

        _host.Step(30);
        Assert.Equal(target, Scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void ASecondPressDuringAMoveStartsFromThePositionReached()
    {
        Revisit(Level(1), Level(2), Level(3), Level(4));
        Pager.MoveHorizontalLeft();
        _host.Step(4);
        float reached = Scroll.HorizontalNormalizedPosition;
        // The bounds make sure the first move is under way but not finished, as it would end at
        // 0.25. Otherwise the second press would not interrupt anything.
        Assert.InRange(reached, 0.01f, 0.24f);

        // Counted with the first move running; other screens' routines may have ended meanwhile.
        int routines = _host.Engine.Routines.Count - 1;
        Pager.MoveHorizontalLeft();
        Assert.Equal(reached, Scroll.HorizontalNormalizedPosition);
        var seen = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            _host.Step();
            seen.Add(Scroll.HorizontalNormalizedPosition);
            if (i == 0)
            {
                // The first move stopped where it was: only the second one runs.
                Assert.Equal(routines + 1, _host.Engine.Routines.Count);
            }
        }
        // The second page is added to the position reached, not to the first move's target: from
        // 0.1 the strip ends at 0.35, not at 0.5.
        Assert.Equal(reached + 0.25f, seen[^1]);
        // Sorting changes nothing, so the position never stepped back between frames, as it could
        // with two moves writing to it.
        Assert.Equal(seen.Order(), seen);
    }

    /// <summary>
    /// A position of -1 is a marker for "centred" and not a scroll value; 0 and 1 are the exact
    /// ends where the strip cannot scroll far enough to centre the tile.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(7, -1f)]
    [InlineData(13, -1f)]
    [InlineData(20, 1f)]
    public void TheStripOpensOnTheNewestUnlockedLevel(int unlocked, float position)
    {
        Revisit(Enumerable.Range(1, 20).Select(n => Level(n, locked: n > unlocked)).ToArray());
        ScreenRect view = Strip.GetComponent<RectTransform>()!.ScreenRect;
        // Levels are numbered from 1 in list order, so the newest unlocked one has its tile at
        // index unlocked - 1.
        ScreenRect tile = Tiles[unlocked - 1].Node.GetComponent<RectTransform>()!.ScreenRect;

        Assert.True(tile.X >= view.X && tile.XMax <= view.XMax, $"tile {tile} outside the strip {view}");
        if (position >= 0f)
        {
            Assert.Equal(position, Scroll.HorizontalNormalizedPosition);
        }
        else
        {
            // Away from the ends the tile sits in the middle.
            Assert.Equal(view.X + (view.Width / 2f), tile.X + (tile.Width / 2f), 1f);
        }
    }

    [Fact]
    public void BackLoadsTheMainMenuBehindTheOverlay()
    {
        ShellScreens.Tap(_host, "BackButton");
        Assert.True(ShellScreens.OverlayShown);
        ShellScreens.StepUntilScene(_host, Constants.Scene_MainMenu);
        // Waiting for the overlay to go shows that the menu is uncovered after the load, not just
        // loaded behind it.
        ShellScreens.StepUntilOverlayHidden(_host);
    }

    [Fact]
    public void TheArrowKeysPageTheStrip()
    {
        Revisit(Level(1), Level(2), Level(3), Level(4));
        // The Right key raises the position by a page, as MoveHorizontalLeft does: 0 to 0.25 with
        // four tiles. The Left key takes it back.
        _host.Host.PressKey(Key.Right);
        _host.Step(30);
        Assert.Equal(0.25f, Scroll.HorizontalNormalizedPosition);
        _host.Host.PressKey(Key.Left);
        _host.Step(30);
        Assert.Equal(0f, Scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void EscIsTheBackButton()
    {
        _host.Host.PressKey(Key.Escape);
        _host.Step();
        Assert.True(ShellScreens.OverlayShown);
        ShellScreens.StepUntilScene(_host, Constants.Scene_MainMenu);
    }
}

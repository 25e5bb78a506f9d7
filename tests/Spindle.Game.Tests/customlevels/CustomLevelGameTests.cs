/*
 * Runs the player's own levels through a headless-style test host, from a picture in the folder to
 * the stars and coins it earns. Each test gets its own data folder and a clock it can set; Host
 * starts a game on both, and a second Host on the same folder stands for a restart. The helpers
 * below open the editor or the "My levels" page, then finish a level either with the bot or by
 * setting the match directly. The game reads its clock through a static hook, so Dispose must put
 * the real one back before the next test.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.CustomLevels;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Tests.Level;
using Spindle.Game.Tests.SelfPlay;
using static Spindle.Game.Tests.CustomLevels.PngFixture;

namespace Spindle.Game.Tests.CustomLevels;

/// <summary>
/// The player's own levels in the running game: the "My levels" page lists the folder's pictures, a picture is played
/// through the game scene to its result, its stars and coins follow their own rules, and the folder is only read.
/// </summary>
public sealed class CustomLevelGameTests : IDisposable
{
    private static readonly DateTime T0 = new(2027, 1, 2, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The GUID keeps tests apart: xUnit builds a new instance for each test, so no two share
    /// pictures, results or progress.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "spindle-custom-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Host's clock reads this field at every call, so a test moves the game's time by assigning
    /// it, even while a game runs.
    /// </summary>
    private DateTime _now = T0;

    /// <summary>
    /// Creating the levels folder also creates the data folder above it, so tests can put pictures
    /// there before a game starts.
    /// </summary>
    public CustomLevelGameTests() => Directory.CreateDirectory(Levels);

    private string Levels => Path.Combine(_data, CustomLevelFolder.FolderName);

    /// <summary>
    /// Runs after the test method has returned, when its game host, held by a using, is already
    /// disposed.
    /// </summary>
    public void Dispose()
    {
        CustomLevelPlay.UtcNow = () => DateTime.UtcNow;
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Takes the editor's starting shape through saving, listing and playing, and expects the
    /// winnability check and the bot to agree.
    /// </summary>
    [Fact]
    public void TheEditorsShapeSavedAsPngIsListedAndTheBotCarvesItToThreeStarsAsTheCheckSaid()
    {
        using GameTestHost game = Host();
        ProfileEditor editor = OpenEditor(game);
        SilhouetteVerdict verdict = editor.Verdict();
        Assert.True(verdict.Accepted, verdict.Reason);
        // The check gets the chisels the player owns, read from the running game's data, so it
        // needs a started game.
        Assert.True(WinnabilityCheck.Run(verdict.Radii, WinnabilityCheck.OwnedChisels(PersistentData.Instance!.ToolDataHolder)).Winnable);
        // Saving goes through a real tap here, so the button's place and wiring are tested along
        // with the save.
        TapNode(game, editor.Node.Find("Controls/SaveButton")!);
        game.Step(2);
        Assert.True(File.Exists(Path.Combine(Levels, "my-level-1.png")));

        CustomLevel level = ShowMyLevels(game).Single();
        Assert.Equal("my-level-1.png", level.FileName);
        Assert.True(level.Playable, level.Verdict.Reason);
        // A picture the editor wrote must come back with the log's proportions, without any
        // stretch on reading.
        Assert.False(level.Verdict.Scaled);

        LevelOutcome outcome = PlayWithBot(game, level);
        Assert.Equal(3, outcome.Stars);
        Assert.Equal("chisel.round_nose", outcome.Chisel);
        Assert.Equal(3, CustomLevelPlay.Store.BestStars(level.Hash));
    }

    /// <summary>
    /// The counterpart of the test above: where the check says no, the bot must not reach three
    /// stars either.
    /// </summary>
    [Fact]
    public void AShapeTheCheckRejectsForTheBasicChiselStaysBelowThreeStarsForTheBot()
    {
        using GameTestHost game = Host();
        ProfileEditor editor = OpenEditor(game);
        // Three slots narrower than the round-nose chisel's tip, each deep into the log.
        var sketch = new List<Vector2> { new(0f, 1f) };
        // The slot at 0.25 has its mouth from 0.224 to 0.276 and its floor, at radius 0.3, from
        // 0.238 to 0.262.
        foreach (float at in new[] { 0.25f, 0.5f, 0.75f })
        {
            sketch.AddRange([new(at - 0.026f, 1f), new(at - 0.012f, 0.3f), new(at + 0.012f, 0.3f), new(at + 0.026f, 1f)]);
        }
        sketch.Add(new(1f, 1f));
        // Straight lines between the points keep the slot walls as steep as they are given.
        editor.Sketch.Sharp = true;
        ReplacePoints(editor.Sketch, sketch);
        // Two separate judgements: the verdict accepts the shape as a level, while the check below
        // finds it cannot be won with the owned chisels.
        SilhouetteVerdict verdict = editor.Verdict();
        Assert.True(verdict.Accepted, verdict.Reason);
        WinnabilityCheck.Outcome check = WinnabilityCheck.Run(verdict.Radii, WinnabilityCheck.OwnedChisels(PersistentData.Instance!.ToolDataHolder));
        Assert.False(check.Winnable, $"best sweep {check.BestScore:P1}");
        // The save succeeds although the check failed; otherwise the Single call below would throw
        // on an empty list.
        editor.Button_Save();

        LevelOutcome outcome = PlayWithBot(game, ShowMyLevels(game).Single());
        Assert.True(outcome.Stars < 3, $"the bot reached {outcome.Percent} %");
    }

    [Fact]
    public void TheEditorOpensAPictureOfTheFolderAndSavesUnderAFreshNameWithoutReplacingAFile()
    {
        string vase = Path.Combine(Levels, "vase.png");
        // The vase is 480 pixels long and about 213 high. The log's proportions, 2 high for 3
        // long, would need 320, so this source picture is flatter than the log.
        byte[] original = Shape(600, 400, Vase, Rgba.Black, Rgba.White, heightShare: 0.8f * 2f / 3f);
        File.WriteAllBytes(vase, original);
        using GameTestHost game = Host();
        ProfileEditor editor = OpenEditor(game);

        editor.Load(vase);
        // Compared to one decimal only, since the sketch follows the picture through a limited set
        // of control points.
        foreach (float u in new[] { 0.1f, 0.3f, 0.5f, 0.7f, 0.9f })
        {
            Assert.Equal(Vase(u), editor.Sketch.RadiusAt(u), 1);
        }
        // The name "vase" is taken by the opened file, so the editor offers the next free one.
        Assert.Equal("vase-2", editor.LevelName);
        editor.Button_Save();
        byte[] saved = File.ReadAllBytes(Path.Combine(Levels, "vase-2.png"));
        // Moving a point makes the second save differ from the first, so an overwrite would show
        // in the bytes compared below.
        editor.Sketch.Move(1, 0.1f, 0.5f);
        editor.Button_Save();

        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(Levels, "vase-2.png")));
        Assert.Equal(original, File.ReadAllBytes(vase));
        Assert.Equal("A level of that name already exists", editor._StatusText!.Text);
        // Unlike the flat source, the saved copy needs no stretch: the editor wrote it in the
        // log's proportions.
        SilhouetteVerdict reread = CustomLevelFolder.Read(Path.Combine(Levels, "vase-2.png"), saved.Length).Verdict;
        Assert.True(reread.Accepted, reread.Reason);
        Assert.False(reread.Scaled);
    }

    /// <summary>
    /// Plays one picture three times at set moments, then starts a second game on the same folder
    /// to see what was kept.
    /// </summary>
    [Fact]
    public void StarsSurviveARestartAndCoinsAreHalvedAndNotPaidForAReplayWithinAMinute()
    {
        File.WriteAllBytes(Path.Combine(Levels, "vase.png"), Shape(600, 400, Vase, Rgba.Black, Rgba.White));
        string saveData = Path.Combine(_data, SaveLoadManager.FileName);
        // The block disposes the first game before the second one opens the same data folder.
        using (GameTestHost game = Host())
        {
            game.Start(Constants.Scene_LevelSelect);
            game.Step(2);
            CustomLevel level = ShowMyLevels(game).Single();
            // Null stands for no progress file yet; the comparison after the plays then demands
            // that there is still none.
            byte[]? progressBefore = File.Exists(saveData) ? File.ReadAllBytes(saveData) : null;

            // A match of 0.97 earns three stars and so 150 coins; 0.75 further down earns one star
            // and 50.
            Assert.Equal(150, FinishWithMatch(game, level, 0.97f));
            _now = T0.AddSeconds(40);
            Assert.Equal(0, FinishWithMatch(game, level, 0.97f));
            // 101 is 61 seconds after the replay at 40. The wait counts from that unpaid replay,
            // not from the last paid play.
            _now = T0.AddSeconds(101);
            Assert.Equal(50, FinishWithMatch(game, level, 0.75f));

            // The catalogue's progress file does not learn of the picture.
            byte[]? progressAfter = File.Exists(saveData) ? File.ReadAllBytes(saveData) : null;
            Assert.Equal(progressBefore, progressAfter);
        }

        using GameTestHost again = Host();
        again.Start(Constants.Scene_LevelSelect);
        again.Step(2);
        ShowMyLevels(again);
        CustomLevelTile tile = Assert.Single(again.Engine.FindAllComponents<CustomLevelTile>(includeHidden: false));
        // Counts the stars in the enabled colour. Three are lit although the last play earned one,
        // because the best result is kept.
        Assert.Equal(3, tile._Stars.Count(s => s._StarImage!.Color == s._EnabledColor));
    }

    /// <summary>
    /// Mixes a good picture, three bad ones and a text file, then checks the tiles, the log and
    /// finally that names, bytes and write times are unchanged.
    /// </summary>
    [Fact]
    public void ThePageShowsEveryFileWithItsVerdictAndNeverWritesToTheFolder()
    {
        var files = new Dictionary<string, byte[]>
        {
            ["a-vase.png"] = Shape(300, 200, Vase, Rgba.Black, Rgba.White),
            ["b-empty.png"] = Encode(40, 30, (_, _) => Rgba.White),
            ["c-broken.png"] = Shape(300, 200, Vase, Rgba.Black, Rgba.White)[..300],
            ["d-nothing.png"] = [],
            ["notes.txt"] = "not a level"u8.ToArray(),
        };
        foreach ((string name, byte[] bytes) in files)
        {
            File.WriteAllBytes(Path.Combine(Levels, name), bytes);
        }
        // A time five minutes back makes any later write visible, even one that puts the same
        // bytes back.
        DateTime written = DateTime.UtcNow.AddMinutes(-5);
        foreach (string name in files.Keys)
        {
            File.SetLastWriteTimeUtc(Path.Combine(Levels, name), written);
        }

        using GameTestHost game = Host();
        game.Start(Constants.Scene_LevelSelect);
        game.Step(2);
        ShowMyLevels(game);
        var tiles = game.Engine.FindAllComponents<CustomLevelTile>(includeHidden: false).Select(t => (t.Level!.FileName, t._NoteText!.Text)).ToList();
        // The list is in file name order and leaves out notes.txt. The vase is 240 long and 120
        // high where the log's proportions need 160, hence 160 / 120 = 133 %.
        Assert.Equal(
            [("a-vase.png", "scaled to fit the log (133 %)"), ("b-empty.png", "no shape found"), ("c-broken.png", "damaged PNG"), ("d-nothing.png", "not a PNG")],
            tiles);
        Assert.True(game.Host.LogContains("d-nothing.png is not playable: not a PNG"));

        // A tap on a rejected tile stays on the page; the folder is read again on the next visit.
        TapNode(game, game.Engine.FindAllComponents<CustomLevelTile>(includeHidden: false)[2].Node);
        // Leaves time for a scene change, so that a tap which wrongly started the level would be
        // noticed.
        game.Step(90);
        Assert.Equal(Constants.Scene_LevelSelect, game.Engine.ActiveScene!.Name);
        game.Engine.LoadScene(Constants.Scene_LevelSelect);
        game.Step(2);

        // Directory.GetFiles promises no order, so both sides are sorted.
        Assert.Equal(files.Keys.Order(), Directory.GetFiles(Levels).Select(Path.GetFileName).Order());
        foreach ((string name, byte[] bytes) in files)
        {
            string path = Path.Combine(Levels, name);
            Assert.Equal(bytes, File.ReadAllBytes(path));
            Assert.Equal(written, File.GetLastWriteTimeUtc(path));
        }
    }

    /// <summary>
    /// Uses one running game and reloads the level select after each change to the folder.
    /// </summary>
    [Fact]
    public void AFileAddedOrChangedWhileTheGameRunsShowsAtTheNextVisit()
    {
        using GameTestHost game = Host();
        game.Start(Constants.Scene_LevelSelect);
        game.Step(2);
        Assert.Empty(ShowMyLevels(game));

        string path = Path.Combine(Levels, "late.png");
        File.WriteAllBytes(path, Encode(40, 30, (_, _) => Rgba.White));
        game.Engine.LoadScene(Constants.Scene_LevelSelect);
        game.Step(2);
        // Nothing taps the tab after the reload: CurrentLevels needs the page visible, so this
        // also shows that the level select reopens on it.
        Assert.False(Assert.Single(CurrentLevels(game)).Playable);

        File.WriteAllBytes(path, Shape(300, 200, Vase, Rgba.Black, Rgba.White));
        // Set a minute ahead so the two versions of the file cannot share a write time, however
        // fast the test runs.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1));
        game.Engine.LoadScene(Constants.Scene_LevelSelect);
        game.Step(2);
        Assert.True(Assert.Single(CurrentLevels(game)).Playable);
    }

    /// <summary>
    /// Calls the import directly, without a game. The folder already holds a different vase.png, so
    /// the dropped one must take another name.
    /// </summary>
    [Fact]
    public void DroppedPicturesAreCopiedIntoTheFolderUnderAFreeNameAndTheOriginalsStay()
    {
        string outside = Path.Combine(_data, "desktop");
        Directory.CreateDirectory(outside);
        byte[] vase = Shape(300, 200, Vase, Rgba.Black, Rgba.White);
        byte[] other = Shape(300, 200, u => 0.5f + (0.5f * u), Rgba.Black, Rgba.White);
        File.WriteAllBytes(Path.Combine(outside, "vase.png"), vase);
        File.WriteAllBytes(Path.Combine(outside, "photo.jpg"), [0xFF, 0xD8, 0xFF]);
        File.WriteAllBytes(Path.Combine(Levels, "vase.png"), other);

        // The JPEG is passed over without an error and is missing from the returned paths.
        List<string> first = DroppedLevelFiles.Import([Path.Combine(outside, "vase.png"), Path.Combine(outside, "photo.jpg")], Levels);
        // The same bytes are in the folder by now, as "vase (2).png", so a second drop adds
        // nothing.
        List<string> again = DroppedLevelFiles.Import([Path.Combine(outside, "vase.png")], Levels);

        Assert.Equal([Path.Combine(Levels, "vase (2).png")], first);
        Assert.Empty(again);
        Assert.Equal(vase, File.ReadAllBytes(Path.Combine(Levels, "vase (2).png")));
        Assert.Equal(other, File.ReadAllBytes(Path.Combine(Levels, "vase.png")));
        Assert.True(File.Exists(Path.Combine(outside, "vase.png")));
        // Taking the signal clears it: the first call reports the arrival, the second finds none.
        Assert.True(DroppedLevelFiles.TakeArrived());
        Assert.False(DroppedLevelFiles.TakeArrived());
    }

    /// <summary>
    /// The lambda captures the test instance, not a moment, so later changes of _now reach the
    /// game.
    /// </summary>
    private GameTestHost Host()
    {
        var game = new GameTestHost(1280, 720, dataFolder: _data);
        CustomLevelPlay.UtcNow = () => _now;
        return game;
    }

    /// <summary>
    /// Starts the game straight in the editor's scene; Single throws unless exactly one editor is
    /// visible after three steps.
    /// </summary>
    private static ProfileEditor OpenEditor(GameTestHost game)
    {
        game.Start(ProfileEditorScene.Name);
        game.Step(3);
        return game.Engine.FindAllComponents<ProfileEditor>(includeHidden: false).Single();
    }

    /// <summary>Opens the level select's "My levels" page with its tab and returns the pictures it lists.</summary>
    private static IReadOnlyList<CustomLevel> ShowMyLevels(GameTestHost game)
    {
        // Reloads only when another scene is active, such as the editor or a finished level.
        if (game.Engine.ActiveScene?.Name != Constants.Scene_LevelSelect)
        {
            game.Engine.LoadScene(Constants.Scene_LevelSelect);
            game.Step(2);
        }
        Node tab = game.Engine.ActiveScene!.FindRoot("LevelSelectUI")!.Find("SafeArea/CustomTab")!;
        TapNode(game, tab);
        game.Step(2);
        return CurrentLevels(game);
    }

    /// <summary>
    /// Looks only at visible components, so it throws when the page is hidden; open the page first.
    /// </summary>
    private static IReadOnlyList<CustomLevel> CurrentLevels(GameTestHost game) =>
        game.Engine.FindAllComponents<CustomLevelsPage>(includeHidden: false).Single().Levels;

    /// <summary>Taps the picture's tile and lets the bot play the level to its result.</summary>
    private static LevelOutcome PlayWithBot(GameTestHost game, CustomLevel level)
    {
        // When the level select is already active, the "My levels" page must be open in it, or the
        // tile below is not found.
        if (game.Engine.ActiveScene?.Name != Constants.Scene_LevelSelect)
        {
            ShowMyLevels(game);
        }
        // Matched by content hash, because a reloaded page may hold other objects than the level
        // passed in.
        CustomLevelTile tile = game.Engine.FindAllComponents<CustomLevelTile>(includeHidden: false).Single(t => t.Level!.Hash == level.Hash);
        TapNode(game, tile.Node);
        return new LevelBot(game).PlayLevel();
    }

    /// <summary>Plays the picture with the log set to a match of <paramref name="fraction"/> and returns the coins the result paid.</summary>
    private static int FinishWithMatch(GameTestHost game, CustomLevel level, float fraction)
    {
        if (game.Engine.ActiveScene?.Name != Constants.Scene_LevelSelect)
        {
            game.Engine.LoadScene(Constants.Scene_LevelSelect);
            game.Step(2);
        }
        // Starts the level without its tile, so the page need not be open.
        CustomLevelPlay.Play(level);
        // Waits until the game scene runs with a live controller and a target shape that has
        // entries; SetMatch comes only after that. The limit of 600 steps ends the wait if this
        // never happens.
        for (int i = 0; i < 600 && !(game.Engine.ActiveScene?.Name == Constants.Scene_Game && WoodCuttingController.Instance is { IsAlive: true } m && m._targetStrengths?.Length > 0); i++)
        {
            game.Step();
        }
        game.Step(2);
        Assert.True(CustomLevelPlay.IsActive);
        // Read after loading and before finishing, so the difference is what the result alone
        // paid.
        int before = GameSceneFixture.Balance;
        GameSceneFixture.SetMatch(fraction);
        GameSceneFixture.FinishStages();
        LevelCompletePanel result = GameSceneFixture.Result;
        // Waits for either set of buttons, as which one appears depends on the result; after 900
        // steps it gives up and returns the balance change so far.
        for (int i = 0; i < 900 && !result._NextLevelButtons!.ActiveInHierarchy && !result._RestartLevelButtons!.ActiveInHierarchy; i++)
        {
            game.Step();
        }
        return GameSceneFixture.Balance - before;
    }

    /// <summary>
    /// Expects at least two points, the first at 0 and the last at 1 along the log, as only the
    /// heights of these two are used.
    /// </summary>
    private static void ReplacePoints(ProfileSketch sketch, List<Vector2> points)
    {
        // Index 1 is an inner point as long as more than two remain; the ends cannot be removed.
        while (sketch.Points.Count > 2)
        {
            sketch.Remove(1);
        }
        sketch.Move(0, 0f, points[0].Y);
        sketch.Move(1, 1f, points[^1].Y);
        foreach (Vector2 p in points.Skip(1).SkipLast(1))
        {
            // Add returns a negative index when it refuses a point, for instance one too close to
            // a neighbour, which would silently change the shape under test.
            Assert.True(sketch.Add(p.X, p.Y) >= 0, $"point {p} not added");
        }
    }

    /// <summary>
    /// Taps the centre of the node's screen rectangle and steps once so the game handles it; the
    /// node needs a RectTransform.
    /// </summary>
    private static void TapNode(GameTestHost game, Node node)
    {
        ScreenRect r = node.GetComponent<RectTransform>()!.ScreenRect;
        game.Host.Tap(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        game.Step();
    }
}

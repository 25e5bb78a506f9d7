/*
 * Exercises three developer aids through a test host: the log console, the collector that stores
 * label texts as a JSON map, and the cube that follows a held pointer. A test builds or starts a
 * scene on the shared `_game` host, feeds it log calls, keys or pointer moves, and steps frames so
 * the engine takes them in. StartConsole and StartCollector build the small scenes, while Lines
 * and Store read the outcome back. Tests that need another window shape or the aids switched on
 * dispose the host and put a new one in the same field, which Dispose releases at the end.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Storage;
using Spindle.Engine.UI;
using Spindle.Game.Content.DevAids;
using Spindle.Game.Content.Splash;
using Spindle.Game.Shell.DevAids;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.Shell;

public sealed class DeveloperAidsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests swap in a host with other settings. Dispose the old one
    /// first, and take consoles and nodes from the new host afterwards.
    /// </summary>
    private GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows `_game` when a test replaces the host.
    /// </summary>
    private KeyValueStore Store => _game.Engine.Store!;

    /// <summary>
    /// Builds a scene holding just the console. The flags are set inside the build callback, right
    /// after the console is added, so they are in place before the frame that is stepped here.
    /// </summary>
    private DebugScreen StartConsole(bool enableTesting, bool messageLog, bool errorLog)
    {
        DebugScreen? console = null;
        _game.Register("Console", s =>
        {
            console = DeveloperAids.AddConsole(s);
            console.enableTesting = enableTesting;
            console.messageLog = messageLog;
            console.errorLog = errorLog;
        });
        _game.Start("Console");
        _game.Step();
        return console!;
    }

    /// <summary>
    /// Returns the labels in child order, oldest line first, so `[^1]` is the newest. Nodes already
    /// marked for destruction may still be among the children and are skipped.
    /// </summary>
    private static List<Label> Lines(DebugScreen console)
    {
        var labels = new List<Label>();
        foreach (Node line in console.content!.Children)
        {
            if (!line.IsDestroyRequested)
            {
                labels.Add(line.GetComponent<Label>()!);
            }
        }
        return labels;
    }

    /// <summary>
    /// Both filters are on here, so the empty list shows that `enableTesting` outranks them. The
    /// step gives a line that was merely queued the chance to turn up.
    /// </summary>
    [Fact]
    public void ConsoleThatIsNotCapturingAddsNothing()
    {
        DebugScreen console = StartConsole(enableTesting: false, messageLog: true, errorLog: true);

        Log.Error("broken");
        Log.Info("hello");
        _game.Step();

        Assert.Empty(Lines(console));
    }

    /// <summary>
    /// Error and warning are both dropped and one line of the three remains. No frame is stepped
    /// before the check: a line logged on the test's own thread is in the list at once.
    /// </summary>
    [Fact]
    public void MessagesWithoutErrorsShowAWhiteLineAndErrorsNothing()
    {
        DebugScreen console = StartConsole(enableTesting: true, messageLog: true, errorLog: false);

        Log.Error("broken");
        Log.Warning("careful");
        Log.Info("hello");

        Label line = Assert.Single(Lines(console));
        Assert.Equal("hello", line.Text);
        Assert.Equal(DebugScreen.MessageColor, line.Color);
    }

    /// <summary>
    /// Calls the console's handler directly so that the kind, text and stack trace can be chosen.
    /// An assertion takes the message colour, not the error colour, although the error log is on
    /// too.
    /// </summary>
    [Theory]
    [InlineData(LogKind.Error, true)]
    [InlineData(LogKind.Exception, true)]
    [InlineData(LogKind.Assertion, false)]
    [InlineData(LogKind.Plain, false)]
    public void LinesJoinConditionAndStackTraceInTheirKindsColour(LogKind kind, bool red)
    {
        DebugScreen console = StartConsole(enableTesting: true, messageLog: true, errorLog: true);

        console.OnLogMessage("Lost the log", "  at Lathe.Spin()\n", kind);

        Label line = Assert.Single(Lines(console));
        // The two parts are joined with nothing between them; the spaces come from the stack trace
        // itself.
        Assert.Equal("Lost the log  at Lathe.Spin()\n", line.Text);
        Assert.Equal(red ? DebugScreen.ErrorColor : DebugScreen.MessageColor, line.Color);
    }

    [Fact]
    public void ErrorLinesCarryTheirStackTraceAndClearRemovesEveryLine()
    {
        DebugScreen console = StartConsole(enableTesting: true, messageLog: false, errorLog: true);

        Log.Error("first");
        Log.Error("second");
        // The last logged line is "second", so its trace belongs to `lines[1]`.
        LogLine logged = Log.Lines[^1];

        List<Label> lines = Lines(console);
        Assert.Equal(2, lines.Count);
        Assert.Equal("second" + logged.StackTrace, lines[1].Text);
        Assert.NotEmpty(logged.StackTrace);

        console.ClearLog_Button();
        _game.Step();
        Assert.Empty(Lines(console));
    }

    /// <summary>
    /// Join makes sure the worker has finished logging before the list is checked. The empty list
    /// therefore means the line is waiting for the next frame, not that it has yet to be logged.
    /// </summary>
    [Fact]
    public void LinesLoggedOnAnotherThreadArriveOnTheNextFrame()
    {
        DebugScreen console = StartConsole(enableTesting: true, messageLog: true, errorLog: true);

        var worker = new Thread(() => Log.Info("from the ad network"));
        worker.Start();
        worker.Join();
        Assert.Empty(Lines(console));

        _game.Step();
        Assert.Equal("from the ad network", Assert.Single(Lines(console)).Text);
    }

    [Fact]
    public void ConsoleKeepsCapturingInLaterScenesAfterItsCopyRemovesItself()
    {
        DebugScreen console = StartConsole(enableTesting: true, messageLog: true, errorLog: true);
        // The next scene adds a console of its own while the first one lives on. The first must
        // stay the Instance, and the line must appear in it exactly once.
        _game.Register("Next", s => DeveloperAids.AddConsole(s));
        _game.Engine.LoadScene("Next");
        _game.Step();

        Log.Info("after the change");

        Assert.Same(console, DebugScreen.Instance);
        Assert.Equal("after the change", Assert.Single(Lines(console)).Text);
    }

    [Fact]
    public void F1ShowsAndHidesTheConsoleAndTheListScrollsToTheNewestLine()
    {
        DebugScreen console = StartConsole(enableTesting: true, messageLog: true, errorLog: true);
        Node panel = console.Node.GetComponent<ConsoleToggle>()!.panel!;
        Assert.False(panel.ActiveSelf);

        _game.Host.PressKey(Key.F1);
        _game.Step();
        Assert.True(panel.ActiveSelf);

        // Sixty lines are enough to overflow the view, which is what makes an offset above zero
        // possible.
        for (int i = 0; i < 60; i++)
        {
            Log.Info($"line {i}");
        }
        _game.Step(2);
        ConsoleScroll scroll = panel.GetComponentInChildren<ConsoleScroll>()!;
        Assert.True(scroll.Offset > 0f);
        Assert.True(scroll.FollowsNewest);

        // A step far beyond the list's length is clamped to offset 0, the top. Leaving the bottom
        // this way also stops the list from following new lines.
        scroll.ScrollBy(-1e6f);
        _game.Step();
        Assert.Equal(0f, scroll.Offset);
        Assert.False(scroll.FollowsNewest);

        _game.Host.PressKey(Key.F1);
        _game.Step();
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void TheNewestLineIsInViewAlsoWhenLinesWrap(int width, int height)
    {
        // The window size is given when a host is built, so the default host makes way for one of
        // the size under test.
        _game.Dispose();
        _game = new GameTestHost(width, height);
        DebugScreen console = StartConsole(enableTesting: true, messageLog: true, errorLog: true);
        _game.Host.PressKey(Key.F1);
        _game.Step();
        for (int i = 0; i < 8; i++)
        {
            // The repeated phrase has 23 characters, so twelve of them make 276 and each entry
            // wraps over several rows. Scrolling that counted entries instead of measuring their
            // heights would stop short of the end.
            Log.Info($"line {i} " + string.Concat(Enumerable.Repeat("a long line that wraps ", 12)));
        }
        Log.Error("an error with its stack trace");
        Log.Info("the newest line");
        _game.Step(3);

        ScreenRect viewport = console.Node.GetComponentInChildren<ConsoleScroll>()!.Node.GetComponent<RectTransform>()!.ScreenRect;
        ScreenRect newest = Lines(console)[^1].Node.GetComponent<RectTransform>()!.ScreenRect;
        // Half a unit of slack at both edges absorbs rounding in the layout.
        Assert.True(newest.Y >= viewport.Y - 0.5f && newest.YMax <= viewport.YMax + 0.5f, $"the newest line at {newest} is outside the list's view {viewport}");
    }

    [Fact]
    public void ALanguageSwitchAsTheConsoleMovesToThePersistentAreaLeavesItsListFitted()
    {
        // An unknown device language switches to the default at once, the frame before the console moves: the
        // language switch turns the scene's size fitters off and on again a frame later, after the move.
        _game.Dispose();
        _game = new GameTestHost(720, 1280, developerAids: true);
        _game.Host.DeviceInfo.Language = SystemLanguage.Unknown;
        _game.Host.DeviceInfo.LocaleLanguageCode = "";
        _game.Start(WorkshopScene.Name);
        // Enough frames for the console's move and for the later switching of the fitters, so the
        // list is judged after both.
        _game.Step(4);
        DebugScreen console = DebugScreen.Instance!;
        _game.Host.PressKey(Key.F1);
        _game.Step();
        for (int i = 0; i < 40; i++)
        {
            Log.Info($"line {i}");
        }
        _game.Step(2);

        Node list = console.content!;
        Assert.True(list.GetComponent<ContentSizeFitter>()!.Enabled);
        // Forty lines at more than 30 units each come to over 1200. A list whose fitter stayed off
        // would not have grown with its lines.
        Assert.True(list.GetComponent<RectTransform>()!.Height > 40 * 30f, $"the list is {list.GetComponent<RectTransform>()!.Height} units tall");
    }

    /// <summary>
    /// `world` marks the scenes that also receive the cube and the compute test. Each scene is
    /// started twice, first on a host without the aids and then on one with them, so the same scene
    /// shows both outcomes.
    /// </summary>
    [Theory]
    [InlineData(SplashScene.Name, false)]
    [InlineData("MainMenu", false)]
    [InlineData("LevelSelect", false)]
    [InlineData(WorkshopScene.Name, true)]
    [InlineData("SampleScene", true)]
    public void ScenesGetTheAidsOnlyWhenTheyAreSwitchedOn(string scene, bool world)
    {
        _game.Start(scene);
        _game.Step();
        Assert.Null(DebugScreen.Instance);
        Assert.Empty(PersonalUtility.FindComponentsInScene<TextExtractor>());
        Assert.Empty(PersonalUtility.FindComponentsInScene<CubeMover>());
        Assert.Empty(PersonalUtility.FindComponentsInScene<COMPUTE_TEST>());

        _game.Dispose();
        _game = new GameTestHost(developerAids: true);
        _game.Start(scene);
        _game.Step();
        Assert.NotNull(DebugScreen.Instance);
        Assert.NotNull(DebugScreen.Instance!.Node.GetComponent<TextExtractor>());
        Assert.Equal(world ? 1 : 0, PersonalUtility.FindComponentsInScene<CubeMover>().Count);
        Assert.Equal(world ? 1 : 0, PersonalUtility.FindComponentsInScene<COMPUTE_TEST>().Count);
    }

    /// <summary>
    /// Puts each text on a label under one canvas and the collector on a root of its own. At least
    /// one text is needed, because the last label is hidden.
    /// </summary>
    private TextExtractor StartCollector(params string[] texts)
    {
        TextExtractor? collector = null;
        _game.Register("Texts", s =>
        {
            Node ui = s.CreateRoot("UI");
            ui.AddCanvas();
            foreach (string text in texts)
            {
                ui.AddUiChild(text).Node.AddComponent<Label>().Text = text;
            }
            // Hiding the last label makes every test built on this scene also check that inactive
            // labels are collected.
            ui.Children[^1].SetActive(false);
            collector = s.CreateRoot("Collector").AddComponent<TextExtractor>();
        });
        _game.Start("Texts");
        _game.Step();
        return collector!;
    }

    /// <summary>
    /// The key is only seen when a frame runs, so the press and the step belong together.
    /// </summary>
    private void PressI()
    {
        _game.Host.PressKey(Key.I);
        _game.Step();
    }

    /// <summary>
    /// "100" and "12:30" contain no letter and are left out, while "Level 3" stays. "Settings" is
    /// the hidden label. The second press finds the same texts and must leave the stored map
    /// unchanged.
    /// </summary>
    [Fact]
    public void CollectorTakesTextsWithLettersIncludingHiddenLabelsOnce()
    {
        StartCollector("Play Now", "100", "12:30", "Level 3", "Settings");

        PressI();
        string first = Store.GetString(TextExtractor.TextsJsonID);
        Assert.Equal("""{"Play Now":"Play Now","Level 3":"Level 3","Settings":"Settings"}""", first);
        Assert.True(_game.Host.LogContains(first, LogKind.Plain));

        PressI();
        Assert.Equal(first, Store.GetString(TextExtractor.TextsJsonID));
    }

    /// <summary>
    /// An entry already in the map wins: "Play Now" keeps its stored value instead of being reset
    /// to its own text. Only "Back" is new, and it goes to the end.
    /// </summary>
    [Fact]
    public void CollectorKeepsTextsOfEarlierRunsFirst()
    {
        Store.SetString(TextExtractor.TextsJsonID, """{"Shop":"Shop","Play Now":"Jetzt spielen"}""");
        StartCollector("Play Now", "Back");

        PressI();

        Assert.Equal("""{"Shop":"Shop","Play Now":"Jetzt spielen","Back":"Back"}""", Store.GetString(TextExtractor.TextsJsonID));
    }

    [Theory]
    [InlineData("[\"Shop\"]")]
    [InlineData("{\"Shop\":3}")]
    [InlineData("{\"Shop\":\"Shop\"")]
    [InlineData("")]
    public void AnUnreadableStoredMapIsLoggedAndKeptAside(string stored)
    {
        Store.SetString(TextExtractor.TextsJsonID, stored);
        StartCollector("Back", "Next");

        PressI();

        Assert.True(_game.Host.LogContains("cannot be read", LogKind.Error));
        // The old string is copied unchanged to a second key before the map starts afresh with the
        // scene's texts, so nothing stored is lost.
        Assert.Equal(stored, Store.GetString(TextExtractor.UnreadableTextsJsonID));
        Assert.Equal("""{"Back":"Back","Next":"Next"}""", Store.GetString(TextExtractor.TextsJsonID));
    }

    /// <summary>
    /// Here the key holds something other than a readable string. 3000000000 is above the int
    /// maximum of 2147483647, 1e400 is beyond the range of a double, and the last case is a string
    /// with half a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("""{"Shop":"Shop"}""")]
    [InlineData("""["Shop", 1]""")]
    [InlineData("3000000000")]
    [InlineData("1e400")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("\"Sh\\ud800op\"")]
    public void AValueOfAnotherKindInTheFileIsKeptAsideAsTheJsonItWas(string value)
    {
        // The value goes into the file unquoted, as a JSON token of its own, because SetString
        // could only store it as a string.
        File.WriteAllText(Store.FilePath, $"{{\"{TextExtractor.TextsJsonID}\": {value}}}");
        Store.Load();
        StartCollector("Back", "Next");

        PressI();

        Assert.True(_game.Host.LogContains("cannot be read", LogKind.Error));
        Assert.Equal(value, Store.GetString(TextExtractor.UnreadableTextsJsonID));
        Assert.Equal("""{"Back":"Back","Next":"Next"}""", Store.GetString(TextExtractor.TextsJsonID));
        Assert.True(Store.Save());
        // Opening the file again proves that the copy survives being saved and read back.
        Assert.Equal(value, KeyValueStore.Open(Store.FilePath).GetString(TextExtractor.UnreadableTextsJsonID));
    }

    /// <summary>
    /// The raw literal keeps the backslash, so the store holds the escape itself, inside a property
    /// name. The second press must find the fresh map, not stumble over the old one again.
    /// </summary>
    [Fact]
    public void ATextWithALoneSurrogateEscapeIsKeptAsideInsteadOfThrowingAtEveryPress()
    {
        string stored = """{"Sh\udc00op":"Shop"}""";
        Store.SetString(TextExtractor.TextsJsonID, stored);
        StartCollector("Back", "Next");

        PressI();
        PressI();

        Assert.Equal(stored, Store.GetString(TextExtractor.UnreadableTextsJsonID));
        Assert.Equal("""{"Back":"Back","Next":"Next"}""", Store.GetString(TextExtractor.TextsJsonID));
        Assert.DoesNotContain(_game.Host.LogLines, l => l.Kind == LogKind.Exception);
    }

    /// <summary>
    /// The stored integer 7 ends up under the second key as the text "7".
    /// </summary>
    [Fact]
    public void ANumberUnderTheKeyIsKeptAsideAsWell()
    {
        Store.SetInt(TextExtractor.TextsJsonID, 7);
        StartCollector("Back", "Next");

        PressI();

        Assert.Equal("7", Store.GetString(TextExtractor.UnreadableTextsJsonID));
        Assert.Equal("""{"Back":"Back","Next":"Next"}""", Store.GetString(TextExtractor.TextsJsonID));
    }

    /// <summary>
    /// The cube starts at depth 5 and stays there until the pointer is held. It then takes X and Y
    /// from the camera's world point and drops to depth 0.
    /// </summary>
    [Fact]
    public void CubeFollowsTheHeldPointerAtDepthZero()
    {
        Node? cube = null;
        Camera? camera = null;
        _game.Register("Cube", s =>
        {
            camera = s.CreateRoot("Main Camera", new Vector3(1f, 2f, 10f)).AddComponent<Camera>();
            cube = s.CreateRoot("Cube", new Vector3(0f, 0f, 5f));
            cube.AddComponent<CubeMover>();
        });
        _game.Start("Cube");
        _game.Step();
        Assert.Equal(new Vector3(0f, 0f, 5f), cube!.Position);

        _game.Host.PointerDown(new Vector2(270f, 480f));
        _game.Step();
        Vector3 expected = camera!.ScreenToWorld(new Vector3(270f, 480f, 0f));
        Assert.Equal(new Vector3(expected.X, expected.Y, 0f), cube.Position);

        _game.Host.PointerUp();
        // This frame takes in the release before the pointer moves on, so the later move must
        // leave the cube where it was.
        _game.Step();
        _game.Host.PointerMove(new Vector2(900f, 100f));
        _game.Step();
        Assert.Equal(new Vector3(expected.X, expected.Y, 0f), cube.Position);
    }
}

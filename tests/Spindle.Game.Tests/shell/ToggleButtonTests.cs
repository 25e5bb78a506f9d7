/*
 * Checks how toggles sharing an ID act as a group at scene start, on a tap and across a scene
 * change. Each recording toggle appends its node name with "+" or "-" to one list, so assertions
 * see both which hooks ran and in what order. StartScene empties that list once the scene is
 * running, which leaves only the calls a tap causes.
 */
using Spindle.Engine.Core;
using Spindle.Game.Shell.Settings;

namespace Spindle.Game.Tests.Shell;

public sealed class ToggleButtonTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// The list is static and would carry toggles over from an earlier test; xUnit builds a new
    /// instance per test, so this reset runs before each one.
    /// </summary>
    public ToggleButtonTests() => ToggleButton.currentActives = null;

    public void Dispose() => _game.Dispose();

    private sealed class RecordingToggle : ToggleButton
    {
        public List<string>? Calls;

        public override void OnActivate() => Calls?.Add(Node.Name + "+");

        public override void OnDeactivate() => Calls?.Add(Node.Name + "-");
    }

    private RecordingToggle Add(Scene scene, string name, string id, bool onAtStart = false)
    {
        RecordingToggle toggle = scene.CreateRoot(name).AddComponent<RecordingToggle>();
        toggle.ID = id;
        toggle.activeOnStart = onAtStart;
        toggle.Calls = _calls;
        return toggle;
    }

    private Dictionary<string, RecordingToggle> StartScene(string name, params (string Name, string ID, bool On)[] toggles)
    {
        var made = new Dictionary<string, RecordingToggle>();
        // The callback runs during LoadScene, so the dictionary is filled only after that call,
        // not on registration.
        _game.Register(name, scene =>
        {
            foreach ((string n, string id, bool on) in toggles)
            {
                made[n] = Add(scene, n, id, on);
            }
        });
        _game.Engine.LoadScene(name);
        _game.Step();
        // Drops the "+" and "-" entries that starting the toggles produced.
        _calls.Clear();
        return made;
    }

    [Fact]
    public void AtSceneStartTheStartingToggleTurnsOnAndTheOthersOff()
    {
        _game.Register("S", scene =>
        {
            Add(scene, "a", "g");
            Add(scene, "b", "g", onAtStart: true);
        });
        _game.Start("S");

        Assert.Equal(["a-", "b+"], _calls);
        Assert.Equal(["b"], ToggleButton.currentActives!.Select(t => t.Node.Name));
    }

    [Fact]
    public void ATapTurnsTheGroupsActiveToggleOffThenTheTappedOneOn()
    {
        // "x" is on in another group, so it shows that a tap in "g" leaves other IDs alone.
        var t = StartScene("S", ("a", "g", true), ("b", "g", false), ("x", "other", true));

        t["b"].OnClick();

        Assert.Equal(["a-", "b+"], _calls);
        Assert.True(t["x"].IsOn);
        Assert.False(t["a"].IsOn);
    }

    [Fact]
    public void TappingTheToggleThatIsOnTurnsItOffAndOnAgain()
    {
        var t = StartScene("S", ("a", "g", true));

        t["a"].OnClick();

        Assert.Equal(["a-", "a+"], _calls);
        Assert.True(t["a"].IsOn);
    }

    [Fact]
    public void TappingInAGroupWithNoneOnOnlyTurnsTheTappedOneOn()
    {
        var t = StartScene("S", ("a", "g", false), ("b", "g", false));

        t["a"].OnClick();

        Assert.Equal(["a+"], _calls);
    }

    [Fact]
    public void TheSharedListOutlivesTheSceneAndDropsItsTogglesAtTheNextTogglesStart()
    {
        var first = StartScene("First", ("a", "g", true));
        List<ToggleButton> list = ToggleButton.currentActives!;

        // "b" starts off, so an empty list afterwards means "a" was removed, not merely replaced.
        var second = StartScene("Second", ("b", "g", false));

        Assert.Same(list, ToggleButton.currentActives);
        Assert.False(first["a"].IsAlive);
        Assert.Empty(list);
        // A leftover "a" would add "a-" ahead of "b+".
        second["b"].OnClick();
        Assert.Equal(["b+"], _calls);
    }
}

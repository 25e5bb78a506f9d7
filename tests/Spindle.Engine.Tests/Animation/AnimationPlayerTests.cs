/*
 * Runs AnimationPlayer on a headless host and checks states, triggers, key-frame events, pausing,
 * restarting, track kinds and bad data. Start registers and loads a small scene, and the tests
 * then advance it with StepTime and read the player's state, the pose of "Body" and the journal of
 * the Calls component. Slide clips move Body at a steady rate, so its X shows how far a clip has
 * played. Each test has its own host, which also supplies the log lines for the tests that look
 * for errors.
 */
using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Hosting;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;

namespace Spindle.Engine.Tests.Animation;

public sealed class AnimationPlayerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Loads a scene with the node "Actor" (the player, a <see cref="Calls"/> journal) and its child "Body".</summary>
    private (AnimationPlayer Player, Calls Calls, Node Body) Start(AnimationController controller, Action<Node>? build = null)
    {
        // The scene callback fills these three locals, so they are set only once the host has
        // started the scene; the null-forgiving return relies on that.
        AnimationPlayer? player = null;
        Calls? calls = null;
        Node? body = null;
        _host.Engine.RegisterScene("S", s =>
        {
            Node actor = s.CreateRoot("Actor");
            body = actor.AddChild("Body");
            calls = actor.AddComponent<Calls>();
            // The extra nodes and components go in before the player is added, so the targets of
            // its tracks and events exist by the time it gets its controller.
            build?.Invoke(actor);
            player = actor.AddComponent<AnimationPlayer>();
            player.Controller = controller;
        });
        _host.Start("S");
        return (player!, calls!, body!);
    }

    /// <summary>
    /// X runs from 0 to 10 over the clip, so it equals 10 * time / length: 0.3 s into a 1 s clip
    /// reads 3.
    /// </summary>
    private static AnimationClip Slide(string name, float length, bool loop = false) =>
        new AnimationClip(name, length, loop).LocalPosition("Body", (0f, Vector3.Zero), (length, new Vector3(10f, 0f, 0f)));

    [Fact]
    public void TriggerMovesToItsStateAndTheClipEndLeadsToTheNextWithTheTimeLeftOver()
    {
        var controller = new AnimationController("Log")
            .State("Idle", Slide("Idle", 1f, loop: true))
            .State("Finish", Slide("Finish", 0.5f))
            .State("Rest", Slide("Rest", 1f))
            .OnTrigger("Idle", "FinishAnim", "Finish")
            .AtEnd("Finish", "Rest");
        (AnimationPlayer player, _, Node body) = Start(controller);

        _host.StepTime(0.3f);
        Assert.Equal("Idle", player.CurrentState);
        Assert.Equal(3f, body.LocalPosition.X, 3);

        player.SetTrigger("FinishAnim");
        Assert.Equal("Idle", player.CurrentState); // acts at the next frame step
        // The trigger is taken before the time is spent, so the whole 0.25 s goes to Finish: half
        // of its 0.5 s, hence X = 5. Taking it also clears it.
        _host.StepTime(0.25f);
        Assert.Equal("Finish", player.CurrentState);
        Assert.Equal(5f, body.LocalPosition.X, 3);
        Assert.False(player.IsTriggerSet("FinishAnim"));

        _host.StepTime(0.3f); // 0.25 left in Finish, 0.05 into Rest
        Assert.Equal("Rest", player.CurrentState);
        Assert.Equal(0.05f, player.StateTime, 3);
        Assert.Equal(0.5f, body.LocalPosition.X, 3);

        // These four steps add 1.2 s to the 0.05 s already played, which passes the 1 s end of
        // Rest. Rest has no transition out, so the player stays there.
        _host.StepTime(0.3f);
        _host.StepTime(0.3f);
        _host.StepTime(0.3f);
        _host.StepTime(0.3f);
        Assert.Equal("Rest", player.CurrentState);
        Assert.True(player.IsAtEnd);
        Assert.Equal(10f, body.LocalPosition.X, 3); // a one-shot clip holds its last pose
    }

    [Fact]
    public void EventsFireOnceEachAndInOrderWhenOneFrameJumpsOverSeveralLoops()
    {
        // The later event is added first, so the expected order must come from the event times and
        // not from the order of the calls.
        var clip = new AnimationClip("Blink", 0.1f, loop: true)
            .Event<Calls>(0.05f, c => c.Add("half"))
            .Event<Calls>(0f, c => c.Add("start"));
        (_, Calls calls, _) = Start(AnimationController.Of(clip));

        // 0.33 s covers three whole loops of 0.1 s, each giving "start" and "half", and 0.03 s of
        // a fourth, which adds one more "start": seven entries in all.
        _host.StepTime(0.33f);
        Assert.Equal(new[] { "start", "half", "start", "half", "start", "half", "start" }, calls.Journal);

        calls.Journal.Clear();
        _host.StepTime(0.01f); // 0.03 -> 0.04: nothing passed
        Assert.Empty(calls.Journal);
        // 0.04 -> 0.05: an event is due in the frame that reaches its time.
        _host.StepTime(0.01f);
        Assert.Equal(new[] { "half" }, calls.Journal);
    }

    [Fact]
    public void EventsOfAOneShotClipAndTheStateAfterItFireInOrderInALongFrame()
    {
        // One event sits exactly on the clip's end, so it must still fire before the player moves
        // on to the next state.
        var first = new AnimationClip("First", 0.2f)
            .Event<Calls>(0.2f, c => c.Add("first-end"))
            .Event<Calls>(0.1f, c => c.Add("first-mid"));
        var second = new AnimationClip("Second", 0.2f)
            .Event<Calls>(0f, c => c.Add("second-start"))
            .Event(AnimationEvent.Call(0.1f, typeof(Calls), "Private"))
            .Event<Calls>(0.15f, c => c.Add("second-late"))
            .Event<Calls>(0.15f, c => c.Add("body"), "Body");
        var controller = new AnimationController().State("First", first).State("Second", second).AtEnd("First", "Second");
        (AnimationPlayer player, Calls calls, Node body) = Start(controller, actor => actor.FindChild("Body")!.AddComponent<Calls>());

        // 0.2 s finishes First and 0.12 s is left for Second, which passes its events at 0 and 0.1
        // but not those at 0.15.
        _host.StepTime(0.32f);
        Assert.Equal(new[] { "first-mid", "first-end", "second-start", "private" }, calls.Journal);
        // Second goes from 0.12 s past its 0.2 s end. Both events at 0.15 fire, but the one with
        // the path "Body" reaches the Calls on that child, so it is missing from the actor's
        // journal.
        _host.StepTime(0.32f);
        Assert.Equal(new[] { "first-mid", "first-end", "second-start", "private", "second-late" }, calls.Journal);
        Assert.Equal(new[] { "body" }, body.GetComponent<Calls>()!.Journal);
        Assert.True(player.IsAtEnd);
        // A finished one-shot clip fires nothing more, so the actor's count stays at 5.
        _host.StepTime(0.32f);
        Assert.Equal(5, calls.Journal.Count);
    }

    [Fact]
    public void AnEventWhoseComponentWasDestroyedDoesNothing()
    {
        // Covers both ways of naming a handler, a typed delegate and a method name, since each has
        // to cope with a target that is gone.
        var clip = new AnimationClip("Loop", 0.2f, loop: true)
            .Event<Calls>(0.1f, c => c.Add("typed"), "Body")
            .Event(AnimationEvent.Call(0.1f, typeof(Calls), "Private", "Body"));
        (_, _, Node body) = Start(AnimationController.Of(clip), actor => actor.FindChild("Body")!.AddComponent<Calls>());
        // Held from before the destruction, so that the journal can still be read afterwards.
        Calls bodyCalls = body.GetComponent<Calls>()!;
        _host.StepTime(0.15f);
        Assert.Equal(new[] { "typed", "private" }, bodyCalls.Journal);

        body.Destroy();
        _host.StepTime(0.01f);
        // The clip time goes from 0.16 to 0.36 s, past 0.3 s, where the second loop would fire
        // both events again.
        _host.StepTime(0.2f);

        Assert.False(bodyCalls.IsAlive);
        Assert.Equal(2, bodyCalls.Journal.Count);
        Assert.DoesNotContain(_host.LogLines, l => l.Kind == LogKind.Exception);
    }

    [Fact]
    public void SwitchingOffFreezesKeepsTriggersAndSwitchingOnResumes()
    {
        var controller = new AnimationController()
            .State("A", Slide("A", 1f))
            .State("B", Slide("B", 1f))
            .OnTrigger("A", "Go", "B");
        (AnimationPlayer player, _, Node body) = Start(controller);

        _host.StepTime(0.25f);
        player.Enabled = false;
        _host.StepTime(0.3f);
        // Set while the player is off: the trigger has to wait, neither acting now nor getting
        // lost.
        player.SetTrigger("Go");
        _host.StepTime(0.3f);
        Assert.Equal("A", player.CurrentState);
        Assert.Equal(2.5f, body.LocalPosition.X, 3);
        Assert.True(player.IsTriggerSet("Go"));

        player.Enabled = true;
        // Read before any step, to show that switching on does not itself move the pose.
        Assert.Equal(2.5f, body.LocalPosition.X, 3);
        // The waiting trigger is taken first, so all of the 0.1 s is played in B and X is 1.
        _host.StepTime(0.1f);
        Assert.Equal("B", player.CurrentState);
        Assert.Equal(1f, body.LocalPosition.X, 3);
    }

    [Fact]
    public void AnEventThatSwitchesThePlayerOffFreezesItAtTheEvent()
    {
        var clip = Slide("Panel", 1f)
            .Event<Calls>(0.4f, c => c.Node.GetComponent<AnimationPlayer>()!.Enabled = false)
            .Event<Calls>(0.5f, c => c.Add("after"));
        (AnimationPlayer player, Calls calls, Node body) = Start(AnimationController.Of(clip));

        _host.StepTime(0.3f);
        // This step would run from 0.3 to 0.6 s, but the event at 0.4 switches the player off. The
        // remaining 0.2 s is dropped and the event at 0.5 is not reached.
        _host.StepTime(0.3f);
        Assert.False(player.Enabled);
        Assert.Equal(0.4f, player.StateTime, 4);
        Assert.Equal(4f, body.LocalPosition.X, 3);
        Assert.Empty(calls.Journal);

        player.Enabled = true;
        // Playing on from 0.4 to 0.6 s fires the event at 0.5. The one at 0.4 must not fire again,
        // or it would stop the player at X = 4.
        _host.StepTime(0.2f);
        Assert.Equal(new[] { "after" }, calls.Journal);
        Assert.Equal(6f, body.LocalPosition.X, 3);
    }

    [Fact]
    public void HidingAndShowingTheNodeStartsOverInTheDefaultState()
    {
        var controller = new AnimationController()
            .State("Show", Slide("Show", 1f))
            .State("Other", Slide("Other", 1f))
            .OnTrigger("Show", "Go", "Other");
        (AnimationPlayer player, _, Node body) = Start(controller);
        _host.StepTime(0.2f);
        player.SetTrigger("Go");
        _host.StepTime(0.3f);
        Assert.Equal("Other", player.CurrentState);

        player.Node.SetActive(false);
        _host.StepTime(0.3f);
        player.Node.SetActive(true);
        // State and pose are checked without a step, so showing the node must itself restore the
        // default state and apply its first key.
        Assert.Equal("Show", player.CurrentState);
        Assert.Equal(0f, body.LocalPosition.X, 3);
    }

    [Fact]
    public void APlayerSwitchedOffAtAKeyFrameStartsOverWhenItsHiddenNodeIsShownAndItIsSwitchedOn()
    {
        var clip = Slide("Intro", 1f).Event<Calls>(0.5f, c => c.Node.GetComponent<AnimationPlayer>()!.Enabled = false);
        (AnimationPlayer player, _, Node body) = Start(AnimationController.Of(clip));
        _host.StepTime(0.3f);
        _host.StepTime(0.3f);
        Assert.False(player.Enabled);
        Assert.Equal(5f, body.LocalPosition.X, 3);

        player.Node.SetActive(false);
        _host.StepTime(0.1f);
        player.Node.SetActive(true);
        // The node is shown while the player is still off, so the restart has to hold until the
        // player is switched on.
        player.Enabled = true;
        _host.StepTime(0.1f);

        // 0.1 s from the start gives 1; resuming from the stop at 0.5 s would give 6.
        Assert.Equal(1f, body.LocalPosition.X, 3);
    }

    [Fact]
    public void EveryTrackKindDrivesItsTarget()
    {
        var red = new Color(1f, 0f, 0f, 1f);
        var blue = new Color(0f, 0f, 1f, 1f);
        var first = new Sprite(new Image(2, 2, name: "first"));
        var second = new Sprite(new Image(2, 2, name: "second"));
        var material = new Material("unlit");
        // The keys are chosen so that each track has a recognisable value at 0.5 s, the moment the
        // checks below look at.
        var clip = new AnimationClip("All", 1f)
            .LocalRotation("Body", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 180f)))
            .LocalScale("Body", KeyEasing.Step, (0f, Vector3.One), (0.5f, new Vector3(2f)))
            .Shown("Body/Flag", (0f, true), (0.4f, false))
            .Color("Body/Icon", (0f, red), (1f, blue))
            .Alpha("Body/Glow", (0f, 0f), (1f, 1f))
            .Sprite("Body/Icon", (0f, first), (0.5f, second))
            .MaterialFloat("Body/Mesh", "_Glow", (0f, 0f), (1f, 4f))
            .MaterialColor("Body/Mesh", "_Tint", (0f, red), (1f, blue))
            .GroupAlpha("Body", (0f, 1f), (1f, 0f))
            .AnchoredPosition("Body/Icon", (0f, new Vector2(-100f, 0f)), (1f, new Vector2(100f, 40f)));
        UiImage? icon = null;
        UiImage? glow = null;
        Node? flag = null;
        (AnimationPlayer player, _, Node body) = Start(AnimationController.Of(clip), actor =>
        {
            Node b = actor.FindChild("Body")!;
            b.AddComponent<CanvasGroup>();
            flag = b.AddChild("Flag");
            Node iconNode = b.AddChild("Icon");
            iconNode.AddComponent<RectTransform>();
            icon = iconNode.AddComponent<UiImage>();
            glow = b.AddChild("Glow").AddComponent<UiImage>();
            // Unequal red, green and blue, so that an alpha track that overwrote them would show.
            glow.Color = new Color(0.2f, 0.3f, 0.4f, 1f);
            b.AddChild("Mesh").AddComponent<MeshRenderer>().Material = material;
        });

        _host.StepTime(0.25f);
        _host.StepTime(0.25f);
        // 90 degrees about Z, half of the 180. The dot product is the cosine of half the angle
        // between the rotations, so this limit allows an error of about 1.6 degrees.
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), body.LocalRotation) > 0.9999f);
        // The step easing holds 1 until the key at 0.5 s and then takes 2 at once, with no blend
        // between them.
        Assert.Equal(new Vector3(2f), body.LocalScale);
        Assert.False(flag!.ActiveSelf);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), icon!.Color);
        // The sprite changes in the frame that lands on its key's time.
        Assert.Same(second, icon.Sprite);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0.5f), glow!.Color); // alpha only
        Assert.Equal(2f, material.GetFloat("_Glow"), 4);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), material.GetColor("_Tint"));
        Assert.Equal(0.5f, body.GetComponent<CanvasGroup>()!.Alpha, 4);
        // Halfway between the keys on each axis: -100 to 100 gives 0, and 0 to 40 gives 20.
        Assert.Equal(new Vector2(0f, 20f), icon.Node.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal("All", player.CurrentState);
    }

    [Fact]
    public void BadDataIsLoggedOnceAndHarmless()
    {
        // Joins a track to a missing node, an alpha track on a node without a graphic and an event
        // with an unknown method, next to one good event that must still fire.
        var clip = new AnimationClip("Broken", 1f)
            .LocalPosition("Nowhere", (0f, Vector3.Zero), (1f, Vector3.One))
            .Alpha("Body", (0f, 0f), (1f, 1f))
            .Event(AnimationEvent.Call(0.1f, typeof(Calls), "NoSuchMethod"))
            .Event<Calls>(0.2f, c => c.Add("kept"));
        var controller = new AnimationController("Broken").State("Main", clip).OnTrigger("Main", "Go", "Missing");
        (AnimationPlayer player, Calls calls, _) = Start(controller);

        player.SetTrigger("Unheard");
        // Set twice, to show that an unknown trigger is reported once and not at each call.
        player.SetTrigger("Unheard");
        _host.StepTime(0.3f);
        // A second frame plays the broken tracks again, so a complaint made on each frame would be
        // counted twice.
        _host.StepTime(0.3f);

        Assert.Equal(new[] { "kept" }, calls.Journal);
        Assert.Equal(1, Count("'Nowhere'"));
        Assert.Equal(1, Count("needs an interface graphic"));
        Assert.Equal(1, Count("NoSuchMethod"));
        Assert.Equal(1, Count("'Unheard'"));
        // "Go" is never set, so the missing target state is reported without the transition being
        // taken.
        Assert.Equal(1, Count("'Missing'"));
        Assert.DoesNotContain(_host.LogLines, l => l.Kind == LogKind.Exception);
    }

    /// <summary>
    /// Matches part of a line's text, so the tests depend on the name or phrase in a message and
    /// not on its full wording.
    /// </summary>
    private int Count(string text) => _host.LogLines.Count(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>A component the test clips call at their key frames.</summary>
    private sealed class Calls : Component
    {
        /// <summary>
        /// Entries stand in the order the events fired, and tests compare the whole list, so an
        /// extra or repeated event fails them too.
        /// </summary>
        public List<string> Journal { get; } = new();

        public void Add(string entry) => Journal.Add(entry);

        // Named only by a key frame, by its name: events bind non-public methods too.
#pragma warning disable IDE0051
        private void Private() => Journal.Add("private");
#pragma warning restore IDE0051
    }
}

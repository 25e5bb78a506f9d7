/*
 * Checks the component that restarts a panel's animation each time the panel is shown, after a key
 * frame event has switched the player off at the end of the clip. StartPanel builds a panel that
 * grows from zero to full size, either once with that event or in a loop without it. Other tests
 * use the real pop-in: one measures that its first show allocates no memory, another plays it on
 * the Fix Log button of two level scenes. Scales taken a few frames after a show prove that the
 * clip is running and did not merely jump to its end.
 */
using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Game.Content.Shell;
using Spindle.Game.Level;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Tests.Shell;

public sealed class PanelAnimationControlTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    private (Node Panel, AnimationPlayer Player) StartPanel(bool loop)
    {
        Node? panel = null;
        AnimationPlayer? player = null;
        _game.Register("Panel", s =>
        {
            panel = s.CreateRoot("Panel");
            var clip = new AnimationClip("Grow", 0.5f, loop)
                .LocalScale(string.Empty, (0f, Vector3.Zero), (0.5f, Vector3.One));
            // Only the clip that plays once switches its own player off. The looping one leaves
            // that to the test, which calls the event methods by hand.
            if (!loop)
            {
                clip.Event<PanelAnimationControl>(0.5f, p => p.AnimationEvent_DisableAnimation());
            }
            player = panel.AddComponent<AnimationPlayer>();
            player.Controller = AnimationController.Of(clip);
            panel.AddComponent<PanelAnimationControl>();
        });
        _game.Start("Panel");
        return (panel!, player!);
    }

    [Fact]
    public void APanelThatSwitchedItsAnimationOffAnimatesAgainEachTimeItIsShown()
    {
        (Node panel, AnimationPlayer player) = StartPanel(loop: false);
        // Twice the clip's 0.5 s, so the event on its last key frame has fired and the final scale
        // has been applied.
        _game.Host.StepSeconds(1f);
        Assert.False(player.Enabled);
        Assert.Equal(Vector3.One, panel.LocalScale);

        // Two rounds, because the event switches the player off again at the end of the first and
        // the second show has to revive it once more.
        for (int time = 0; time < 2; time++)
        {
            panel.SetActive(false);
            _game.Step();
            panel.SetActive(true);
            _game.Step(6);
            Assert.True(player.Enabled);
            // Six frames are about 0.1 s of a 0.5 s clip, so the panel must be partly grown:
            // neither still at zero nor left at full size.
            Assert.InRange(panel.LocalScale.X, 0.05f, 0.5f);

            _game.Host.StepSeconds(1f);
            Assert.False(player.Enabled);
            Assert.Equal(Vector3.One, panel.LocalScale);
        }
    }

    [Fact]
    public void APopMadeHiddenIsBoundWithTheSceneAndItsFirstShowAllocatesNothing()
    {
        Node? button = null;
        Node? other = null;
        _game.Register("Pop", s =>
        {
            button = s.CreateRoot("Button");
            ScreenAdaptation.AddPopIn(button);
            // Hidden while the scene is being built, so any set-up that waited for the first show
            // would fall inside the measured stretch and be counted.
            button.SetActive(false);
            other = s.CreateRoot("Other");
            other.AddComponent<PanelAnimationControl>();
            other.SetActive(false);
        });
        _game.Start("Pop");
        // A scene in play has shown hidden things before: the engine's queue of components to start has room.
        other!.SetActive(true);
        _game.Step(3);
        AnimationPlayer player = button!.GetComponent<AnimationPlayer>()!;

        // Shown for the first time in the middle of play (Fix log after an over-cut): the pop starts and plays
        // through to its end, and nothing is bound, compiled or built on the way.
        long before = GC.GetAllocatedBytesForCurrentThread();
        button.SetActive(true);
        _game.Step(4);
        // Kept in a local value and checked later, since assertions could allocate and spoil the
        // count. The measured stretch holds just the show and the frame steps.
        Vector3 popping = button.LocalScale;
        _game.Host.StepSeconds(1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The upper bound lies above 1, which leaves room for the pop to overshoot full size
        // before it settles.
        Assert.InRange(popping.X, 0.6f, 1.07f);
        Assert.False(player.Enabled);
        Assert.Equal(Vector3.One, button.LocalScale);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void KeyFrameCallsSwitchThePlayerOffAndOn()
    {
        (Node panel, AnimationPlayer player) = StartPanel(loop: true);
        PanelAnimationControl control = panel.GetComponent<PanelAnimationControl>()!;
        _game.Step(6);

        // Called between frames in the middle of a cycle. The scale must hold where it was,
        // neither reset nor finished, until the player is enabled again.
        control.AnimationEvent_DisableAnimation();
        Vector3 frozen = panel.LocalScale;
        _game.Step(6);
        Assert.False(player.Enabled);
        Assert.Equal(frozen, panel.LocalScale);

        control.AnimationEvent_EnableAnimation();
        _game.Step(6);
        Assert.True(player.Enabled);
        Assert.NotEqual(frozen, panel.LocalScale);
    }

    [Theory]
    [InlineData("Workshop")]
    [InlineData("SampleScene")]
    public void TheFixLogButtonPopsInEachTimeItAppears(string scene)
    {
        _game.Start(scene);
        _game.Step();
        Node button = PersonalUtility.FindComponentInScene<GameSceneManager>()!._FixLogButton!;
        AnimationPlayer player = button.GetComponent<AnimationPlayer>()!;
        Assert.False(button.ActiveSelf);

        for (int time = 0; time < 2; time++)
        {
            button.SetActive(true);
            _game.Step(3);
            // Three frames after the show the button must be visibly below full size, which on the
            // second round proves a replay and not the scale left from the first.
            Assert.InRange(button.LocalScale.X, 0.6f, 0.99f);

            _game.Host.StepSeconds(0.5f);
            Assert.Equal(Vector3.One, button.LocalScale);
            Assert.False(player.Enabled);
            button.SetActive(false);
            _game.Step();
        }
    }
}

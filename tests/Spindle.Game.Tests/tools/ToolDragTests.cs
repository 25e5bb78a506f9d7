/*
 * Drives a probe tool with a simulated pointer and checks its position, its applications and the
 * contact state frame by frame. Pointer changes take effect when the bench is stepped, so a test
 * presses, steps, then moves and steps again. ContactAt decides from a position whether the tool
 * touches wood, and MoveHardness scales the drag while it does. Further tests cover presses that
 * begin on the interface, the time after a release, and the blade data a starting tool gives the
 * carving model.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;

namespace Spindle.Game.Tests.Tools;

public sealed class ToolDragTests : IDisposable
{
    /// <summary>
    /// In world units. The shortest offset compared with it is 0.05, one twentieth of the stroke
    /// (0.8, 0.6) of length 1, so a tool that stood still would still fail.
    /// </summary>
    private const float Tolerance = 2e-3f;

    private readonly ToolBench _bench = new();

    public void Dispose() => _bench.Dispose();

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, was {actual}");
    }

    [Fact]
    public void ThePressFrameMovesByZeroAndAppliesOnceWhereTheToolIs()
    {
        ProbeTool tool = _bench.Spawn<ProbeTool>(ProbeTool.Template);
        Assert.Empty(tool.Applied);

        _bench.Press(new Vector3(1.2f, 1.5f, 0f)); // far from the tool: the offset must not matter
        _bench.Step();

        Assert.Equal(ToolBench.ToolHome, tool.Node.Position);
        Assert.Single(tool.Applied);
        Assert.Equal(ToolBench.ToolHome, tool.Applied[0]);

        // The tool follows the pointer's change, not its position: 1.5 - 1.2 = 0.3 across and 1.7
        // - 1.5 = 0.2 up, added to where the tool started.
        _bench.Move(new Vector3(1.5f, 1.7f, 0f));
        _bench.Step();
        Near(ToolBench.ToolHome + new Vector3(0.3f, 0.2f, 0f), tool.Node.Position);
        Assert.Equal(2, tool.Applied.Count);
    }

    [Fact]
    public void NothingMovesOrAppliesWhileThePointerIsUp()
    {
        ProbeTool tool = _bench.Spawn<ProbeTool>(ProbeTool.Template);
        // A whole drag comes first, so the later move meets a tool that the pointer has already
        // led once.
        _bench.Host.Drag(_bench.ScreenOf(Vector3.Zero), _bench.ScreenOf(new Vector3(0.5f, 0f, 0f)), 5);
        Vector3 after = tool.Node.Position;
        int applied = tool.Applied.Count;

        _bench.Move(new Vector3(-2f, 2f, 0f));
        _bench.Step(10);

        Assert.Equal(after, tool.Node.Position);
        Assert.Equal(applied, tool.Applied.Count);
    }

    [Fact]
    public void ZNeverChangesWhileDragged()
    {
        ProbeTool tool = _bench.Spawn<ProbeTool>(ProbeTool.Template);
        tool.MoveHardness = 0.5f;
        tool.ContactAt = p => p.X > 0.2f; // switches the factor back and forth along the way
        Vector3[] path = [new(0f, 0f, 0f), new(1f, 0.5f, 0f), new(-0.5f, 1f, 0f), new(1.5f, -1f, 0f), new(0f, 0f, 0f)];

        _bench.Press(path[0]);
        _bench.Step();
        for (int leg = 1; leg < path.Length; leg++)
        {
            for (int i = 1; i <= 12; i++)
            {
                _bench.Move(Vector3.Lerp(path[leg - 1], path[leg], i / 12f));
                _bench.Step();
                // Compared exactly, so even a rounding drift in Z fails.
                Assert.Equal(ToolBench.ToolHome.Z, tool.Node.Position.Z);
            }
        }
        // The positions used for applying are checked as well, since a wrong Z there would not
        // show in the node's position after the step.
        Assert.All(tool.Applied, p => Assert.Equal(ToolBench.ToolHome.Z, p.Z));
    }

    [Fact]
    public void WithoutHardnessTheToolFollowsOneToOneWhileTouching()
    {
        ProbeTool tool = _bench.Spawn<ProbeTool>(ProbeTool.Template);
        // A hardness of 0 means no slowing, not a standstill. Used literally as a factor it would
        // hold the tool in place for as long as it touches.
        tool.MoveHardness = 0f;
        tool.ContactAt = _ => true;
        var from = new Vector3(0f, -1f, 0f);

        _bench.Press(from);
        _bench.Step();
        for (int i = 1; i <= 20; i++)
        {
            Vector3 offset = new Vector3(0.8f, 0.6f, 0f) * (i / 20f);
            _bench.Move(from + offset);
            _bench.Step();
            Near(ToolBench.ToolHome + offset, tool.Node.Position);
        }
        Assert.True(_bench.Contact);
    }

    [Fact]
    public void TouchingSlowsTheDragFromTheFrameAfterTheFirstTouch()
    {
        ProbeTool tool = _bench.Spawn<ProbeTool>(ProbeTool.Template);
        tool.MoveHardness = 0.25f;
        tool.ContactAt = _ => true;

        _bench.Press(Vector3.Zero);
        _bench.Step(); // applied once, contact begins
        _bench.Move(new Vector3(0f, 0.4f, 0f));
        // The factor switches here; the anchor is where the pointer last led the tool, so this frame's move is
        // followed at the new factor rather than dropped.
        _bench.Step();
        // The pointer has gone 0.4 and the factor is 0.25, so the tool is 0.1 up. After 0.8 it is
        // 0.2 up: contact began in the press frame, before any travel, so the whole stroke is
        // scaled.
        Near(ToolBench.ToolHome + new Vector3(0f, 0.1f, 0f), tool.Node.Position);

        _bench.Move(new Vector3(0f, 0.8f, 0f));
        _bench.Step();
        Near(ToolBench.ToolHome + new Vector3(0f, 0.2f, 0f), tool.Node.Position);
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(0.25f)]
    [InlineData(1.5f)]
    public void ContactBeginningOrEndingMidDragCausesNoJump(float hardness)
    {
        ProbeTool tool = _bench.Spawn<ProbeTool>(ProbeTool.Template);
        tool.MoveHardness = hardness;
        // The wood starts 0.3 above the tool's start: the tool pushes in, then is pulled back out.
        float woodAt = ToolBench.ToolHome.Y + 0.3f;
        // Contact depends on height alone, so the tool crosses the boundary once on the way up and
        // once on the way back.
        tool.ContactAt = p => p.Y > woodAt;
        // With this step a free frame moves the tool 0.02, and a touching one 0.008, 0.005 or 0.03
        // for the three hardness values. These lie much further apart than the 1e-4 margin, so the
        // cases cannot be confused.
        const float step = 0.02f;
        float y = 0f;
        _bench.Press(new Vector3(0f, y, 0f));
        _bench.Step();

        var moves = new List<float>();
        bool touched = false, left = false;
        float previous = tool.Node.Position.Y;
        for (int i = 0; i < 120; i++)
        {
            // Sixty frames up and sixty back. At 0.02 a frame the tool needs about 15 frames to
            // cover the 0.3 to the wood, which leaves most of the upward half in contact.
            float direction = i < 60 ? 1f : -1f;
            y += direction * step;
            _bench.Move(new Vector3(0f, y, 0f));
            _bench.Step();
            // Multiplying by the direction makes a move with the pointer positive in both halves,
            // so a jump backwards fails the check below.
            float moved = (tool.Node.Position.Y - previous) * direction;
            previous = tool.Node.Position.Y;
            // Each frame the tool moves with the pointer at factor 1 or the hardness, or stands still on a switch.
            bool plausible = MathF.Abs(moved) < 1e-4f || MathF.Abs(moved - step) < 1e-4f || MathF.Abs(moved - (step * hardness)) < 1e-4f;
            Assert.True(plausible, $"frame {i}: moved {moved} for a pointer step of {step}");
            moves.Add(moved);
            touched |= _bench.Contact;
            // Runs after touched is updated and depends on it, because the frames before the first
            // touch also have no contact and must not count as leaving.
            left |= touched && !_bench.Contact;
        }
        Assert.True(touched && left, "the drag should enter and leave the wood");
        // Standing still is accepted in single frames, so these two checks make sure that both
        // factors were really seen. Skipping the first 60 moves demands that full speed returns on
        // the way back.
        Assert.Contains(moves, m => MathF.Abs(m - (step * hardness)) < 1e-4f);
        Assert.Contains(moves.Skip(60), m => MathF.Abs(m - step) < 1e-4f);
    }

    [Fact]
    public void APressOverTheInterfaceNeverMovesTheToolEvenAfterLeavingIt()
    {
        // A 200 x 200 button in the middle of the screen, on the game's interface layer.
        Node ui = _bench.Game.Engine.ActiveScene!.CreateRoot("Interface");
        ui.AddCanvas();
        ui.AddUiChild("ColourButton", 200f, 200f).Node.AddComponent<UiImage>();
        ProbeTool tool = _bench.Spawn<ProbeTool>(ProbeTool.Template);
        var onButton = new Vector2(540f, 960f);

        _bench.Host.PointerDown(onButton);
        _bench.Step();
        for (int i = 1; i <= 20; i++)
        {
            _bench.Host.PointerMove(onButton + new Vector2(20f * i, 30f * i)); // well past the button's edge
            _bench.Step();
        }
        Assert.Equal(ToolBench.ToolHome, tool.Node.Position);
        Assert.Empty(tool.Applied);

        // The press stays blocked until it is released. A new press away from the button must then
        // work normally, with one application for the press frame and one for the move.
        _bench.Release();
        _bench.Step();
        var free = new Vector2(540f, 600f);
        _bench.Host.PointerDown(free);
        _bench.Step();
        _bench.Host.PointerMove(free + new Vector2(0f, 50f));
        _bench.Step();
        Assert.Equal(2, tool.Applied.Count);
        // Screen Y grows upwards here: adding 50 to the pointer's Y raises the tool in the world.
        Assert.True(tool.Node.Position.Y > ToolBench.ToolHome.Y);
    }

    [Fact]
    public void ReleasingWhileTouchingKeepsTheContactStateTheEffectAndVfxUpdateGoing()
    {
        ProbeTool tool = _bench.Spawn<ProbeTool>(ProbeTool.Template);
        tool.ContactAt = _ => true;
        _bench.Host.Drag(_bench.ScreenOf(Vector3.Zero), _bench.ScreenOf(new Vector3(0f, 0.3f, 0f)), 6);
        int applied = tool.Applied.Count;
        int updates = tool.VfxUpdates;

        // At 60 frames a second this is two seconds, well beyond the one second or so that an
        // effect outlasts a single touch. Only a contact state that survives the release keeps it
        // playing.
        for (int i = 1; i <= 120; i++)
        {
            _bench.Step();
            Assert.Equal(updates + i, tool.VfxUpdates);
            Assert.True(tool.Effect.IsPlaying, $"the effect stopped {i} frames after the release");
        }
        // No application runs after the release, so nothing recomputes the contact state and it
        // keeps its last value.
        Assert.Equal(applied, tool.Applied.Count);
        Assert.True(_bench.Contact);
    }

    [Fact]
    public void AToolStartsWithWhitePaintAndHandsItsBladeToTheCarvingModel()
    {
        // Any colour but white will do; without it the check below would pass even if the tool set
        // nothing.
        _bench.Model.PaintColor = new Color(0.2f, 0.4f, 0.9f);
        ProbeTool tool = _bench.Spawn<ProbeTool>(ProbeTool.Template);

        Assert.Equal(Color.White, _bench.Model.PaintColor);
        Assert.Equal(0.45f, _bench.Model._ChiselPower, 4);
        Assert.Equal(0.1f, _bench.Model._ChiselRatio, 4);
        Assert.Same(tool._ToolImageView!.Sprite, _bench.Model._ChiselSprite);
        Assert.Same(tool._ChiselEnd, _bench.Model._ChiselTop);
        // The blade covers its ratio of the log's bins, and the cast drops any fraction of a bin.
        Assert.Equal((int)(0.1f * ToolBench.Bins), _bench.Model._chiselStrengths.Length);
        Assert.False(tool.Effect.IsPlaying);
    }

    [Fact]
    public void AToolWithoutBladeCornersKeepsThePreviousBladeAndSaysSo()
    {
        ProbeTool first = _bench.Spawn<ProbeTool>(ProbeTool.Template);
        // Built by hand and not through Spawn, so that the corner is already missing when the tool
        // starts.
        Node broken = ProbeTool.Template.Build();
        broken.GetComponent<ProbeTool>()!._ChiselEnd = null;
        _bench.Game.Engine.ActiveScene!.AddRoot(broken);
        _bench.Step();

        // The blade is handed over whole or not at all: the first tool's corner is still in the
        // model.
        Assert.Same(first._ChiselEnd, _bench.Model._ChiselTop);
        Assert.True(_bench.Host.LogContains("no blade corners", LogKind.Error));
    }
}

using System.Numerics;
using Spindle.Engine;
using Spindle.Game;
using Spindle.Game.Tests.Content;

namespace Spindle.Game.Tests;

/// <summary>
/// Plays the tool on the lathe the way a player's finger does: it presses in the open view and moves the pointer
/// frame by frame, watching where the tool actually went (it lags while it touches the wood) and correcting, so the
/// tool's blade top follows a planned path.
/// </summary>
internal sealed class ToolDriver
{
    private const float Tolerance = 0.002f;
    private readonly GameSceneFixture _scene;
    private Vector2 _pointer;

    public ToolDriver(GameSceneFixture scene) => _scene = scene;

    private static WoodCuttingController Model => GameSceneFixture.Model;

    private static Node Tool => Model.ActiveTool!;

    /// <summary>The world height of the log's underside, where a blade top starts to reach in.</summary>
    private static float Underside => Model._MinPoint!.Position.Y;

    /// <summary>How far the blade top stands above the tool's origin.</summary>
    private static float BladeTop => Model._ChiselTop!.Position.Y - Tool.Position.Y;

    /// <summary>Presses the pointer in the middle of the view (over the log, clear of the bars).</summary>
    public void Press()
    {
        Camera camera = Camera.Main!;
        _pointer = camera.WorldToScreen(Vector3.Zero);
        _scene.Host.PointerDown(_pointer);
        _scene.Step();
    }

    public void Release()
    {
        _scene.Host.PointerUp();
        _scene.Step();
    }

    /// <summary>Carves the deepest safe sweep of the tool's blade over the level's target, left to right.</summary>
    public void CarveAlongPlan(int stride)
    {
        float[] target = Model._targetStrengths.Select(t => 1f - t).ToArray();
        CarvingPlan plan = CarvingPlan.For(target, Model._chiselStrengths, Model._ChiselPower, Model._PowerSize, margin: 0.01f);
        float previous = 0f;
        MoveBladeTo(PlacementX(plan, 0), 0f);
        for (int k = 0; k < plan.Reach.Length; k += stride)
        {
            float reach = plan.Reach[k];
            // Go down before moving along, up only after: the blade never sweeps through wood it must leave.
            MoveBladeTo(Tool.Position.X, MathF.Min(previous, reach));
            MoveBladeTo(PlacementX(plan, k), MathF.Min(previous, reach));
            MoveBladeTo(PlacementX(plan, k), reach);
            previous = reach;
        }
        MoveBladeTo(Tool.Position.X, 0f);
    }

    /// <summary>Sweeps the tool along the whole log with its top at <paramref name="reach"/> above the underside.</summary>
    public void Sweep(float reach)
    {
        float left = Model._MinPoint!.Position.X;
        float right = Model._MaxPoint!.Position.X;
        MoveBladeTo(left - 0.3f, 0f);
        MoveBladeTo(left - 0.3f, reach);
        for (int i = 0; i <= 40; i++)
        {
            MoveBladeTo(left - 0.3f + ((right - left + 0.6f) * i / 40f), reach);
        }
        MoveBladeTo(Tool.Position.X, 0f);
    }

    /// <summary>Moves the pointer until the blade top stands at (x, underside + reach), or gives up after 40 frames.</summary>
    private void MoveBladeTo(float x, float reach)
    {
        var goal = new Vector2(x, Underside + reach - BladeTop);
        Camera camera = Camera.Main!;
        for (int frame = 0; frame < 40; frame++)
        {
            Vector3 at = Tool.Position;
            var error = new Vector2(goal.X - at.X, goal.Y - at.Y);
            if (error.Length() < Tolerance)
            {
                return;
            }
            // The pointer moves as far on the screen as the tool should in the world; a touching tool follows only
            // part of it and is corrected on the next frame, so it creeps up on the goal and never overshoots.
            Vector2 delta = camera.WorldToScreen(at + new Vector3(error, 0f)) - camera.WorldToScreen(at);
            _pointer += delta;
            _scene.Host.PointerMove(_pointer);
            _scene.Step();
        }
    }

    private static float PlacementX(CarvingPlan plan, int k)
    {
        WoodCuttingController model = Model;
        int n = model._woodStrengths.Length;
        int first = plan.FirstBin + k;
        // Bin positions truncate toward zero, so a window starting left of the log is aimed half a bin lower.
        float offset = first < 0 ? -0.5f : 0.5f;
        float position = ((first + offset) / n) + (model._ChiselRatio * 0.5f);
        return model._MinPoint!.Position.X + (position * model.GetLogWidth());
    }
}

using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Carving;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Tests.Content;
using Spindle.Game.Tools;

namespace Spindle.Game.Tests.SelfPlay;

/// <summary>
/// Moves the tool on the lathe the way a player does: one press away from the interface, then pointer moves only.
/// The tool follows the pointer's movement, slowed by its hardness while it touches the log (the contact the last
/// pass left decides the next frame's factor), so each frame's pointer move is the wanted tool move over that factor.
/// </summary>
internal sealed class ToolDriver
{
    private readonly GameTestHost _game;
    private readonly Camera _camera;
    private readonly WoodCuttingController _model;
    private Vector3 _pointerWorld;

    public ToolDriver(GameTestHost game, Camera camera, WoodCuttingController model)
    {
        _game = game;
        _camera = camera;
        _model = model;
    }

    public int Frames { get; private set; }

    private Vector3 MinPoint => _model._MinPoint!.Position;

    private Vector3 MaxPoint => _model._MaxPoint!.Position;

    private Tool CurrentTool =>
        _model.ActiveTool?.GetComponent<Tool>()
        ?? PersonalUtility.FindComponentsInScene<Tool>().FirstOrDefault(t => t.IsAlive)
        ?? throw new InvalidOperationException("There is no tool on the lathe.");

    /// <summary>Presses the pointer on the first spot along the lathe's axis that no interface element covers.</summary>
    public void Grab()
    {
        float minX = MinPoint.X;
        float maxX = MaxPoint.X;
        // Under the log first; where a bar covers that (a wide window), nearer the log, then beside its ends.
        ReadOnlySpan<float> below = [0.3f, 0.15f, 0.05f];
        foreach (float drop in below)
        {
            for (int i = 0; i <= 40; i++)
            {
                if (TryPress(new Vector3(minX + ((maxX - minX) * i / 40f), MinPoint.Y - drop, 0f)))
                {
                    return;
                }
            }
        }
        for (int i = 1; i <= 20; i++)
        {
            if (TryPress(new Vector3(minX - (0.1f * i), MinPoint.Y, 0f)) || TryPress(new Vector3(maxX + (0.1f * i), MinPoint.Y, 0f)))
            {
                return;
            }
        }
        throw new InvalidOperationException("Every spot under the log is covered by the interface.");
    }

    private bool TryPress(Vector3 world)
    {
        Vector2 screen = _camera.WorldToScreen(world);
        ScreenInfo size = _game.Engine.Screen;
        if (screen.X < 0f || screen.Y < 0f || screen.X >= size.Width || screen.Y >= size.Height
            || _game.Engine.UiRaycaster?.RaycastTop(screen) != null)
        {
            return false;
        }
        _pointerWorld = world;
        _game.Host.PointerDown(screen);
        Step();
        return true;
    }

    /// <summary>Drags the tool along the whole log with its top at <paramref name="reach"/> above the underside, in <paramref name="steps"/> moves.</summary>
    public void FlatSweep(float reach, int steps = 40)
    {
        float left = MinPoint.X - 0.3f;
        float right = MaxPoint.X + 0.3f;
        float underside = MinPoint.Y;
        MoveTopTo(new Vector3(left, underside - 0.05f, 0f));
        for (int i = 0; i <= steps; i++)
        {
            MoveTopTo(new Vector3(left + ((right - left) * i / steps), underside + reach, 0f));
        }
        MoveTopTo(new Vector3(right, underside - 0.05f, 0f));
    }

    public void Release()
    {
        _game.Host.PointerUp();
        Step();
    }

    /// <summary>
    /// The tool's x (where the blade window is centred) with the height of the blade's top (how deep it reaches):
    /// the point the carving model reads.
    /// </summary>
    public Vector3 Top
    {
        get
        {
            Vector3 origin = CurrentTool.Node.Position;
            float top = _model._ChiselTop?.Position.Y ?? origin.Y;
            return new Vector3(origin.X, top, 0f);
        }
    }

    /// <summary>
    /// Brings the blade's top to <paramref name="top"/>, taking as many frames as the slow-down needs. Frames in which
    /// the factor changes move nothing (the drag re-anchors), so the move is repeated until it lands.
    /// </summary>
    public void MoveTopTo(Vector3 top, int maxFrames = 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Vector3 error = top - Top;
            error.Z = 0f;
            if (error.LengthSquared() < 1e-10f)
            {
                return;
            }
            Tool tool = CurrentTool;
            float factor = _model._isContacting && tool._MoveHardness != 0f ? tool._MoveHardness : 1f;
            _pointerWorld += error / factor;
            _game.Host.PointerMove(_camera.WorldToScreen(_pointerWorld));
            Step();
        }
    }

    /// <summary>
    /// Sweeps the blade along a plan, one placement a frame: never higher than the placement it stands on allows,
    /// lowered first wherever the next placement needs the blade lower.
    /// </summary>
    public void Sweep(CarvingPlan plan, bool leftToRight = true)
    {
        int n = _model._woodStrengths.Length;
        float half = _model._ChiselRatio * 0.5f;
        float width = MaxPoint.X - MinPoint.X;
        float underside = MinPoint.Y;
        float clear = underside - 0.05f;
        int count = plan.Reach.Length;
        float WorldX(int k)
        {
            int first = plan.FirstBin + k;
            float offset = first < 0 ? -0.5f : 0.5f;
            return MinPoint.X + ((((first + offset) / n) + half) * width);
        }
        float TopY(int k) => plan.Reach[k] > 0f ? underside + plan.Reach[k] : clear;

        int start = leftToRight ? 0 : count - 1;
        int step = leftToRight ? 1 : -1;
        MoveTopTo(new Vector3(WorldX(start), clear, 0f));
        float y = clear;
        for (int k = start; k >= 0 && k < count; k += step)
        {
            float next = TopY(k);
            if (next < y)
            {
                // Lower where the blade stands before moving on: nowhere on the way may it stand too high.
                MoveTopTo(new Vector3(Top.X, next, 0f));
            }
            MoveTopTo(new Vector3(WorldX(k), Math.Min(y, next), 0f));
            MoveTopTo(new Vector3(WorldX(k), next, 0f));
            y = next;
        }
        MoveTopTo(new Vector3(Top.X, clear, 0f));
    }

    private void Step()
    {
        _game.Step();
        Frames++;
    }
}

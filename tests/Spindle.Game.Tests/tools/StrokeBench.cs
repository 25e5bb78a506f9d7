using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Carving;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.Tools;

/// <summary>
/// Strokes with the workshop's chisel as a hand makes them in a 1280 × 720 window: the tool's blade is first brought
/// to just under the log, then the pointer pushes up a given number of pixels over a given time, in whole pixels as a
/// mouse reports them, the last move arriving in the frame of the release (a quick flick). The cut's depth is read
/// back in window pixels.
/// </summary>
internal sealed class StrokeBench : IDisposable
{
    private readonly GameTestHost _game = new(1280, 720);

    public StrokeBench()
    {
        _game.Start(WorkshopScene.Name);
        _game.Step(2);
    }

    private static WoodCuttingController Model => WoodCuttingController.Instance!;

    public void Dispose() => _game.Dispose();

    /// <summary>Window pixels per world unit.</summary>
    private static float PixelsPerUnit => Camera.Main!.WorldToScreen(Vector3.UnitY).Y - Camera.Main.WorldToScreen(Vector3.Zero).Y;

    /// <summary>
    /// One stroke at <paramref name="x"/> along the log (0..1) pushing <paramref name="pixels"/> up over
    /// <paramref name="seconds"/>; frames last <paramref name="frameTime"/>, or vary around it with <paramref name="jitter"/>.
    /// Returns the depth cut, in window pixels.
    /// </summary>
    public float Stroke(float x, float pixels, float seconds, float frameTime = 1f / 60f, Random? jitter = null)
    {
        PlaceUnderLog(x);
        Vector2 grip = new(300f, 300f);
        _game.Host.PointerDown(grip);
        _game.Host.StepTime(frameTime);
        float t = 0f;
        while (true)
        {
            float dt = jitter == null ? frameTime : frameTime * (0.7f + (0.6f * (float)jitter.NextDouble()));
            t = MathF.Min(seconds, t + dt);
            // A mouse reports whole pixels.
            float lift = MathF.Round(pixels * (t / seconds));
            _game.Host.PointerMove(grip + new Vector2(0f, lift));
            if (t >= seconds)
            {
                _game.Host.PointerUp();
                _game.Host.StepTime(dt);
                break;
            }
            _game.Host.StepTime(dt);
        }
        _game.Host.StepTime(frameTime);
        return Depth(x);
    }

    /// <summary>The deepest cut around <paramref name="x"/>, in window pixels below the uncut surface.</summary>
    private static float Depth(float x)
    {
        float[] wood = Model._woodStrengths;
        int centre = (int)(x * wood.Length);
        float lowest = 1f;
        for (int i = Math.Max(0, centre - 12); i < Math.Min(wood.Length, centre + 12); i++)
        {
            lowest = MathF.Min(lowest, wood[i]);
        }
        return (1f - lowest) * Model._PowerSize * PixelsPerUnit;
    }

    /// <summary>Moves the tool, away from the wood, until its blade top is a hair under the log at <paramref name="x"/>.</summary>
    private void PlaceUnderLog(float x)
    {
        Node tool = Model.ActiveTool!;
        Node top = Model._ChiselTop!;
        float logLeft = Model._MinPoint!.Position.X;
        float logWidth = Model._MaxPoint!.Position.X - logLeft;
        var wanted = new Vector3(logLeft + (x * logWidth) - tool.Position.X, Model._MinPoint.Position.Y - 0.004f - top.Position.Y, 0f);
        var grip = new Vector2(300f, 300f);
        _game.Host.PointerDown(grip);
        _game.Step();
        _game.Host.PointerMove(grip + new Vector2(wanted.X, wanted.Y) * PixelsPerUnit);
        _game.Step();
        _game.Host.PointerUp();
        _game.Step(2);
    }
}

/*
 * Checks how the paint brush, the carving model's paint colour and the paint texture work
 * together. The model's colour is what goes on the wood, while OnChangeColor only changes how the
 * brush and its droplets look, so a real pick has to set both. Starting a tool resets the model's
 * colour to white, so tests that want another colour set it after Spawn. Strokes are made by
 * dragging the pointer, and the result is read from the texture by bin.
 */
using System.Numerics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Particles;
using Spindle.Game.Content.Tools;
using Spindle.Game.Tools;

namespace Spindle.Game.Tests.Tools;

public sealed class PaintToolTests : IDisposable
{
    /// <summary>
    /// The alpha below 1 makes the equality checks cover transparency as well.
    /// </summary>
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f, 0.8f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);

    private readonly ToolBench _bench = new();

    public void Dispose() => _bench.Dispose();

    /// <summary>The paint layer's colour for bin <paramref name="bin"/> (the layer runs right to left).</summary>
    private Color32 PaintAt(int bin) => (Color32)_bench.Model._PaintTexture!.GetPixel(ToolBench.Bins - 1 - bin, 0);

    /// <summary>Puts the tool below the log at <paramref name="x"/> and drags it up into the wood.</summary>
    private void DragUpIntoTheLog(Tool tool, float x)
    {
        // The tool is placed directly, so the drag that follows only has to move it upwards.
        tool.Node.Position = new Vector3(x, ToolBench.ToolHome.Y, ToolBench.ToolHome.Z);
        var grip = new Vector3(x, -2f, 0f);
        _bench.Press(grip);
        _bench.Step();
        for (int i = 1; i <= 50; i++)
        {
            _bench.Move(grip + new Vector3(0f, 1.5f * i / 50f, 0f));
            _bench.Step();
        }
        // Letting go ends the drag, so the next call can place the tool elsewhere before it
        // presses again.
        _bench.Release();
        _bench.Step();
    }

    [Fact]
    public void ANewBrushStartsWhiteWhateverWasPickedBefore()
    {
        _bench.Model.PaintColor = Red;
        PaintTool brush = _bench.Spawn<PaintTool>(ToolTemplates.PaintBrush);

        Assert.Equal(Color.White, _bench.Model.PaintColor);
        Assert.Equal(Color.White, brush._PaintLayer!.Color);
        Assert.Equal(Color.White, brush._Vfx!.StartColor);
        Assert.False(brush._Vfx.IsPlaying);
    }

    [Fact]
    public void ChangingTheColourTintsTheBristlesAndNewDropletsButNotThePaintColour()
    {
        PaintTool brush = _bench.Spawn<PaintTool>(ToolTemplates.PaintBrush);
        ParticleEffect droplets = brush._Vfx!;
        droplets.Emit(3);

        brush.OnChangeColor(Red);

        Assert.Equal(Red, brush._PaintLayer!.Color);
        Assert.Equal(Red, droplets.StartColor);
        Assert.Equal(Color.White, _bench.Model.PaintColor);
        // Jitter and fade would alter a droplet's colour, so both are turned off to allow an exact
        // comparison.
        droplets.BrightnessJitter = 0f;
        droplets.FadeOut = 0f;
        droplets.Emit(1);
        Assert.Equal(Red, droplets.Particles[^1].Color);
        // The first droplet was emitted before the change and keeps its old colour.
        Assert.NotEqual(Red, droplets.Particles[0].Color);
    }

    [Fact]
    public void TheBrushPaintsThePaintColourAndEarlierTexelsKeepTheirs()
    {
        PaintTool brush = _bench.Spawn<PaintTool>(ToolTemplates.PaintBrush);
        // The log runs from -1.5 to 1.5, so x = -0.75 is a quarter of the way along, at bin 16 of
        // 64; 0.75 is bin 48.
        DragUpIntoTheLog(brush, x: -0.75f);
        int left = ToolBench.Bins / 4;
        Assert.Equal(new Color32(255, 255, 255, 255), PaintAt(left));

        // What a colour button does: set the paint colour, then show it on the brush.
        _bench.Model.PaintColor = Blue;
        brush.OnChangeColor(Blue);
        DragUpIntoTheLog(brush, x: 0.75f);

        Assert.Equal((Color32)Blue, PaintAt(3 * ToolBench.Bins / 4));
        Assert.Equal(new Color32(255, 255, 255, 255), PaintAt(left));
        // Neither stroke reaches the middle, so it still has the unpainted value.
        Assert.Equal(new Color32(0, 0, 0, 255), PaintAt(ToolBench.Bins / 2));
    }

    [Fact]
    public void PickingAnotherToolResetsThePaintColourToWhite()
    {
        PaintTool brush = _bench.Spawn<PaintTool>(ToolTemplates.PaintBrush);
        _bench.Model.PaintColor = Blue;
        brush.OnChangeColor(Blue);
        brush.Node.Destroy();

        // The polishing tool lays down no brush colour of its own, so the reset must come with any
        // new tool's start.
        _bench.Spawn<PolishTool>(ToolTemplates.PolishingTool);

        Assert.Equal(Color.White, _bench.Model.PaintColor);
    }
}

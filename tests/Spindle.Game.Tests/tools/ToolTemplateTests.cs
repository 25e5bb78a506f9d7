/*
 * Checks the geometry, drawing order, effects and drag factors of the tool templates, then what
 * tools made from them do to the carving model. Tests of the parts instantiate or build a template
 * and read the nodes directly. Tests of behaviour spawn the tool on the bench, which starts it so
 * that it hands its blade over, and some then push it into the log with DragUp and read the wood
 * strengths or the polish texture.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Game.Content.Tools;
using Spindle.Game.Tools;

namespace Spindle.Game.Tests.Tools;

public sealed class ToolTemplateTests : IDisposable
{
    private readonly ToolBench _bench = new();

    public void Dispose() => _bench.Dispose();

    public static TheoryData<string> Names => new()
    {
        ToolTemplates.ChiselName,
        ToolTemplates.SmoothingToolName,
        ToolTemplates.PolishingToolName,
        ToolTemplates.PaintBrushName,
    };

    /// <summary>
    /// Single throws when a name is missing or used twice, so the names also have to be unique
    /// among the templates.
    /// </summary>
    private static NodeTemplate ByName(string name) => ToolTemplates.All.Single(t => t.Name == name);

    /// <summary>
    /// A missing sprite counts as a fallback; testing for null first keeps Texture from being read
    /// on it.
    /// </summary>
    private bool IsFallback(Sprite? sprite) => sprite == null || _bench.Game.Engine.Images.IsFallback(sprite.Texture);

    /// <summary>World corners of a sprite quad on an unrotated, unscaled node.</summary>
    private static (Vector2 Min, Vector2 Max) QuadOf(SpriteRenderer r)
    {
        // The pivot is a fraction of the size, so the lower left corner lies size * pivot before
        // the node. A quad 0.3 wide with a pivot of 0.5 begins 0.15 to the left of it.
        Vector3 at = r.Node.Position;
        Vector2 size = r.EffectiveSize;
        var min = new Vector2(at.X, at.Y) - (size * r.Pivot);
        return (min, min + size);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void TheBladeCornersSpanTheImageAndTheOriginIsMidBlade(string name)
    {
        Node root = ByName(name).Instantiate(ToolBench.ToolHome);
        Tool tool = root.GetComponent<Tool>()!;
        // The Tool sits on the root because a drag moves the tool's own node; on a child it would
        // leave the handle behind.
        Assert.Same(root, tool.Node);

        SpriteRenderer blade = tool._ToolImageView!;
        Assert.False(IsFallback(blade.Sprite), $"{name}: blade image missing");
        (Vector2 min, Vector2 max) = QuadOf(blade);
        Vector3 start = tool._ChiselStart!.Position;
        Vector3 end = tool._ChiselEnd!.Position;
        Assert.Equal(min.X, start.X, 4);
        Assert.Equal(min.Y, start.Y, 4);
        Assert.Equal(max.X, end.X, 4);
        Assert.Equal(max.Y, end.Y, 4);
        Assert.True(end.X > start.X && end.Y > start.Y);
        // Midway is required across the blade only; nothing here fixes the origin's height.
        Assert.Equal(root.Position.X, (start.X + end.X) / 2f, 4);
        // The blade keeps the image's proportions.
        Assert.Equal(blade.Sprite!.Height / (float)blade.Sprite.Width, (end.Y - start.Y) / (end.X - start.X), 3);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void TheHandleHangsBelowTheBladeAndDrawsUnderIt(string name)
    {
        Node root = ByName(name).Instantiate(ToolBench.ToolHome);
        Tool tool = root.GetComponent<Tool>()!;
        SpriteRenderer handle = root.FindChild("Handle")!.GetComponent<SpriteRenderer>()!;

        Assert.False(IsFallback(handle.Sprite), $"{name}: handle image missing");
        (Vector2 min, Vector2 max) = QuadOf(handle);
        // The top of the handle meets the lower blade corner, with neither gap nor overlap.
        Assert.Equal(tool._ChiselStart!.Position.Y, max.Y, 4);
        Assert.True(max.Y - min.Y > 0.5f, $"{name}: the handle is only {max.Y - min.Y} long");
        Assert.True(handle.SortingOrder < tool._ToolImageView!.SortingOrder);
        Assert.Null(handle.Node.GetComponent<Tool>());
    }

    [Theory]
    [InlineData(ToolTemplates.ChiselName, "chip.png")]
    [InlineData(ToolTemplates.SmoothingToolName, "dust.png")]
    [InlineData(ToolTemplates.PolishingToolName, "glint.png")]
    [InlineData(ToolTemplates.PaintBrushName, "droplet.png")]
    public void EachToolHasItsOwnEffectAtTheWorkingEdge(string name, string sprite)
    {
        Node root = ByName(name).Instantiate(ToolBench.ToolHome);
        Tool tool = root.GetComponent<Tool>()!;
        ParticleEffect fx = tool._Vfx!;

        // Only the end of the name is compared, so a folder in front of it does not matter.
        Assert.EndsWith(sprite, fx.Sprite!.Name);
        Assert.False(IsFallback(fx.Sprite));
        // The working edge is the top of the blade, the side that meets the log when the tool is
        // pushed up.
        Assert.Equal(tool._ChiselEnd!.Position.Y, fx.Node.Position.Y, 4);
        Assert.True(fx.SortingOrder > tool._ToolImageView!.SortingOrder);
        Assert.True(fx.EmissionRate > 0f && fx.MaxParticles <= ParticleEffect.MaxBudget);
    }

    [Fact]
    public void EveryToolSlowsALittleWhileTouchingAndTheChiselFollowsTheHandMostClosely()
    {
        float Hardness(NodeTemplate t) => t.Build().GetComponent<Tool>()!._MoveHardness;

        // Contact comes and goes from frame to frame while cutting: the closer the factor is to 1, the less the same
        // stroke's depth depends on how often it changed. Two pixels in sixty is the most a stroke may vary by.
        float chisel = Hardness(ToolTemplates.Chisel);
        // The lower bound is 1 - 2/60, about 0.967. The upper one stays below 1, so that touching
        // still slows the chisel a little.
        Assert.InRange(chisel, 1f - (2f / 60f), 0.999f);
        foreach (NodeTemplate t in ToolTemplates.All)
        {
            // The chisel's own value is the upper bound, so no template may follow the pointer
            // more closely than it does.
            Assert.InRange(Hardness(t), 0.85f, chisel);
        }
    }

    [Fact]
    public void TheChiselMaterialHasTheDepthBlend()
    {
        Material m = ToolTemplates.Chisel.Build().GetComponent<Tool>()!._Vfx!.Material;
        Assert.True(m.HasFloat(ParticleEffect.LerpProperty));
        Assert.True(m.HasColor(ParticleEffect.LerpColorProperty));
    }

    [Fact]
    public void EachInstanceIsFreshWithItsOwnEffectMaterial()
    {
        Tool a = ToolTemplates.Chisel.Build().GetComponent<Tool>()!;
        Tool b = ToolTemplates.Chisel.Build().GetComponent<Tool>()!;
        Assert.NotSame(a._Vfx, b._Vfx);
        // With a shared material, a change made for one tool's effect would show on the other's.
        Assert.NotSame(a._Vfx!.Material, b._Vfx!.Material);
    }

    [Theory]
    [InlineData(ToolTemplates.ChiselName, 0.3f)]
    [InlineData(ToolTemplates.SmoothingToolName, 0.2f)]
    [InlineData(ToolTemplates.PolishingToolName, 0.6f)]
    [InlineData(ToolTemplates.PaintBrushName, 0.32f)]
    public void AStartedToolHandsItsBladeToTheCarvingModel(string name, float width)
    {
        Tool tool = _bench.Spawn<Tool>(ByName(name));
        float height = tool._ChiselEnd!.Position.Y - tool._ChiselStart!.Position.Y;

        Assert.Equal(height, _bench.Model._ChiselPower, 4);
        // The ratio is the blade's width divided by 3: a width of 0.3 gives 0.1, and 0.6 gives
        // 0.2.
        Assert.Equal(width / 3f, _bench.Model._ChiselRatio, 4);
        Assert.Same(tool._ToolImageView!.Sprite, _bench.Model._ChiselSprite);
        Assert.Same(tool._ChiselEnd, _bench.Model._ChiselTop);
        // The blade profile read from the image: the working edge reaches the top somewhere.
        Assert.Contains(_bench.Model._chiselStrengths, s => s > 0.9f);
    }

    /// <summary>Drags the tool straight up from below the log by <paramref name="rise"/> over 50 frames.</summary>
    private void DragUp(float rise)
    {
        // The grip need not lie on the tool, as a drag uses only the pointer's change. The press
        // frame moves nothing; a rise of 1.6 then goes in moves of 0.032, so the tool enters the
        // wood gradually.
        var grip = new Vector3(0f, -2f, 0f);
        _bench.Press(grip);
        _bench.Step();
        for (int i = 1; i <= 50; i++)
        {
            _bench.Move(grip + new Vector3(0f, rise * i / 50f, 0f));
            _bench.Step();
        }
    }

    [Fact]
    public void TheSmoothingToolEvensOutANotch()
    {
        float[] wood = _bench.Model._woodStrengths;
        int middle = ToolBench.Bins / 2;
        // Three neighbouring bins are lowered to 0.5 in wood that is otherwise at 1, before the
        // tool is spawned.
        for (int i = middle - 1; i <= middle + 1; i++)
        {
            wood[i] = 0.5f;
        }
        _bench.Spawn<SmoothTool>(ToolTemplates.SmoothingTool);

        DragUp(1.6f);

        // The bin at middle - 2 is the first one outside the notch and started at 1, so a lower
        // value can only come from the tool. Bin 0, at the end of the log, must stay untouched.
        Assert.True(_bench.Model._woodStrengths[middle - 2] < 1f, "the shoulder next to the notch is worn down");
        Assert.Equal(1f, _bench.Model._woodStrengths[0]);
    }

    [Fact]
    public void ThePolishingPadShinesTheWoodWithoutCuttingIt()
    {
        _bench.Spawn<PolishTool>(ToolTemplates.PolishingTool);

        DragUp(1.6f);

        int middle = ToolBench.Bins / 2;
        // The texture runs opposite to the bins: bin i is read at column Bins - 1 - i.
        Assert.True(_bench.Model._PolishTexture!.GetAlpha(ToolBench.Bins - 1 - middle, 0) > 0f);
        Assert.All(_bench.Model._woodStrengths, s => Assert.Equal(1f, s));
        // The pad reports contact although it removes nothing, so contact must not be inferred
        // from a loss of wood.
        Assert.True(_bench.Model._isContacting);
    }
}

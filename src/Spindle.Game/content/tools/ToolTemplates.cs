using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Engine.Resources;
using Spindle.Game.Tools;

namespace Spindle.Game.Content.Tools;

/// <summary>
/// The designer's tools for the lathe: chisel, smoothing tool, polishing tool and paint brush. Each template is a tool
/// node whose origin is the middle of the blade's lower edge, with the blade image above it (the image's whole texture
/// is the blade shape, so the two blade corners span it exactly), the handle below it, and the effect at the working
/// edge. Sizes are world units against the log, which is 3 long and 1 in radius.
/// </summary>
public static class ToolTemplates
{
    public const string ChiselName = "Chisel";
    public const string SmoothingToolName = "SmoothingTool";
    public const string PolishingToolName = "PolishingTool";
    public const string PaintBrushName = "PaintBrush";

    /// <summary>The handle draws under the blade, the paint over the bristles, the effect over everything.</summary>
    public const int HandleSortingOrder = 20;
    public const int BladeSortingOrder = 21;
    public const int PaintLayerSortingOrder = 22;
    public const int EffectSortingOrder = 23;

    private const string ToolFolder = "images/tools/";
    private const string ParticleFolder = "images/particles/";

    /// <summary>
    /// A round-nose chisel: a narrow tip that cuts deep. The wood holds it back only a little, so a stroke cuts as deep
    /// as the hand goes whatever its speed (contact comes and goes from frame to frame, and each change of the slow-down
    /// would otherwise make the same stroke cut differently).
    /// </summary>
    public static readonly NodeTemplate Chisel = new(ChiselName, root =>
    {
        ChiselTool tool = root.AddComponent<ChiselTool>();
        tool._MoveHardness = 0.97f;
        Assemble(root, tool, new ToolLook("chisel_blade.png", 0.3f, "chisel_handle.png", 0.23f));
        MakeChips(tool._Vfx!);
    });

    /// <summary>
    /// A flat scraper, about as wide as the chisel's tip: it evens the chisel's scallops. Each pass averages a bin
    /// with its neighbour (a smoothing range of one), and a narrow blade passes over each bin only a few times in a
    /// stroke, so skimming a piece carved close to the line never wears its steps down below the line.
    /// </summary>
    public static readonly NodeTemplate SmoothingTool = new(SmoothingToolName, root =>
    {
        SmoothTool tool = root.AddComponent<SmoothTool>();
        tool._MoveHardness = 0.9f;
        Assemble(root, tool, new ToolLook("smooth_blade.png", 0.2f, "smooth_handle.png", 0.26f));
        MakeDust(tool._Vfx!);
    });

    /// <summary>A felt pad: glides over the wood almost freely and leaves a shine.</summary>
    public static readonly NodeTemplate PolishingTool = new(PolishingToolName, root =>
    {
        PolishTool tool = root.AddComponent<PolishTool>();
        tool._MoveHardness = 0.9f;
        Assemble(root, tool, new ToolLook("polish_pad.png", 0.6f, "polish_handle.png", 0.24f));
        MakeGlint(tool._Vfx!);
    });

    /// <summary>A round brush whose soaked bristles show the paint colour.</summary>
    public static readonly NodeTemplate PaintBrush = new(PaintBrushName, root =>
    {
        PaintTool tool = root.AddComponent<PaintTool>();
        tool._MoveHardness = 0.92f;
        Assemble(root, tool, new ToolLook("paint_brush.png", 0.32f, "brush_handle.png", 0.2f));
        AddPaintLayer(tool, "paint_brush_paint.png");
        MakeDroplets(tool._Vfx!);
    });

    /// <summary>The four tools in the order the tool panel lists them.</summary>
    public static IReadOnlyList<NodeTemplate> All { get; } = [Chisel, SmoothingTool, PolishingTool, PaintBrush];

    /// <param name="Blade">Blade image under the tools folder.</param>
    /// <param name="BladeWidth">World width of the blade; its height follows the image's proportions.</param>
    /// <param name="Handle">Handle image under the tools folder.</param>
    /// <param name="HandleWidth">World width of the handle; its length follows the image's proportions.</param>
    internal readonly record struct ToolLook(string Blade, float BladeWidth, string Handle, float HandleWidth);

    /// <summary>The blade, its corners, the handle and the effect node, wired into <paramref name="tool"/>.</summary>
    internal static void Assemble(Node root, Tool tool, ToolLook look)
    {
        Sprite bladeSprite = LoadSprite(ToolFolder + look.Blade);
        var bladeSize = new Vector2(look.BladeWidth, look.BladeWidth * AspectOf(bladeSprite));

        Node handleNode = root.AddChild("Handle");
        SpriteRenderer handle = handleNode.AddComponent<SpriteRenderer>();
        handle.Sprite = LoadSprite(ToolFolder + look.Handle);
        handle.Size = new Vector2(look.HandleWidth, look.HandleWidth * AspectOf(handle.Sprite));
        handle.Pivot = new Vector2(0.5f, 1f);
        handle.SortingOrder = HandleSortingOrder;

        Node bladeNode = root.AddChild("Blade");
        SpriteRenderer blade = bladeNode.AddComponent<SpriteRenderer>();
        blade.Sprite = bladeSprite;
        blade.Size = bladeSize;
        blade.Pivot = new Vector2(0.5f, 0f);
        blade.SortingOrder = BladeSortingOrder;
        tool._ToolImageView = blade;

        // The corners of the image: the blade window is centred on the tool's x, so the origin sits midway.
        Node start = root.AddChild("_ChiselStart");
        start.LocalPosition = new Vector3(-bladeSize.X * 0.5f, 0f, 0f);
        Node end = root.AddChild("_ChiselEnd");
        end.LocalPosition = new Vector3(bladeSize.X * 0.5f, bladeSize.Y, 0f);
        tool._ChiselStart = start;
        tool._ChiselEnd = end;

        Node vfxNode = root.AddChild("Vfx");
        vfxNode.LocalPosition = new Vector3(0f, bladeSize.Y, 0f);
        ParticleEffect vfx = vfxNode.AddComponent<ParticleEffect>();
        vfx.SortingOrder = EffectSortingOrder;
        tool._Vfx = vfx;
    }

    /// <summary>The soaked part of a brush's bristles, drawn over them in the paint colour.</summary>
    internal static void AddPaintLayer(PaintTool tool, string image)
    {
        Node blade = tool._ToolImageView!.Node;
        SpriteRenderer paint = blade.AddChild("_PaintLayer").AddComponent<SpriteRenderer>();
        paint.Sprite = LoadSprite(ToolFolder + image);
        paint.Size = tool._ToolImageView.Size;
        paint.Pivot = tool._ToolImageView.Pivot;
        paint.SortingOrder = PaintLayerSortingOrder;
        paint.Color = Color.White;
        tool._PaintLayer = paint;
    }

    /// <summary>Curled shavings thrown down off the spinning log; deeper cuts give darker heartwood.</summary>
    internal static void MakeChips(ParticleEffect fx)
    {
        fx.Sprite = LoadSprite(ParticleFolder + "chip.png");
        fx.MaxParticles = 96;
        fx.EmissionRate = 70f;
        fx.Burst = 6;
        fx.Lifetime = new FloatRange(0.35f, 0.75f);
        fx.StartSpeed = new FloatRange(1.6f, 3.4f);
        fx.Direction = new Vector2(0.35f, -1f);
        fx.SpreadDegrees = 110f;
        fx.Gravity = new Vector2(0f, -9f);
        fx.Damping = 0.6f;
        fx.StartSize = new FloatRange(0.06f, 0.13f);
        fx.EndSizeScale = 0.85f;
        fx.AngularSpeed = new FloatRange(4f, 14f);
        fx.SpawnExtent = new Vector2(0.06f, 0.02f);
        fx.FadeOut = 0.25f;
        fx.BrightnessJitter = 0.25f;
        fx.Seed = 0xC41C0u;
        fx.Material = new Material(ParticleEffect.DefaultShaderName, "chips") { Color = Color.White };
        fx.Material.SetColor(ParticleEffect.LerpColorProperty, new Color(0.7f, 0.52f, 0.38f));
        fx.Material.SetFloat(ParticleEffect.LerpProperty, 0f);
    }

    /// <summary>Fine sawdust drifting from under the scraper.</summary>
    internal static void MakeDust(ParticleEffect fx)
    {
        fx.Sprite = LoadSprite(ParticleFolder + "dust.png");
        fx.MaxParticles = 80;
        fx.EmissionRate = 45f;
        fx.Lifetime = new FloatRange(0.6f, 1.2f);
        fx.StartSpeed = new FloatRange(0.3f, 0.9f);
        fx.Direction = new Vector2(0f, -1f);
        fx.SpreadDegrees = 150f;
        fx.Gravity = new Vector2(0f, -0.8f);
        fx.Damping = 1.5f;
        fx.StartSize = new FloatRange(0.06f, 0.14f);
        fx.EndSizeScale = 2.2f;
        fx.AngularSpeed = new FloatRange(0f, 1f);
        fx.SpawnExtent = new Vector2(0.25f, 0.02f);
        fx.FadeIn = 0.1f;
        fx.FadeOut = 0.6f;
        fx.Seed = 0xD057u;
        fx.Material = new Material(ParticleEffect.DefaultShaderName, "dust") { Color = new Color(0.9f, 0.8f, 0.64f, 0.7f) };
    }

    /// <summary>Small sparkles where the pad meets the wood.</summary>
    internal static void MakeGlint(ParticleEffect fx)
    {
        fx.Sprite = LoadSprite(ParticleFolder + "glint.png");
        fx.MaxParticles = 32;
        fx.EmissionRate = 14f;
        fx.Lifetime = new FloatRange(0.25f, 0.5f);
        fx.StartSpeed = new FloatRange(0.05f, 0.25f);
        fx.SpreadDegrees = 360f;
        fx.StartSize = new FloatRange(0.08f, 0.18f);
        fx.EndSizeScale = 0.3f;
        fx.AngularSpeed = new FloatRange(0.5f, 2f);
        fx.SpawnExtent = new Vector2(0.28f, 0.04f);
        fx.FadeIn = 0.3f;
        fx.FadeOut = 0.5f;
        fx.Seed = 0x611Du;
        fx.Material = new Material(ParticleEffect.DefaultShaderName, "glint") { Color = new Color(1f, 0.97f, 0.86f) };
    }

    /// <summary>Drops of paint flung off the brush tip; their colour is the brush's paint colour.</summary>
    internal static void MakeDroplets(ParticleEffect fx)
    {
        fx.Sprite = LoadSprite(ParticleFolder + "droplet.png");
        fx.MaxParticles = 48;
        fx.EmissionRate = 18f;
        fx.Lifetime = new FloatRange(0.4f, 0.8f);
        fx.StartSpeed = new FloatRange(0.8f, 1.8f);
        fx.Direction = new Vector2(0f, -1f);
        fx.SpreadDegrees = 70f;
        fx.Gravity = new Vector2(0f, -7f);
        fx.StartSize = new FloatRange(0.05f, 0.09f);
        fx.RandomRotation = false;
        fx.SpawnExtent = new Vector2(0.1f, 0.01f);
        fx.FadeOut = 0.2f;
        fx.Seed = 0xD209u;
        fx.Material = new Material(ParticleEffect.DefaultShaderName, "droplets") { Color = Color.White };
    }

    private static float AspectOf(Sprite sprite) => sprite.Height / (float)sprite.Width;

    /// <summary>A sprite from the assets; a missing picture becomes the library's checker, logged there.</summary>
    internal static Sprite LoadSprite(string path)
    {
        GameEngine? engine = GameEngine.Current;
        if (engine == null)
        {
            Log.Error($"Tool template needs {path} but no engine is running; using a checker.");
            return new Sprite(ImageLibrary.CreateFallback(path));
        }
        return engine.Images.GetSprite(path);
    }
}

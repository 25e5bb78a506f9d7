using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.Hosting;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;
using Spindle.Game.Progress;
using Spindle.Game.Tools;

namespace Spindle.Game.Tests.Tools;

/// <summary>
/// A small lathe for tool tests: a camera, the carving model over a 64-bin log 3 long (x from -1.5 to 1.5) with radius 1
/// and its axis at y = 0, so a tool touches the wood once its top passes y = -1, and a tool spot below the log.
/// Pointer helpers take world points and press, move and release the pointer there through the host.
/// </summary>
internal sealed class ToolBench : IDisposable
{
    public const string SceneName = "ToolBench";
    public const int Bins = 64;

    /// <summary>Where new tools appear: below the log, off the z = 0 plane so a changed z shows.</summary>
    public static readonly Vector3 ToolHome = new(0f, -2.5f, 0.5f);

    public ToolBench(bool haptics = false)
    {
        Game = new GameTestHost();
        PrefsManager.SetHapticFeedbackToggleStatus(haptics);
        Game.Register(SceneName, Build);
        Game.Start(SceneName);
        // The carving model's start sequence runs on the first frame; tools are created after it, as the panel does.
        Game.Step();
    }

    public GameTestHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public WoodCuttingController Model { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public void Dispose() => Game.Dispose();

    /// <summary>Creates a tool at <see cref="ToolHome"/> and runs the frame in which it starts.</summary>
    public T Spawn<T>(NodeTemplate template)
        where T : Tool
    {
        Node node = template.Instantiate(ToolHome);
        Game.Step();
        return node.GetComponent<T>() ?? throw new InvalidOperationException($"{template.Name} has no {typeof(T).Name}.");
    }

    public Vector2 ScreenOf(Vector3 world) => Camera.WorldToScreen(world);

    public void Press(Vector3 world) => Host.PointerDown(ScreenOf(world));

    public void Move(Vector3 world) => Host.PointerMove(ScreenOf(world));

    public void Release() => Host.PointerUp();

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Contact as the carving model reports it, set by hand for frames in which no tool is applied.</summary>
    public bool Contact
    {
        get => Model._isContacting;
        set => Model._isContacting = value;
    }

    private void Build(Scene scene)
    {
        Node camera = scene.CreateRoot("Main Camera", new Vector3(0f, 0f, -10f));
        Camera = camera.AddComponent<Camera>();
        Camera.OrthographicSize = 5f;

        Node lathe = scene.CreateRoot("Lathe");
        Model = lathe.AddComponent<WoodCuttingController>();
        Node min = lathe.AddChild("MinPoint");
        min.LocalPosition = new Vector3(LogShape.TubeLeft, -1f, 0f);
        Node max = lathe.AddChild("MaxPoint");
        max.LocalPosition = new Vector3(LogShape.TubeRight, 0f, 0f);
        Node log = lathe.AddChild("Log");
        MeshRenderer view = log.AddComponent<MeshRenderer>();
        view.Mesh = LogMeshFactory.Create(Bins, 1, 8);
        view.Material = new Material(LogShape.ShaderName);
        Model._MinPoint = min;
        Model._MaxPoint = max;
        Model._WoodStrengthSize = Bins;
        Model._SmoothRange = 3;
        Model.logMeshHolder = view;
        Model.LogView = view;
        Model.TargetTexture = new Image(16, 16, ImageFormat.Rgba32, "blank target");
        Node spot = lathe.AddChild("ToolPoint");
        spot.LocalPosition = ToolHome;
        Model.ToolInstantiatePoint = spot;
    }
}

/// <summary>
/// A tool that applies nothing to the wood: each application records where it happened and reports the contact that
/// <see cref="ContactAt"/> gives for the tool's position, so the base drag and effect rules can be checked alone.
/// </summary>
internal sealed class ProbeTool : Tool
{
    public static readonly NodeTemplate Template = new("Probe", root =>
    {
        ProbeTool tool = root.AddComponent<ProbeTool>();
        var image = new Image(6, 9, ImageFormat.Rgba32, "probe blade");
        image.Fill(Color.White);
        image.Apply();
        SpriteRenderer blade = root.AddChild("Blade").AddComponent<SpriteRenderer>();
        blade.Sprite = new Sprite(image, 0, 0, 6, 9, 20f);
        blade.Pivot = new Vector2(0.5f, 0f);
        tool._ToolImageView = blade;
        Node start = root.AddChild("_ChiselStart");
        start.LocalPosition = new Vector3(-0.15f, 0f, 0f);
        Node end = root.AddChild("_ChiselEnd");
        end.LocalPosition = new Vector3(0.15f, 0.45f, 0f);
        tool._ChiselStart = start;
        tool._ChiselEnd = end;
        tool._Vfx = root.AddChild("Vfx").AddComponent<ParticleEffect>();
    });

    public Func<Vector3, bool> ContactAt { get; set; } = _ => false;

    public List<Vector3> Applied { get; } = new();

    public int VfxUpdates { get; private set; }

    public ParticleEffect Effect => _Vfx!;

    public float MoveHardness
    {
        get => _MoveHardness;
        set => _MoveHardness = value;
    }

    protected override void ExecuteTool()
    {
        Applied.Add(Node.Position);
        WoodCuttingController.Instance!._isContacting = ContactAt(Node.Position);
    }

    protected override void VfxUpdate() => VfxUpdates++;
}

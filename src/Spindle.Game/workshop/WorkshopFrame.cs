using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.Rendering;
using Spindle.Game.Carving;
using Spindle.Game.Content.Level;

namespace Spindle.Game.Workshop;

/// <summary>
/// Builds the carving model's nodes for a scene: the log with its mesh and material, the two frame nodes, the target
/// picture above the log, the point below it where new tools appear, and the controller wired to them.
/// <para>
/// The log node is scaled so its mesh's tube (<see cref="LogShape"/>) spans the log's length and local radius 1 its
/// radius. The frame nodes are children of the log node: <c>_MinPoint</c> at the tube's left end on the log's
/// underside (local y -1), which a tool's top must pass to touch the log; <c>_MaxPoint</c> at the right end on the
/// axis, where the whole radius is gone.
/// </para>
/// </summary>
public sealed class WorkshopFrame
{
    private WorkshopFrame(Node root, Node logNode, MeshRenderer logRenderer, Node minPoint, Node maxPoint, MeshRenderer targetQuad, Node toolPoint, WoodCuttingController controller)
    {
        Root = root;
        LogNode = logNode;
        LogRenderer = logRenderer;
        MinPoint = minPoint;
        MaxPoint = maxPoint;
        TargetQuad = targetQuad;
        ToolInstantiatePoint = toolPoint;
        Controller = controller;
    }

    /// <summary>Carries the controller; the other nodes are its children.</summary>
    public Node Root { get; }

    public Node LogNode { get; }

    public MeshRenderer LogRenderer { get; }

    public Node MinPoint { get; }

    public Node MaxPoint { get; }

    public MeshRenderer TargetQuad { get; }

    public Node ToolInstantiatePoint { get; }

    public WoodCuttingController Controller { get; }

    /// <summary>
    /// Adds the workshop under <paramref name="parent"/>. Call it from a scene builder (or before the scene's next
    /// frame): the controller's start sequence runs at scene start and reads what is set here.
    /// </summary>
    public static WorkshopFrame Build(Node parent, WorkshopLayout? layout = null)
    {
        layout ??= new WorkshopLayout();
        float radius = layout.Radius;
        Node root = parent.AddChild("Workshop");
        root.LocalPosition = layout.LogCentre;

        Node log = root.AddChild("Log");
        log.LocalScale = new Vector3(layout.LogLength / LogShape.TubeLength, radius, radius);
        MeshRenderer logRenderer = log.AddComponent<MeshRenderer>();
        logRenderer.Mesh = LogMeshFactory.Create(layout.BinCount, layout.RingsPerBin, layout.Segments);
        Material logMaterial = LogShape.CreateMaterial("log");
        logMaterial.SetFloat(LogShape.RotateSpeedProperty, layout.RotateSpeed);
        logRenderer.Material = logMaterial;

        Node minPoint = log.AddChild("MinPoint");
        minPoint.LocalPosition = new Vector3(LogShape.TubeLeft, -1f, 0f);
        Node maxPoint = log.AddChild("MaxPoint");
        maxPoint.LocalPosition = new Vector3(LogShape.TubeRight, 0f, 0f);

        Node target = root.AddChild("TargetQuad");
        float targetHeight = layout.LogLength * WorkshopLayout.TargetCardAspect;
        target.LocalPosition = new Vector3(0f, radius * 1.5f + (targetHeight * 0.5f), 0f);
        target.LocalScale = new Vector3(layout.LogLength, targetHeight, 1f);
        MeshRenderer targetRenderer = target.AddComponent<MeshRenderer>();
        targetRenderer.Mesh = CreateCard("target card", TargetCard.ShownRows(WorkshopLayout.LogAspect));
        targetRenderer.Material = new Material(LogShape.UnlitShaderName, "target");

        // Tools appear well below the log, so a new tool's blade top starts under the underside.
        Node toolPoint = root.AddChild("ToolInstantiatePoint");
        toolPoint.LocalPosition = new Vector3(0f, -radius * 2.5f, 0f);

        WoodCuttingController controller = root.AddComponent<WoodCuttingController>();
        controller._WoodStrengthSize = layout.BinCount;
        controller._MinPoint = minPoint;
        controller._MaxPoint = maxPoint;
        controller.logMeshHolder = logRenderer;
        controller.TargetTexture = GameEngine.Current?.Images.Get(layout.FallbackTarget);
        controller._TargetTextureQuadView = targetRenderer;
        controller.LogView = logRenderer;
        controller.PaintColor = Color.White;
        controller._SmoothRange = layout.SmoothRange;
        controller.ToolInstantiatePoint = toolPoint;
        return new WorkshopFrame(root, log, logRenderer, minPoint, maxPoint, targetRenderer, toolPoint, controller);
    }

    /// <summary>A unit quad in the x-y plane facing +z, uv (0, 0) at its lower-left corner.</summary>
    internal static Mesh CreateQuad(string name) => CreateCard(name, (0f, 1f));

    /// <summary>A unit quad in the x-y plane facing +z showing the picture's full width and the given rows (v from the bottom).</summary>
    private static Mesh CreateCard(string name, (float Bottom, float Top) rows)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices([new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)]);
        mesh.SetNormals([Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        mesh.SetUvs([new(0f, rows.Bottom), new(1f, rows.Bottom), new(1f, rows.Top), new(0f, rows.Top)]);
        mesh.SetIndices([0, 1, 2, 0, 2, 3]);
        mesh.Upload();
        return mesh;
    }
}

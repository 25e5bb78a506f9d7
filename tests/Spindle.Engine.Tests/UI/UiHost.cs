using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Hosting;
using Spindle.Engine.UI;

namespace Spindle.Engine.Tests.UI;

/// <summary>A headless host with one scene holding one interface surface that the test fills in.</summary>
public sealed class UiHost : IDisposable
{
    public UiHost(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height);
        UiSystem.Install(Host.Engine);
    }

    public HeadlessHost Host { get; }

    public UiSystem Ui => Host.Engine.GetSystem<UiSystem>()!;

    public Canvas Canvas { get; private set; } = null!;

    public UiDrawList DrawList => Ui.DrawList;

    /// <summary>Builds a scene with a surface (reference 1080 × 1920) and lets one frame lay it out.</summary>
    public void Start(Action<Node> build, float match = 0f, int sortOrder = 0)
    {
        Host.Engine.RegisterScene("Ui", scene =>
        {
            Node root = scene.CreateRoot("Canvas");
            Canvas = root.AddCanvas(sortOrder, match);
            build(root);
        });
        Host.Start("Ui");
        Host.Step();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Tap(Vector2 p) => Host.Tap(p);

    /// <summary>The draw entries of one kind, in drawing order.</summary>
    public List<UiDrawCommand> Commands(UiDrawKind kind)
    {
        var list = new List<UiDrawCommand>();
        foreach (UiDrawCommand c in DrawList.Commands)
        {
            if (c.Kind == kind)
            {
                list.Add(c);
            }
        }
        return list;
    }

    public UiDrawCommand CommandOf(Node node, UiDrawKind kind)
    {
        foreach (UiDrawCommand c in DrawList.Commands)
        {
            if (c.Node == node && c.Kind == kind)
            {
                return c;
            }
        }
        throw new Xunit.Sdk.XunitException($"no {kind} entry for '{node.Name}'");
    }

    public void Dispose() => Host.Dispose();
}

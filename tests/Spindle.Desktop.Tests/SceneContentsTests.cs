/*
 * Tests the lists SceneContents gathers from a running engine for drawing and sound. Each test
 * registers a scene, starts it in a headless host, calls Collect and reads Drawables or
 * AudioSources by node name. Drawables are sorted by SortingOrder, and ties keep the order of the
 * walk through the nodes. Collect takes a snapshot, so it has to run again after the scene
 * changes.
 */
using Spindle.Desktop.Rendering;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Hosting;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;

namespace Spindle.Desktop.Tests;

public sealed class SceneContentsTests : IDisposable
{
    private readonly HeadlessHost _host = new(1280, 720);
    private readonly SceneContents _contents = new();

    [Fact]
    public void DrawablesComeInSortingOrderThenHierarchyOrderWithThePersistentAreaFirst()
    {
        _host.Engine.RegisterScene("Order", scene =>
        {
            Node a = scene.CreateRoot("A");
            a.AddComponent<SpriteRenderer>().SortingOrder = 5;
            Node a1 = a.AddChild("A1");
            a1.AddComponent<MeshRenderer>().SortingOrder = 0;
            // A1 carries two drawables with different sorting orders, so the node must appear
            // twice, at separate places in the result.
            a1.AddComponent<ParticleEffect>().SortingOrder = 5;
            Node b = scene.CreateRoot("B");
            b.AddComponent<SpriteRenderer>().SortingOrder = -3;
            b.AddChild("B1").AddComponent<SpriteRenderer>().SortingOrder = 0;
        });
        _host.Start("Order");
        // The kept node is made after the scene has started, so its place ahead of A1 and B1 comes
        // from the persistent area and not from creation order.
        var keep = new Node("Kept");
        _host.Engine.PersistentArea.AddRoot(keep);
        keep.AddComponent<SpriteRenderer>().SortingOrder = 0;

        _contents.Collect(_host.Engine);

        string[] order = [.. _contents.Drawables.ToArray().Select(d => $"{d.Component.Node.Name}:{d.Kind}")];
        // B leads with -3. Kept, A1's mesh and B1 tie at 0 and follow the walk: persistent area,
        // then A's subtree, then B's. A and A1's particles tie at 5, parent before child.
        Assert.Equal(["B:Sprite", "Kept:Sprite", "A1:Mesh", "B1:Sprite", "A:Sprite", "A1:Particles"], order);
    }

    [Fact]
    public void HiddenNodesAndDisabledComponentsAreLeftOut()
    {
        _host.Engine.RegisterScene("Hidden", scene =>
        {
            Node shown = scene.CreateRoot("Shown");
            shown.AddComponent<SpriteRenderer>();
            shown.AddComponent<AudioSource>();
            Node hidden = scene.CreateRoot("Hidden");
            hidden.AddChild("Child").AddComponent<SpriteRenderer>();
            hidden.AddComponent<AudioSource>();
            // Only the parent is switched off, yet its child's sprite must go too, as must the
            // parent's own audio source.
            hidden.SetActive(false);
            Node off = scene.CreateRoot("Off");
            // Here the node stays active and just the component is disabled, which must be enough
            // to leave it out.
            off.AddComponent<MeshRenderer>().Enabled = false;
        });
        _host.Start("Hidden");

        _contents.Collect(_host.Engine);

        Assert.Equal(["Shown"], _contents.Drawables.ToArray().Select(d => d.Component.Node.Name));
        Assert.Equal(["Shown"], _contents.AudioSources.Select(s => s.Node.Name));
    }

    [Fact]
    public void ASecondWalkForgetsWhatWasDestroyed()
    {
        _host.Engine.RegisterScene("Gone", scene =>
        {
            scene.CreateRoot("Stays").AddComponent<SpriteRenderer>();
            scene.CreateRoot("Goes").AddComponent<SpriteRenderer>();
        });
        _host.Start("Gone");
        _contents.Collect(_host.Engine);
        Assert.Equal(2, _contents.Drawables.Length);

        _host.Engine.ActiveScene!.FindRoot("Goes")!.Destroy();
        // A frame runs between Destroy and the second Collect, so the test asks for the node to be
        // gone after that step, not at once.
        _host.Step();
        _contents.Collect(_host.Engine);

        // The same SceneContents is used twice; if Collect added to its old list, three entries
        // would be left instead of one.
        Assert.Equal(["Stays"], _contents.Drawables.ToArray().Select(d => d.Component.Node.Name));
    }

    public void Dispose() => _host.Dispose();
}

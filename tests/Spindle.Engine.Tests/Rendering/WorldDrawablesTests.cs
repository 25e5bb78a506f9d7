/*
 * Checks the walk over the scene that gathers what is to be drawn and, on request, components of
 * another type. Collect fills the Drawables of one reused WorldDrawables and the caller's list in
 * the same pass. Drawables come out by sorting order, while the list keeps hierarchy order.
 */
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Hosting;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.Tests.Rendering;

public sealed class WorldDrawablesTests : IDisposable
{
    private readonly HeadlessHost _host = new(320, 200);
    private readonly WorldDrawables _world = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void OneWalkGivesTheDrawablesInOrderAndTheAskedForComponentsInHierarchyOrder()
    {
        _host.Engine.RegisterScene("S", scene =>
        {
            Node a = scene.CreateRoot("A");
            a.AddComponent<SpriteRenderer>().SortingOrder = 2;
            a.AddComponent<AudioSource>();
            Node a1 = a.AddChild("A1");
            a1.AddComponent<ParticleEffect>().SortingOrder = -1;
            a1.AddComponent<AudioSource>().Enabled = false;
            Node b = scene.CreateRoot("B");
            b.AddComponent<MeshRenderer>().SortingOrder = 2;
            b.AddComponent<AudioSource>();
            Node hidden = b.AddChild("Hidden");
            hidden.AddComponent<SpriteRenderer>();
            hidden.AddComponent<AudioSource>();
            hidden.SetActive(false);
        });
        _host.Start("S");
        var sounds = new List<AudioSource>();

        _world.Collect(_host.Engine, sounds);

        // A1 comes first with order -1. A and B tie at 2 and keep their hierarchy order. Hidden is
        // missing from both results because its node is inactive, and A1's sound because that
        // component is disabled.
        Assert.Equal(["A1:Particles", "A:Sprite", "B:Mesh"], _world.Drawables.ToArray().Select(d => $"{d.Component.Node.Name}:{d.Kind}"));
        Assert.Equal(["A", "B"], sounds.Select(s => s.Node.Name));

        // Without a list the same drawables come, and a second walk starts afresh.
        _world.Collect(_host.Engine);
        Assert.Equal(3, _world.Drawables.Length);
        _world.Clear();
        Assert.True(_world.Drawables.IsEmpty);
    }
}

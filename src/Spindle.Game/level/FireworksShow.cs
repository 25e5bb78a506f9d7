using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.Particles;

namespace Spindle.Game.Level;

/// <summary>
/// Turns one particle effect into a short fireworks show: while the effect plays, a few volleys burst at random points
/// around the node's start position, each in a colour of its own; then the effect stops.
/// </summary>
public sealed class FireworksShow : Component
{
    internal ParticleEffect? Effect;

    internal Color[] Colors = [Color.White];

    internal int Volleys = 6;

    internal int ParticlesPerVolley = 40;

    internal float Interval = 0.3f;

    /// <summary>Half size of the area the volleys burst in, world units.</summary>
    internal Vector2 Spread = new(2f, 0.8f);

    private Vector3 _home;
    private bool _wasPlaying;
    private int _fired;
    private float _untilNext;
    private readonly Random _random = new(0x5EED);

    protected override void OnStart() => _home = Node.LocalPosition;

    protected override void OnUpdate()
    {
        if (Effect == null)
        {
            return;
        }
        if (!Effect.IsPlaying)
        {
            _wasPlaying = false;
            return;
        }
        if (!_wasPlaying)
        {
            _wasPlaying = true;
            _fired = 0;
            _untilNext = 0f;
        }
        _untilNext -= Time.DeltaTime;
        if (_untilNext > 0f)
        {
            return;
        }
        if (_fired >= Volleys)
        {
            Effect.Stop();
            return;
        }
        float x = ((_random.NextSingle() * 2f) - 1f) * Spread.X;
        float y = ((_random.NextSingle() * 2f) - 1f) * Spread.Y;
        Node.LocalPosition = _home + new Vector3(x, y, 0f);
        Effect.StartColor = Colors[_fired % Colors.Length];
        Effect.Emit(ParticlesPerVolley);
        _fired++;
        _untilNext = Interval;
    }
}

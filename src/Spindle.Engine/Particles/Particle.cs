using System.Numerics;
using Spindle.Engine.Graphics;

namespace Spindle.Engine.Particles;

/// <summary>
/// One live particle of a <see cref="ParticleEffect"/>, in world space. The host reads <see cref="Position"/>,
/// <see cref="Size"/>, <see cref="Color"/> and <see cref="Rotation"/> to draw it; the rest is simulation state.
/// </summary>
public struct Particle
{
    internal Vector3 position;
    internal Vector2 velocity;
    internal float age;
    internal float lifetime;
    internal float startSize;
    internal float size;
    internal float rotation;
    internal float angularSpeed;
    internal Color baseColor;
    internal Color color;

    /// <summary>Centre of the particle's quad in world units.</summary>
    public readonly Vector3 Position => position;

    /// <summary>Width and height of the particle's quad in world units.</summary>
    public readonly float Size => size;

    /// <summary>The particle's colour now: its start colour with the fade over its life applied to alpha.</summary>
    public readonly Color Color => color;

    /// <summary>Rotation of the quad in radians, counter-clockwise.</summary>
    public readonly float Rotation => rotation;

    /// <summary>World units per second in x and y.</summary>
    public readonly Vector2 Velocity => velocity;

    /// <summary>Seconds since the particle was emitted.</summary>
    public readonly float Age => age;

    /// <summary>Seconds the particle lives in all.</summary>
    public readonly float Lifetime => lifetime;
}

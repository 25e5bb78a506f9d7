using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;

namespace Spindle.Engine.Particles;

/// <summary>
/// A particle effect simulated on the CPU in world space. While playing it emits particles at its node's world
/// position at <see cref="EmissionRate"/> per second; each flies off in a cone around <see cref="Direction"/>, falls
/// with <see cref="Gravity"/>, slows with <see cref="Damping"/>, grows or shrinks toward <see cref="EndSizeScale"/> and
/// fades in and out. Stopping ends the emission; live particles finish their lives. Particles live in a preallocated
/// array of at most <see cref="MaxBudget"/>; a full effect drops new ones, and a frame allocates nothing.
/// <para>
/// The host only draws: each entry of <see cref="Particles"/> is a quad of <see cref="Sprite"/> (a plain square
/// without one) centred on its position, <see cref="Particle.Size"/> wide, turned by its rotation, coloured
/// <see cref="Particle.Color"/> times <see cref="Tint"/>, placed among the world drawables by <see cref="SortingOrder"/>.
/// </para>
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>The most particles one effect keeps alive.</summary>
    public const int MaxBudget = 256;

    public const string DefaultShaderName = "particle";

    /// <summary>Material float in 0..1 blending the tint from the material colour toward <see cref="LerpColorProperty"/>.</summary>
    public const string LerpProperty = "_Lerp";

    /// <summary>Material colour the tint reaches at "_Lerp" = 1; without it the tint is the material colour alone.</summary>
    public const string LerpColorProperty = "_LerpColor";

    private const float MinLifetime = 0.01f;

    private Particle[] _particles;
    private int _count;
    private int _maxParticles = 64;
    private ParticleRandom _random;
    private uint _seed;
    private float _emitDebt;
    private Vector3 _lastEmitterPosition;
    private bool _emitterPlaced;
    private Material _material = new(DefaultShaderName);

    public ParticleEffect()
    {
        _particles = new Particle[_maxParticles];
        Seed = 1;
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>: the effect emits.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Live particles now.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, for the host to draw; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>How many particles may live at once, 1 to <see cref="MaxBudget"/>; changing it reallocates the store.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            int limited = Math.Clamp(value, 1, MaxBudget);
            if (limited != value)
            {
                Log.Warning($"Particle effect on '{NodeName}': {value} particles asked for; keeping at most {limited}.");
            }
            if (limited == _maxParticles)
            {
                return;
            }
            var resized = new Particle[limited];
            _count = Math.Min(_count, limited);
            Array.Copy(_particles, resized, _count);
            _particles = resized;
            _maxParticles = limited;
        }
    }

    /// <summary>Colour given to particles emitted from now on; live particles keep theirs.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 20f;

    /// <summary>Particles emitted at once when the effect starts playing.</summary>
    public int Burst { get; set; }

    /// <summary>The share of the particles emitted at low graphics quality (at least one of a burst).</summary>
    public float LowQualityShare { get; set; } = 0.5f;

    /// <summary>The particles' size at low graphics quality, against their size at high quality.</summary>
    public float LowQualitySize { get; set; } = 0.7f;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime { get; set; } = new(0.5f, 1f);

    /// <summary>World units per second at emission.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f, 2f);

    /// <summary>Quad size in world units at emission.</summary>
    public FloatRange StartSize { get; set; } = new(0.05f, 0.1f);

    /// <summary>Spin in radians per second; the sign is picked at random.</summary>
    public FloatRange AngularSpeed { get; set; }

    /// <summary>World direction of the emission cone's axis.</summary>
    public Vector2 Direction { get; set; } = Vector2.UnitY;

    /// <summary>Full opening angle of the emission cone in degrees.</summary>
    public float SpreadDegrees { get; set; } = 30f;

    /// <summary>World acceleration in units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of the speed lost per second (air drag); 0 keeps the speed.</summary>
    public float Damping { get; set; }

    /// <summary>Half size of the box around the node in which particles appear, in world units.</summary>
    public Vector2 SpawnExtent { get; set; }

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Fraction of the life over which a particle fades in from transparent.</summary>
    public float FadeIn { get; set; }

    /// <summary>Fraction of the life at its end over which a particle fades out to transparent.</summary>
    public float FadeOut { get; set; } = 0.3f;

    /// <summary>Each particle's colour is darkened by a random share of up to this much (0..1), so chips differ.</summary>
    public float BrightnessJitter { get; set; }

    /// <summary>Particles start at a random angle instead of upright.</summary>
    public bool RandomRotation { get; set; } = true;

    /// <summary>The picture of one particle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Shader and properties for the host; its colour, blended by "_Lerp", tints every particle.</summary>
    public Material Material
    {
        get => _material;
        set
        {
            if (value == null)
            {
                Log.Error($"Particle effect on '{NodeName}': a missing material was given; keeping {_material.Name}.");
                return;
            }
            _material = value;
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>Seed of the effect's random numbers; setting it restarts the sequence, so a replay looks the same.</summary>
    public uint Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new ParticleRandom(value);
        }
    }

    /// <summary>The material's colour blended toward "_LerpColor" by "_Lerp"; the host multiplies every particle by it.</summary>
    public Color Tint
    {
        get
        {
            Color tint = _material.Color;
            if (!_material.HasColor(LerpColorProperty))
            {
                return tint;
            }
            return Color.Lerp(tint, _material.GetColor(LerpColorProperty), _material.GetFloat(LerpProperty));
        }
    }

    /// <summary>Starts emitting (with the <see cref="Burst"/>); does nothing while already playing.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }
        IsPlaying = true;
        _emitDebt = 0f;
        _emitterPlaced = false;
        Emit(Burst);
    }

    /// <summary>Ends the emission; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        _emitDebt = 0f;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits up to <paramref name="count"/> particles at the node's position now; returns how many fitted.</summary>
    public int Emit(int count)
    {
        if (count <= 0)
        {
            return 0;
        }
        if (IsLowQuality)
        {
            count = Math.Max(1, (int)MathF.Ceiling(count * Share(LowQualityShare)));
        }
        Vector3 at = Node.Position;
        int emitted = 0;
        for (int k = 0; k < count && _count < _maxParticles; k++)
        {
            Spawn(at);
            emitted++;
        }
        return emitted;
    }

    /// <summary>Advances the effect by <paramref name="deltaTime"/> seconds; the per-frame step calls it with the frame time.</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
        {
            return;
        }
        Age(deltaTime);
        Vector3 emitter = Node.Position;
        if (IsPlaying)
        {
            EmitOverTime(deltaTime, emitter);
        }
        _lastEmitterPosition = emitter;
        _emitterPlaced = true;
    }

    protected override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>True while the graphics quality in force is low: fewer and smaller particles are emitted.</summary>
    private static bool IsLowQuality => GameEngine.Current?.Device.Graphics.IsLow == true;

    private static float Share(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    private string NodeName => IsAlive ? Node.Name : "(no node)";

    private void Age(float dt)
    {
        float dragFactor = Damping > 0f && float.IsFinite(Damping) ? 1f / (1f + (Damping * dt)) : 1f;
        Vector2 gravity = IsFinite(Gravity) ? Gravity : Vector2.Zero;
        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Order does not matter for drawing loose particles, so the last one fills the gap.
                _count--;
                p = _particles[_count];
                continue;
            }
            p.velocity = (p.velocity + (gravity * dt)) * dragFactor;
            p.position += new Vector3(p.velocity * dt, 0f);
            p.rotation += p.angularSpeed * dt;
            UpdateLook(ref p);
            i++;
        }
    }

    private void EmitOverTime(float dt, Vector3 emitter)
    {
        float rate = EmissionRate;
        if (!(rate > 0f) || !float.IsFinite(rate))
        {
            return;
        }
        if (IsLowQuality)
        {
            rate *= Share(LowQualityShare);
        }
        _emitDebt += rate * dt;
        int due = (int)_emitDebt;
        _emitDebt -= due;
        Vector3 from = _emitterPlaced ? _lastEmitterPosition : emitter;
        for (int k = 1; k <= due && _count < _maxParticles; k++)
        {
            // Spread the frame's particles along the emitter's path so a fast drag leaves a trail, not clumps.
            Spawn(Vector3.Lerp(from, emitter, k / (float)due));
        }
    }

    private void Spawn(Vector3 at)
    {
        ref Particle p = ref _particles[_count];
        _count++;
        Vector2 extent = IsFinite(SpawnExtent) ? SpawnExtent : Vector2.Zero;
        p.position = at + new Vector3(extent.X * _random.NextSigned(), extent.Y * _random.NextSigned(), 0f);
        Vector2 axis = Direction;
        float baseAngle = axis.LengthSquared() > 0f && IsFinite(axis) ? MathF.Atan2(axis.Y, axis.X) : MathF.PI / 2f;
        float spread = float.IsFinite(SpreadDegrees) ? SpreadDegrees : 0f;
        float angle = baseAngle + (spread * 0.5f * (MathF.PI / 180f) * _random.NextSigned());
        float speed = Pick(StartSpeed, 0f);
        p.velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        p.age = 0f;
        p.lifetime = MathF.Max(Pick(Lifetime, 1f), MinLifetime);
        p.startSize = MathF.Max(Pick(StartSize, 0.1f), 0f) * (IsLowQuality ? Share(LowQualitySize) : 1f);
        p.rotation = RandomRotation ? _random.Next01() * MathF.Tau : 0f;
        float spin = Pick(AngularSpeed, 0f);
        p.angularSpeed = _random.Next01() < 0.5f ? -spin : spin;
        float jitter = float.IsFinite(BrightnessJitter) ? Math.Clamp(BrightnessJitter, 0f, 1f) : 0f;
        float shade = 1f - (jitter * _random.Next01());
        Color c = StartColor;
        p.baseColor = new Color(c.R * shade, c.G * shade, c.B * shade, c.A);
        UpdateLook(ref p);
    }

    private void UpdateLook(ref Particle p)
    {
        float t = p.age / p.lifetime;
        float endScale = float.IsFinite(EndSizeScale) ? EndSizeScale : 1f;
        p.size = p.startSize * (1f + ((endScale - 1f) * t));
        float alpha = 1f;
        float fadeIn = FadeIn;
        if (fadeIn > 0f && t < fadeIn)
        {
            alpha = t / fadeIn;
        }
        float fadeOut = FadeOut;
        if (fadeOut > 0f && t > 1f - fadeOut)
        {
            alpha *= (1f - t) / fadeOut;
        }
        p.color = p.baseColor.WithAlpha(p.baseColor.A * alpha);
    }

    private float Pick(FloatRange range, float fallback) => range.IsFinite ? range.At(_random.Next01()) : fallback;

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}

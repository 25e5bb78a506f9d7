/*
 * Advances one particle effect, built once without a host, by a sixtieth of a second per call,
 * each call going on from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Engine.Particles;

namespace Spindle.Benchmarks;

/// <summary>One simulation step of a full particle effect that keeps emitting; it should allocate nothing.</summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private ParticleEffect _fx = null!;

    [GlobalSetup]
    public void Setup()
    {
        var node = new Node("fx");
        _fx = node.AddComponent<ParticleEffect>();
        _fx.MaxParticles = ParticleEffect.MaxBudget;
        _fx.EmissionRate = 2000f;
        _fx.Lifetime = new FloatRange(0.2f, 0.4f);
        _fx.Gravity = new Vector2(0f, -9f);
        _fx.Damping = 1f;
        _fx.Play();
        // Sixty steps simulate one second, well past the longest lifetime of 0.4 s, so particles
        // are already expiring when measuring starts.
        for (int i = 0; i < 60; i++)
        {
            _fx.Simulate(1f / 60f);
        }
    }

    [Benchmark]
    public int Step()
    {
        _fx.Simulate(1f / 60f);
        return _fx.ParticleCount;
    }
}

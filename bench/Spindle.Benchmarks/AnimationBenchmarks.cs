/*
 * Times two separate costs with BenchmarkDotNet: a whole engine frame over 300 animated nodes, and
 * single curve lookups. The frame class builds its scene once in the global setup on a headless
 * host, and each measured call then advances that same host by a sixtieth of a second, so clip
 * time carries over from call to call. The curve class needs no host and keeps only a running
 * time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Hosting;

namespace Spindle.Benchmarks;

/// <summary>One engine frame of 300 nodes, each animated by its own player with a two-track looping clip.</summary>
[MemoryDiagnoser]
public class AnimationFrameBenchmarks
{
    private HeadlessHost _host = null!;

    /// <summary>False measures the same scene with the players switched off: the engine's own share.</summary>
    [Params(true, false)]
    public bool Playing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var clip = new AnimationClip("Bob", 1.5f, loop: true)
            .LocalPosition(string.Empty, KeyEasing.Smooth, (0f, Vector3.Zero), (0.75f, new Vector3(0f, 1f, 0f)), (1.5f, Vector3.Zero))
            .LocalRotation(string.Empty, (0f, Vector3.Zero), (1.5f, new Vector3(0f, 0f, 360f)))
            .Event<Counter>(0.75f, c => c.Count++);
        // One controller made from one clip is shared by all 300 players.
        var controller = AnimationController.Of(clip);
        _host = new HeadlessHost();
        _host.Engine.RegisterScene("Bench", scene =>
        {
            for (int i = 0; i < 300; i++)
            {
                Node node = scene.CreateRoot($"animated{i}");
                node.AddComponent<Counter>();
                AnimationPlayer player = node.AddComponent<AnimationPlayer>();
                player.Controller = controller;
                // BenchmarkDotNet sets Playing before the setup runs, so each value gets a scene
                // of its own.
                player.Enabled = Playing;
            }
        });
        _host.Start("Bench");
        // Ten frames run ahead of the measurement to keep first-frame work out of it.
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Engine.Step(1f / 60f);

    private sealed class Counter : Component
    {
        public int Count { get; set; }
    }
}

/// <summary>Evaluating a designer curve of eight keys between keys, and past its last key.</summary>
[MemoryDiagnoser]
public class AnimationCurveBenchmarks
{
    private readonly AnimationCurve _curve = new(
        new Keyframe(0f, 0f, 0f, 1f),
        new Keyframe(0.1f, 0.3f, 1f, 1f),
        new Keyframe(0.25f, 0.5f, 0.5f, 0.5f),
        new Keyframe(0.4f, 0.45f),
        new Keyframe(0.55f, 0.7f, 2f, 2f),
        new Keyframe(0.7f, 0.9f),
        new Keyframe(0.85f, 0.95f),
        new Keyframe(1f, 1f));

    private float _time;

    [Benchmark]
    public float EvaluateBetweenKeys()
    {
        // The sample time walks through the curve and wraps: after 73 steps it reaches about
        // 1.0001 and drops to about 0.0001, so successive calls fall between different keys.
        _time += 0.0137f;
        if (_time > 1f)
        {
            _time -= 1f;
        }

        return _curve.Evaluate(_time);
    }

    [Benchmark]
    public float EvaluatePastTheEnd() => _curve.Evaluate(1.7f);
}

/*
 * Times one headless engine step over 100 roots with nine children each, every node carrying a
 * small updating component. The setup starts the scene, steps once, hangs the waiting routines on
 * the first root's component and steps ten more times before measuring. Comparing 0 with 50
 * routines shows what the waiting ones add to a frame.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Engine.Hosting;

namespace Spindle.Benchmarks;

/// <summary>One engine frame of a 1,000-node scene, with and without waiting routines.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(0, 50)]
    public int WaitingRoutines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Engine.RegisterScene("Bench", scene =>
        {
            for (int r = 0; r < 100; r++)
            {
                Node root = scene.CreateRoot($"root{r}");
                root.AddComponent<Spinner>();
                for (int c = 0; c < 9; c++)
                {
                    root.AddChild($"child{c}").AddComponent<Spinner>();
                }
            }
        });
        _host.Start("Bench");
        _host.Step();
        Spinner owner = _host.Engine.ActiveScene!.Roots[0].GetComponent<Spinner>()!;
        for (int i = 0; i < WaitingRoutines; i++)
        {
            // Even indices wait by seconds and odd ones yield null, so 50 routines split into 25
            // of each kind.
            owner.StartRoutine(WaitLong(i % 2 == 0));
        }
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Engine.Step(1f / 60f);

    private static IEnumerator WaitLong(bool bySeconds)
    {
        // A billion seconds is over thirty years, so this wait does not run out during a
        // benchmark.
        var wait = new WaitForSeconds(1e9f);
        while (true)
        {
            yield return bySeconds ? wait : null;
        }
    }

    private sealed class Spinner : Component
    {
        public float Angle { get; private set; }

        protected override void OnUpdate() => Angle += Time.DeltaTime;
    }
}

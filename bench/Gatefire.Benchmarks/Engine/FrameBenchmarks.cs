/*
 * Builds three separate hosts in Setup, one per benchmark, and each benchmark steps its own by a
 * frame. Idle overrides nothing, so its host shows what merely holding behaviours costs, while
 * Ticker adds a minimal Update call. Build gives each host an empty scene before it adds objects.
 */
using BenchmarkDotNet.Attributes;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Scenes;

namespace Gatefire.Benchmarks.Engine;

/// <summary>Cost of one frame of the loop: empty, 10,000 idle behaviours, 1,000 updating behaviours.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameHost _empty = null!;
    private GameHost _idle = null!;
    private GameHost _updating = null!;

    private sealed class Idle : Behaviour;

    private sealed class Ticker : Behaviour
    {
        public int ticks;

        protected internal override void Update() => ticks++;
    }

    /// <summary>
    /// A null add leaves the world empty whatever the count. The three frames stepped at the end
    /// keep first-frame work out of the timings.
    /// </summary>
    private static GameHost Build(int count, Func<GameObject, Behaviour>? add)
    {
        var host = new GameHost(new GameWorld());
        host.World.Scenes.Register("bench", _ => { });
        host.World.Scenes.LoadImmediately(0);
        for (var i = 0; i < count && add is not null; i++) add(host.World.CreateObject("o"));
        host.StepFrames(3);
        return host;
    }

    [GlobalSetup]
    public void Setup()
    {
        _empty = Build(0, null);
        _idle = Build(10_000, go => go.AddComponent<Idle>());
        _updating = Build(1_000, go => go.AddComponent<Ticker>());
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.Step();

    [Benchmark]
    public void TenThousandIdleBehaviours() => _idle.Step();

    [Benchmark]
    public void ThousandUpdatingBehaviours() => _updating.Step();
}

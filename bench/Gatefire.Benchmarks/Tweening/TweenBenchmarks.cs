/*
 * Measures what one step of the tween engine costs, in time and in allocated bytes. Setup builds
 * two separate worlds, so the endless tweens of one benchmark never share an engine with the short
 * tweens of the other. It also steps both engines before measuring, which keeps first-use work out
 * of the figures. The endless tweens keep their state from one call to the next, while the short
 * ones are started afresh in each call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;

namespace Gatefire.Benchmarks.Tweening;

/// <summary>
/// The tween step with 1,000 endless tweens of mixed kinds, and 10,000 short tweens started and run to their
/// end. Goals: under 100 µs a frame for the first, 0 bytes allocated for both once warmed up.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const float Frame = 1f / 60f;
    private static readonly Action Done = static () => { };

    private TweenEngine _running = null!;
    private TweenEngine _short = null!;
    private Transform[] _targets = null!;
    private float _value;

    /// <summary>
    /// The scene is registered before it is loaded, because the load refers to it by index 0; its
    /// builder adds nothing, so a world starts without benchmark objects.
    /// </summary>
    private static GameWorld NewWorld()
    {
        var host = new GameHost(new GameWorld());
        host.World.Scenes.Register("bench", _ => { });
        host.World.Scenes.LoadImmediately(0);
        return host.World;
    }

    [GlobalSetup]
    public void Setup()
    {
        var world = NewWorld();
        for (var i = 0; i < 1_000; i++)
        {
            var t = world.CreateObject("o").Transform;
            // The remainder gives 250 tweens of each kind; the last kind runs through delegates
            // that all write the one `_value` field.
            _ = (i % 4) switch
            {
                0 => t.TweenLocalPositionX(3.75f, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo),
                1 => t.TweenLocalScale(new Vector3(1.5f), 1f).SetLoops(-1, LoopType.Yoyo),
                2 => t.TweenLocalEulerAngles(new Vector3(0f, 0f, 90f), 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo),
                _ => world.Tweens.To(() => _value, v => _value = v, 1f, 2f).SetTarget(t).SetLoops(-1, LoopType.Restart),
            };
        }
        _running = world.Tweens;
        for (var i = 0; i < 10; i++) _running.Advance(Frame);

        var shortWorld = NewWorld();
        _targets = new Transform[100];
        for (var i = 0; i < _targets.Length; i++) _targets[i] = shortWorld.CreateObject("s").Transform;
        _short = shortWorld.Tweens;
        StartAndFinishTenThousand(); // fills the pool and the running list
    }

    [Benchmark]
    public void ThousandRunningTweensOneFrame() => _running.Advance(Frame);

    [Benchmark]
    public void StartAndFinishTenThousand()
    {
        for (var i = 0; i < 10_000; i++)
        {
            // With 100 targets, each gets 100 tweens a call, and as 100 is even, a target's tweens
            // are all of one kind: even indexes move, odd ones punch.
            var t = _targets[i % _targets.Length];
            if ((i & 1) == 0) t.TweenLocalPositionY(1f, 0.01f).OnComplete(Done);
            else t.TweenPunchScale(new Vector3(0.1f), 0.01f);
        }
        // A tween lasts 0.01 s and a frame about 0.0167 s, so the first step already passes every
        // end.
        _short.Advance(Frame);
        _short.Advance(Frame);
    }
}

/*
 * Measures the bytes allocated on the test thread while tweens run, end and start anew. Endless
 * tweens keep the step busy, Burst adds short ones on the same objects, and two unmeasured bursts
 * come first to fill pools and compile code.
 */
using System.Numerics;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;

namespace Gatefire.Engine.Tests.Tweening;

/// <summary>Once warmed up, the tween step and short tweens started from shorthands allocate nothing.</summary>
public class TweenAllocationTests
{
    private static readonly Action Done = static () => { };

    [Fact]
    public void RunningAndRecyclingTweensAllocatesNothingAfterWarmUp()
    {
        var f = new TweenFixture();
        var targets = new List<Transform>();
        for (var i = 0; i < 50; i++) targets.Add(f.Make());
        foreach (var t in targets)
        {
            t.TweenLocalPositionX(2f, 1f).SetLoops(-1, LoopType.Yoyo);
            t.TweenLocalEulerAngles(new Vector3(0f, 90f, 0f), 0.7f).SetLoops(-1, LoopType.Yoyo);
        }

        void Burst()
        {
            foreach (var t in targets)
            {
                t.TweenLocalScaleY(1.2f, 0.05f).SetRelative().SetLoops(2, LoopType.Yoyo).OnComplete(Done);
                t.TweenPunchPosition(Vector3.UnitY, 0.05f);
            }
            f.Tweens.Sequence().AppendInterval(0.05f).OnComplete(Done);
            // Eight frames last 0.133 s, longer than the 0.1 s of the two-loop tween, so the short
            // tweens end before the next burst needs their slots.
            f.Host.StepFrames(8);
        }

        Burst();
        Burst();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) Burst();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/*
 * Checks what happens to tweens whose handle is out of date, whose target is destroyed or whose
 * own callbacks complete, kill or start tweens. Finished tweens return their slot to a pool, so a
 * handle has to recognise that its slot now serves another tween. The tests start tweens through a
 * TweenFixture, step the host and count callbacks and live tweens.
 */
using System.Numerics;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Tweening;

namespace Gatefire.Engine.Tests.Tweening;

/// <summary>Handles, pooling, destroyed targets and steps that stop tweens from inside.</summary>
public class TweenLifetimeTests
{
    [Fact]
    public void AStaleHandleNeverTouchesTheTweenThatReusedItsSlot()
    {
        var f = new TweenFixture();
        var t = f.Make();
        var old = t.TweenLocalPositionX(1f, 0.05f);
        f.Run(0.2);
        Assert.False(old.IsActive);
        var fresh = t.TweenLocalPositionY(1f, 1f);
        Assert.Same(GetCore(old), GetCore(fresh)); // the pool handed the same slot out again
        // These calls on the stale handle must do nothing. Otherwise fresh would be stopped,
        // landed early, made endless or given a throwing callback.
        old.Kill();
        old.Complete();
        old.SetLoops(-1).OnComplete(() => throw new InvalidOperationException("never"));
        Assert.True(fresh.IsActive);
        f.Run(1.1);
        Assert.Equal(1f, t.LocalPosition.Y);
        Assert.False(default(Tween).IsActive);
    }

    // The slot behind a handle, read even when the handle is stale.
    private static TweenCore? GetCore(Tween t) =>
        (TweenCore?)typeof(Tween).GetField("_core", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(t);

    [Fact]
    public void TweensOfADestroyedTargetStopWithoutTheirSteps()
    {
        var f = new TweenFixture();
        var t = f.Make();
        var marker = f.Make("marker").GameObject;
        var value = 0f;
        var steps = 0;
        t.TweenLocalPositionX(5f, 1f).OnComplete(() => steps++);
        // This tween changes a plain local variable, so SetTarget is what ties its life to marker.
        f.Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(marker).OnUpdate(() => steps++);
        f.Tweens.DelayedCall(0.5f, () => steps++).SetTarget(t);
        f.Host.Step();
        f.World.Destroy(t.GameObject);
        f.World.Destroy(marker);
        f.Host.Step(); // destruction happens at the end of this frame
        // The update callback ran in the frames before the destruction, so the count restarts here
        // and the two values are noted as the state that must not change.
        var (x, v0) = (t.LocalPosition.X, value);
        steps = 0;
        f.Run(2);
        Assert.Equal((x, v0, 0), (t.LocalPosition.X, value, steps));
        Assert.Equal(0, f.Tweens.Count);
    }

    [Fact]
    public void StepsMayStopOrRestartTweensOfTheirOwnTarget()
    {
        var f = new TweenFixture();
        var t = f.Make();
        // The first update completes the tween, which lands at 2 and calls OnComplete once. That
        // starts a tween to 3, whose OnStart kills it before it moves the scale, so 2 remains.
        var completes = 0;
        // A step that completes its own target's tweens while the engine walks them.
        t.TweenLocalScale(2f, 1f).SetTarget(t).OnUpdate(() => f.Tweens.Complete(t)).OnComplete(() =>
        {
            completes++;
            t.TweenLocalScale(3f, 0.1f).OnStart(() => f.Tweens.Kill(t));
        });
        f.Run(0.5);
        Assert.Equal(1, completes);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(0, f.Tweens.Count);
    }

    [Fact]
    public void KillWithCompleteRunsTheStepsAndCompletingAnEndlessLoopStopsItAtItsEnd()
    {
        var f = new TweenFixture();
        var t = f.Make();
        var done = 0;
        var glow = t.TweenLocalScale(new Vector3(14.943f, 6.11f, 14.94f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done++);
        f.Run(1.5);
        // At 1.5 s the yoyo is halfway back to its start. Completing takes it to the tween's end
        // value all the same, and runs OnComplete.
        glow.Kill(complete: true);
        Assert.Equal(new Vector3(14.943f, 6.11f, 14.94f), t.LocalScale);
        Assert.Equal(1, done);
        var delayed = f.Tweens.DelayedCall(5f, () => done++);
        // The action of a delayed call counts as a callback, so it is skipped here, while Kill
        // with complete runs it below.
        delayed.Complete(withCallbacks: false);
        Assert.Equal(1, done);
        f.Tweens.DelayedCall(5f, () => done++).Kill(complete: true);
        Assert.Equal(2, done);
    }

    [Fact]
    public void AThrowingStepIsReportedWithItsTarget()
    {
        var f = new TweenFixture();
        var t = f.Make("thrower");
        t.TweenLocalPositionX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        // The exception thrown in the callback comes out of the host step wrapped, with the
        // target's name in its object path.
        var e = Assert.Throws<CallPointException>(() => f.Run(0.5));
        Assert.Contains("thrower", e.ObjectPath);
        f.Tweens.DelayedCall(0f, () => throw new InvalidOperationException("boom"));
        Assert.Throws<CallPointException>(() => f.Host.Step());
        f.Run(0.1); // the engine is usable after a throw
    }

    [Fact]
    public void BadArgumentsAreRefused()
    {
        var f = new TweenFixture();
        var t = f.Make();
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenLocalPositionX(1f, -1f));
        // NaN is neither below nor above zero, so a guard that only looks for negative numbers
        // would let it pass.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenLocalPositionX(1f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenLocalPositionX(1f, 1f).SetDelay(-0.1f));
        // The value -1 means endless, which makes -2 the first refused one.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenLocalPositionX(1f, 1f).SetLoops(-2));
        Assert.Throws<ArgumentNullException>(() => f.Tweens.DelayedCall(1f, null!));
    }
}

/*
 * Checks how a sequence places its parts in time, lands them when completed and refuses wrong
 * building steps. Append puts a part after what is there, Join beside the last one and
 * InsertCallback at a given time. The tests build a sequence in one chain, since it can't be
 * extended once it runs, then step the host and compare positions, callback logs and active state.
 */
using System.Numerics;
using Gatefire.Engine.Tweening;

namespace Gatefire.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void IntervalThenCallbackRunsTheCallbackOnceAtTheIntervalsEnd()
    {
        var f = new TweenFixture();
        var calls = new List<double>();
        var done = 0;
        f.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => calls.Add(f.World.Time.TimeSinceStart)).OnComplete(() => done++);
        f.Run(2);
        Assert.Single(calls);
        Assert.Equal(0.5, calls[0], 1e-6);
        Assert.Equal(1, done);
    }

    [Fact]
    public void JoinRunsTwoTweensSideBySide()
    {
        var f = new TweenFixture();
        var a = f.Make("a");
        var b = f.Make("b");
        var s = f.Tweens.Sequence()
            .Append(a.TweenLocalPositionX(1f, 0.5f).SetEase(Ease.Linear))
            .Join(b.TweenLocalPositionX(2f, 1f).SetEase(Ease.Linear));
        // The longer of two joined parts sets the length: 1 s, not the sum of 1.5 s.
        Assert.Equal(1f, s.Duration);
        f.Run(0.25);
        // After 0.25 s a is halfway to 1 and b a quarter of the way to 2, so both stand at 0.5.
        // After 0.75 s a has landed and b is at 1.5.
        Assert.Equal((0.5f, 0.5f), (a.LocalPosition.X, b.LocalPosition.X), new PairTol(1e-4f));
        f.Run(0.5);
        Assert.Equal((1f, 1.5f), (a.LocalPosition.X, b.LocalPosition.X), new PairTol(1e-4f));
        Assert.True(s.IsActive);
        f.Run(0.3);
        Assert.Equal(2f, b.LocalPosition.X);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void ChainedMovesOfOneValueFollowOnAndCallbacksLandAtTheirPlaces()
    {
        // The dropped money: down to 0.6, up to 0.85, back to 0.6; each step starts where the last one ended.
        var f = new TweenFixture();
        var money = f.Make("money");
        money.Position = new Vector3(0f, 3f, 0f);
        var log = new List<string>();
        f.Tweens.Sequence()
            .AppendCallback(() => log.Add($"start {money.Position.Y:0.00}"))
            .Append(money.TweenPositionY(0.6f, 0.15f).SetEase(Ease.Linear))
            .Append(money.TweenPositionY(0.85f, 0.1f).SetEase(Ease.Linear).OnComplete(() => log.Add($"top {money.Position.Y:0.00}")))
            .Append(money.TweenPositionY(0.6f, 0.1f).SetEase(Ease.Linear))
            .InsertCallback(0.15f, () => log.Add($"bottom {money.Position.Y:0.00}"))
            .OnComplete(() => log.Add($"done {money.Position.Y:0.00}"));
        f.Run(1);
        // The inserted callback was added last but runs second, at 0.15 s, where the first move
        // ends. It reads 0.60, so that move has landed and the next has not yet lifted the value.
        Assert.Equal(["start 3.00", "bottom 0.60", "top 0.85", "done 0.60"], log);
    }

    [Fact]
    public void CompletingASequenceLandsEveryPartInOrder()
    {
        var f = new TweenFixture();
        var t = f.Make();
        var steps = 0;
        var seq = f.Tweens.Sequence()
            .Append(t.TweenLocalScaleX(0.1f, 0.025f))
            .Join(t.TweenLocalScaleY(0.5f, 0.025f))
            .AppendCallback(() => steps++)
            .Append(t.TweenLocalScaleX(2f, 0.025f));
        seq.SetTarget(t);
        f.Host.Step();
        // The sequence counts as one tween, whatever its number of parts.
        Assert.Equal(1, f.Tweens.Complete(t, withCallbacks: false));
        // X is written twice, first 0.1 and then 2; landing the parts in another order could leave
        // 0.1.
        Assert.Equal(new Vector3(2f, 0.5f, 1f), t.LocalScale);
        Assert.Equal(0, steps);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void APartWhoseObjectIsDestroyedStopsWritingWhileTheSequenceGoesOn()
    {
        var f = new TweenFixture();
        var a = f.Make("a");
        var b = f.Make("b");
        var done = false;
        f.Tweens.Sequence().Append(a.TweenLocalPositionX(1f, 0.2f)).Append(b.TweenLocalPositionX(1f, 0.2f)).OnComplete(() => done = true);
        f.Run(0.1);
        // The first part is half done here. The sequence still needs its full 0.4 s, so b moves as
        // planned.
        f.World.Destroy(a.GameObject);
        f.Run(0.5);
        Assert.True(done);
        Assert.Equal(1f, b.LocalPosition.X);
    }

    [Fact]
    public void BuildingMistakesAreRefused()
    {
        var f = new TweenFixture();
        var t = f.Make();
        var started = t.TweenLocalPositionX(1f, 1f);
        // A step makes the tween a running one, and a running tween can't become a part.
        f.Host.Step();
        Assert.Throws<ArgumentException>(() => f.Tweens.Sequence().Append(started));
        // An endless part would have no end at which the next one could begin.
        Assert.Throws<ArgumentException>(() => f.Tweens.Sequence().Append(t.TweenLocalPositionY(1f, 1f).SetLoops(-1)));
        var owned = t.TweenLocalPositionZ(1f, 1f);
        f.Tweens.Sequence().Append(owned);
        Assert.Throws<ArgumentException>(() => f.Tweens.Sequence().Append(owned));
        var running = f.Tweens.Sequence().AppendInterval(1f);
        f.Host.Step();
        Assert.Throws<InvalidOperationException>(() => running.AppendInterval(1f));
        owned.Kill();
        Assert.True(owned.IsActive); // a part belongs to its sequence
    }

    private sealed class PairTol(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;

        /// <summary>
        /// Pairs within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}

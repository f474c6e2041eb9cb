/*
 * Runs the cannon controller in a stepped host and checks what the Animator does with time,
 * triggers, keyframes and events. Each test makes its own host and cannon, sets parameters or
 * triggers, steps the host and then reads the ShotCounter, the current state or the barrel's pose.
 * Triggers take effect during a step, not when they are set. The Attack state loops every second
 * with its shot in the middle, so most expected counts follow from speed times seconds.
 */
using Gatefire.Engine.Animation;
using Gatefire.Engine.Hosting;
using static Gatefire.Engine.Tests.Animation.AnimationFixture;

namespace Gatefire.Engine.Tests.Animation;

public class AnimatorTests
{
    [Theory]
    [InlineData(1f, 3, 3)]
    [InlineData(2f, 1, 2)]   // "speed" 2: a 1 s cycle with one event fires it twice per second
    [InlineData(2f, 3, 6)]
    [InlineData(0.5f, 4, 2)]
    public void TheSpeedParameterScalesHowOftenEventsFire(float speed, int seconds, int expected)
    {
        var host = NewHost();
        var (animator, counter) = NewCannon(host);
        animator.SetFloat("speed", speed);
        animator.SetTrigger("Attack");
        // Each run ends on a whole cycle, half a cycle away from the nearest shot, so small
        // rounding in the frame times can't change the count. At speed 0.5, 4 s make two cycles,
        // with shots at 1 s and 3 s.
        host.StepSeconds(seconds);
        Assert.Equal(expected, counter.shots);
    }

    [Theory]
    [InlineData(10f, 3)]    // a 0.3 s frame spans three cycles: three shots, none lost
    [InlineData(100f, Animator.MaxCyclesPerUpdate)]
    public void ALongFrameFiresOncePerCyclePassedUpToACap(float speed, int expected)
    {
        var host = NewHost();
        var (animator, counter) = NewCannon(host);
        animator.SetFloat("speed", speed);
        animator.Play("Attack");
        // At speed 10 the frame covers 3 s of the state and passes 0.5, 1.5 and 2.5. At speed 100
        // it covers 30 cycles, so the cap decides the count.
        host.Step(0.3f);
        Assert.Equal(expected, counter.shots);
    }

    // Frames of 0.15 s: the shot at 0.5 s into the cycle is met at 0.6 (0.1 s late at speed 1, 0.05 s at speed 2).
    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(2f, 0.05f)]
    public void AnEventMetByALongFrameKnowsHowLateItCame(float speed, float late)
    {
        var host = NewHost();
        var (animator, counter) = NewCannon(host);
        animator.SetFloat("speed", speed);
        animator.Play("Attack");
        while (counter.shots == 0) host.Step(0.15f);
        // Lateness is in game time, not state time: at speed 2 the state is 0.1 s past the event,
        // which is 0.05 s of the frame.
        Assert.Equal(late, counter.shotLate, 4);
        Assert.Equal(0f, host.World.Time.Overshoot);
    }

    [Fact]
    public void SpeedZeroFiresNothingAndHoldsThePhase()
    {
        var host = NewHost();
        var (animator, counter) = NewCannon(host);
        animator.SetTrigger("Attack");
        host.StepSeconds(0.25);
        animator.SetFloat("speed", 0);
        // Taken about 0.25 s into the cycle, before the shot. The 0.3 s at the end then carry the
        // state past 0.5 only if this phase was kept.
        var phase = animator.StateTime;
        host.StepSeconds(5);
        Assert.Equal(0, counter.shots);
        Assert.Equal(phase, animator.StateTime);

        animator.SetFloat("speed", 1);
        host.StepSeconds(0.3);
        Assert.Equal(1, counter.shots);
    }

    [Fact]
    public void ATriggerSwitchesStateOnce()
    {
        var host = NewHost();
        var (animator, _) = NewCannon(host);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("Idle");   // no transition from Idle uses it: dropped, not kept for later
        host.Step();
        animator.SetTrigger("Attack");
        // The second request finds the state already at Attack, where no transition uses it, so it
        // must not restart the cycle.
        animator.SetTrigger("Attack");
        host.Step();
        Assert.Equal("Attack", animator.CurrentStateName);
        var time = animator.StateTime;
        host.StepFrames(10);
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.True(animator.StateTime > time, "the state was restarted");

        animator.SetTrigger("Attack"); // already attacking and no self transition: nothing happens
        animator.ResetTrigger("Idle");
        host.Step();
        Assert.True(animator.StateTime > time);

        animator.SetTrigger("Idle");
        animator.SetTrigger("Attack"); // used in order: to Idle, then back to Attack
        // Both triggers are used in this one step. Taken the other way round, Attack would be
        // dropped while attacking and the step would end in Idle.
        host.Step();
        Assert.Equal("Attack", animator.CurrentStateName);
    }

    [Fact]
    public void AnyStateTransitionsRestartAndOneShotStatesMoveOn()
    {
        var host = NewHost();
        var (animator, counter) = NewCannon(host);
        animator.SetTrigger("Fire");
        host.Step();
        Assert.Equal("Fire", animator.CurrentStateName);
        Assert.Equal(1, counter.spins);    // the event at 0 fires on entry

        host.StepSeconds(0.2);
        // The first run is cut off about 0.2 s in, before its end event at 0.5, so only the entry
        // event adds to the count. The restart is allowed by canTransitionToSelf.
        animator.SetTrigger("Fire");       // restarts the flourish
        host.Step();
        Assert.Equal(2, counter.spins);

        host.StepSeconds(1);
        Assert.Equal(3, counter.spins);    // its end event fires once, then it moves on
        Assert.Equal("Attack", animator.CurrentStateName);
    }

    [Fact]
    public void KeyframesPoseNamedChildrenWithALinearBlend()
    {
        var host = NewHost();
        var (animator, _) = NewCannon(host);
        var barrel = animator.Transform.Find("Barrel")!;
        animator.Play("Attack");
        host.Step(0.125f);
        // Halfway to the key at 0.25 s, so half of -0.5.
        Assert.Equal(-0.25f, barrel.LocalPosition.Z, 4);
        host.Step(0.125f);
        Assert.Equal(-0.5f, barrel.LocalPosition.Z, 4);
        host.Step(0.25f);
        // At 0.5 s the barrel is a third of the way from the key at 0.25 to the one at 1, so -0.5
        // has shrunk to -1/3. The turn has only two keys and is at half of 90 degrees.
        Assert.Equal(-1f / 3f, barrel.LocalPosition.Z, 4);
        Assert.Equal(45f, barrel.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void AnEventThatSwitchesStateStopsTheRestOfThatUpdate()
    {
        var host = NewHost();
        var (animator, counter) = NewCannon(host);
        // The frame below spans three cycles and would shoot three times, but the first shot plays
        // Idle and the other two must not follow.
        counter.playOnShot = animator;
        animator.SetFloat("speed", 10);
        animator.Play("Attack");
        host.Step(0.3f);
        Assert.Equal(1, counter.shots);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void AnEventWithoutAReceiverIsAnError()
    {
        var host = NewHost();
        var (animator, _) = NewCannon(host, Cannon.Replace("\"Shoot\"", "\"Shot\"", StringComparison.Ordinal));
        animator.Play("Attack");
        // Play alone doesn't fail; the error comes out of the step that reaches the event at 0.5
        // s, and it names the missing operation.
        var error = Assert.Throws<CallPointException>(() => host.StepSeconds(1));
        Assert.Contains("Shot()", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void PlayingAllocatesNothingPerFrame()
    {
        var host = NewHost();
        for (var i = 0; i < 10; i++)
        {
            var (animator, _) = NewCannon(host);
            animator.SetFloat("speed", 3 + i);
            animator.Play("Attack");
        }
        // Warm-up frames, so that what is allocated on first use isn't counted below.
        host.StepFrames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

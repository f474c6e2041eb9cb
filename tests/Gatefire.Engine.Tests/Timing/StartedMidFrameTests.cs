/*
 * Checks that a delayed call, a tween and a coroutine wait of 0.25 s take the same number of
 * frames, whether started from Update or from FixedUpdate. The test configures a Starter, which
 * starts one timer in its first matching callback and records frame and time there and again in
 * End. The difference of the two records is compared with 15 frames and 0.25 s.
 */
using System.Collections;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Timing;

namespace Gatefire.Engine.Tests.Timing;

/// <summary>Time started during a frame counts from the next frame, wherever in the frame it was started.</summary>
public class StartedMidFrameTests
{
    public enum Timer { DelayedCall, Tween, Routine }

    private sealed class Starter : Behaviour
    {
        public Timer Kind;
        public bool FromPhysicsStep;
        /// <summary>
        /// A value of -1 means not yet: StartOnce uses it as its guard, and the test uses it to
        /// tell a timer that never ended.
        /// </summary>
        public int StartedIn = -1, EndedIn = -1;
        public double StartedAt, EndedAt;
        private float _value;

        protected internal override void Update()
        {
            if (!FromPhysicsStep) StartOnce();
        }

        protected internal override void FixedUpdate()
        {
            if (FromPhysicsStep) StartOnce();
        }

        private void StartOnce()
        {
            // Update and FixedUpdate come again and again, and a second start would overwrite the
            // recorded beginning.
            if (StartedIn >= 0) return;
            StartedIn = Time.FrameCount;
            StartedAt = Time.TimeSinceStart;
            switch (Kind)
            {
                case Timer.DelayedCall:
                    World.Tweens.DelayedCall(0.25f, End);
                    break;
                case Timer.Tween:
                    World.Tweens.To(() => _value, v => _value = v, 1f, 0.25f).OnComplete(End);
                    break;
                case Timer.Routine:
                    StartCoroutine(Wait());
                    break;
            }
        }

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.25f);
            End();
        }

        private void End()
        {
            EndedIn = Time.FrameCount;
            EndedAt = Time.TimeSinceStart;
        }
    }

    [Theory]
    [InlineData(Timer.DelayedCall, false)]
    [InlineData(Timer.DelayedCall, true)]
    [InlineData(Timer.Tween, false)]
    [InlineData(Timer.Tween, true)]
    [InlineData(Timer.Routine, false)]
    [InlineData(Timer.Routine, true)]
    public void AQuarterSecondStartedInAFrameEndsFifteenFramesLaterAtSixtyHertz(Timer kind, bool fromPhysicsStep)
    {
        var host = GameHost.ForTests(frameTime: 1f / 60f);
        host.World.Scenes.Register("main", _ => { });
        host.World.Scenes.LoadImmediately(0);
        var starter = host.World.CreateObject("s").AddComponent<Starter>();
        // Both fields must be set before the first step, since StartOnce reads them only once.
        starter.Kind = kind;
        starter.FromPhysicsStep = fromPhysicsStep;
        host.StepFrames(40);
        Assert.True(starter.EndedIn > 0, "never ended");
        // 15 frames of 1/60 s make 0.25 s when counting begins with the frame after the start. If
        // the starting frame counted too, the end would come after 14.
        Assert.Equal(15, starter.EndedIn - starter.StartedIn);
        Assert.Equal(0.25, starter.EndedAt - starter.StartedAt, 1e-5);
    }
}

/*
 * Drives the frame loop by hand and checks three of its promises: how many fixed steps a frame
 * time yields, how time scale and pause affect the deltas, and when settings reach the disk. Small
 * behaviours do the observing, one counting its fixed steps and one writing to the store each
 * frame. Where behaviours take part, a scene is registered and loaded before the object is
 * created, and only then is the host stepped.
 */
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Storage;

namespace Gatefire.Engine.Tests.Hosting;

public class GameLoopTests
{
    private sealed class Counter : Behaviour
    {
        public int fixedSteps;

        protected internal override void FixedUpdate()
        {
            // Inside a fixed step DeltaTime reads the fixed 0.02, whatever the length of the frame
            // that caused the step.
            Assert.Equal(0.02f, Time.DeltaTime);
            fixedSteps++;
        }
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]  // 1 s of 60 Hz frames is 50 fixed steps
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.1f, 1, 5)]
    [InlineData(5f, 1, 8)]          // a 5 s hitch is clamped to 1/3 s and capped at 8 steps
    [InlineData(float.NaN, 3, 0)]   // nonsense frame times count as zero
    public void FixedStepsFollowTheAccumulator(float frame, int frames, int expectedSteps)
    {
        var host = GameHost.ForTests(frameTime: 1f / 60f);
        host.World.Scenes.Register("main", _ => { });
        host.World.Scenes.LoadImmediately(0);
        var c = host.World.CreateObject("c").AddComponent<Counter>();
        // A frame of zero length adds nothing to the accumulator, so the expected counts come from
        // the loop below alone.
        host.Step(0f); // start the counter
        // One 0.1 s frame holds 0.1 / 0.02 = 5 steps. A 5 s frame clamped to 1/3 s would still
        // hold 16, so the cap of 8 decides.
        for (var i = 0; i < frames; i++) host.Step(frame);
        Assert.Equal(expectedSteps, c.fixedSteps);
    }

    [Fact]
    public void TimeScaleScalesDeltaButNotUnscaledDelta()
    {
        var host = GameHost.ForTests();
        host.World.Time.TimeScale = 0.5f;
        host.Step(0.1f);
        Assert.Equal(0.05f, host.World.Time.DeltaTime, 5);
        Assert.Equal(0.1f, host.World.Time.UnscaledDeltaTime, 5);
        // The scale is still 0.5 here, so the zero delta comes from the pause.
        host.World.Time.Paused = true;
        host.Step(0.1f);
        Assert.Equal(0f, host.World.Time.DeltaTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Time.TimeScale = -1);
    }

    private sealed class Spender : Behaviour
    {
        protected internal override void Update()
        {
            // A missing key reads as 0, so a single frame leaves -100 and 1.
            World.Store.SetInt("money", World.Store.GetInt("money") - 100);
            World.Store.SetInt("rangeLevel", World.Store.GetInt("rangeLevel") + 1);
        }

        protected internal override void OnApplicationQuit() => World.Store.SetInt("quit", 1);
    }

    [Fact]
    public void AFramesSetsAndTheQuitCallsAreWrittenAtTheEndOfTheFrameAndAtQuit()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gatefire-loop-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new GameHost(new GameWorld(new FileSettingsStore(dir, TextWriter.Null), 1, new ErrorReporter(rethrow: true)));
            host.World.Scenes.Register("main", _ => { });
            host.World.Scenes.LoadImmediately(0);
            host.World.CreateObject("spender").AddComponent<Spender>();

            host.Step();
            // A second store on the same folder sees only what was written to disk. It has to be
            // created before Quit, or it would also pick up the quit key.
            var afterFrame = new FileSettingsStore(dir, TextWriter.Null);
            host.World.Quit();
            var afterQuit = new FileSettingsStore(dir, TextWriter.Null);

            Assert.Equal((-100, 1, false), (afterFrame.GetInt("money"), afterFrame.GetInt("rangeLevel"), afterFrame.HasKey("quit")));
            Assert.True(afterQuit.HasKey("quit"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

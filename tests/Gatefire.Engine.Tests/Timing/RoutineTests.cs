/*
 * Checks at which frame and time a coroutine resumes after each kind of wait, and what ends it
 * early. Runner's routines log the clock as they pass each yield, and the tests step a headless
 * host by frames of 0.1 s and compare that log. Setup loads an empty scene first, and each test
 * steps once before it starts a routine, so routines begin in frame 1 at 0.1 s.
 */
using System.Collections;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Timing;

namespace Gatefire.Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = [];

        public IEnumerator Steps(float seconds)
        {
            Log.Add($"begin {Time.FrameCount}");
            yield return null;
            Log.Add($"frame {Time.FrameCount}");
            yield return new WaitForSeconds(seconds);
            Log.Add($"seconds {Time.TimeSinceStart:0.00}");
            yield return WaitForEndOfFrame.Instance;
            Log.Add($"end of frame {Time.FrameCount}");
        }

        public IEnumerator Late(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Log.Add($"late {Time.Overshoot:0.000} at {Time.TimeSinceStart:0.00}");
        }
    }

    private static (GameHost, Runner) Setup()
    {
        var host = GameHost.ForTests(frameTime: 0.1f);
        host.World.Scenes.Register("main", _ => { });
        host.World.Scenes.LoadImmediately(0);
        var runner = host.World.CreateObject("r").AddComponent<Runner>();
        return (host, runner);
    }

    [Fact]
    public void WaitsResumeAtTheirPoints()
    {
        var (host, r) = Setup();
        host.Step();
        r.StartCoroutine(r.Steps(0.5f));
        host.StepFrames(10);
        // The first part runs inside StartCoroutine, still in frame 1. The null wait ends in frame
        // 2 at 0.2 s, and 0.5 s more gives 0.7 s, which is frame 7; the end of that same frame
        // follows.
        Assert.Equal(["begin 1", "frame 2", "seconds 0.70", "end of frame 7"], r.Log);
    }

    // Frames of 0.1 s meet a quarter second at 0.3: the routine hears it came 0.05 s late, and nothing else does.
    [Fact]
    public void AWaitOfSecondsKnowsHowLateItsFrameMetIt()
    {
        var (host, r) = Setup();
        host.Step();
        r.StartCoroutine(r.Late(0.25f));
        host.StepFrames(5);
        Assert.Equal(["late 0.050 at 0.40"], r.Log);
        Assert.Equal(0f, host.World.Time.Overshoot);
    }

    [Fact]
    public void RoutineEndsWhenItsObjectIsDeactivatedButNotWhenTheComponentIsDisabled()
    {
        var (host, r) = Setup();
        host.Step();
        r.StartCoroutine(r.Steps(0.2f));
        r.Enabled = false;
        host.Step();
        // The entries are "begin" and "frame": the disabled component's routine still advanced.
        // The 0.2 s wait would end within the later steps if deactivation had merely paused it.
        Assert.Equal(2, r.Log.Count);
        r.Enabled = true;
        r.GameObject.SetActive(false);
        host.StepFrames(5);
        r.GameObject.SetActive(true);
        host.StepFrames(5);
        Assert.Equal(2, r.Log.Count);
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void WaitForSecondsUsesScaledTime()
    {
        var (host, r) = Setup();
        host.Step();
        r.StartCoroutine(r.Steps(0.3f));
        host.Step();
        host.World.Time.TimeScale = 0;
        host.StepFrames(20);
        Assert.Equal(2, r.Log.Count);
        host.World.Time.TimeScale = 1;
        // The 0.3 s wait ends in the third of these frames, and its end-of-frame entry brings the
        // log to four.
        host.StepFrames(4);
        Assert.Equal(4, r.Log.Count);
    }
}

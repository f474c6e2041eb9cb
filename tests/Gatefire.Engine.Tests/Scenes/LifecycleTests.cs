/*
 * Drives a headless game world frame by frame and checks which call points its behaviours receive,
 * and in what order. Most tests take a host with an empty loaded scene from NewHost, attach a
 * Recorder through Add, change activity, destroy or reload, then compare the shared log with an
 * exact list. The lists also pin down what is deferred: destruction and scene reloads take effect
 * inside the next step, not at the call. The last tests cover behaviours without overrides and
 * exceptions thrown from a call point.
 */
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tests.Scenes;

public class LifecycleTests
{
    private static (GameHost Host, List<string> Log) NewHost()
    {
        var host = GameHost.ForTests();
        var log = new List<string>();
        host.World.Scenes.Register("main", _ => { });
        host.World.Scenes.LoadImmediately(0);
        return (host, log);
    }

    /// <summary>
    /// Sets the sink before adding the component, because a Recorder copies the sink into its own
    /// field when it is constructed. In the other order it would write to an earlier test's list.
    /// </summary>
    private static Recorder Add(GameObject go, List<string> log)
    {
        Recorder.Sink = log;
        return go.AddComponent<Recorder>();
    }

    /// <summary>
    /// Awake and OnEnable come from adding the component, the rest from two steps of 0.02 seconds.
    /// FixedUpdate is missing from the frame that runs Start and leads the frame after it.
    /// </summary>
    private static readonly string[] FirstTwoFrames =
        ["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:FixedUpdate", "a:Update", "a:LateUpdate"];

    /// <summary>
    /// The names select branches in the test by exact string, so a renamed row would silently run
    /// the plain path. The slice from 2 drops Awake and OnEnable, which that row has already
    /// listed.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        { "created active", FirstTwoFrames },
        { "created inactive, then activated", FirstTwoFrames },
        { "deactivated", [.. FirstTwoFrames, "a:OnDisable"] },
        { "destroyed", [.. FirstTwoFrames, "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"] },
        { "component disabled before its start", ["a:Awake", "a:OnEnable", "a:OnDisable", "a:OnEnable", .. FirstTwoFrames[2..]] },
        { "reactivated", [.. FirstTwoFrames, "a:OnDisable", "a:OnEnable", "a:FixedUpdate", "a:Update", "a:LateUpdate"] },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void CallPointsRunInFrameOrder(string scenario, string[] expected)
    {
        var (host, log) = NewHost();
        var world = host.World;
        var go = world.CreateObject("a", active: scenario != "created inactive, then activated");
        var recorder = Add(go, log);
        if (scenario == "created inactive, then activated")
        {
            // An object created inactive gets no call at all, not even Awake, until it is
            // activated.
            host.Step(0.02f);
            Assert.Empty(log);
            go.SetActive(true);
        }
        if (scenario == "component disabled before its start")
        {
            // Awake and OnEnable have already run here. Disabling adds OnDisable, the step adds
            // nothing, and Start waits for the first frame after the component is enabled again.
            recorder.Enabled = false;
            host.Step(0.02f);
            recorder.Enabled = true;
        }
        host.Step(0.02f);
        host.Step(0.02f);
        switch (scenario)
        {
            case "deactivated":
                go.SetActive(false);
                host.Step(0.02f);
                break;
            case "destroyed":
                world.Destroy(go);
                // Destroy only marks the object. The following zero-length step still gives it
                // Update and LateUpdate, but no FixedUpdate, before OnDisable and OnDestroy; the
                // step after that must log nothing.
                Assert.False(go.IsDestroyed);
                host.Step(0f);
                Assert.True(go.IsDestroyed);
                host.Step(0.02f);
                break;
            case "reactivated":
                // Off and on between two frames logs OnDisable and OnEnable at once, without a
                // second Awake or Start.
                go.SetActive(false);
                go.SetActive(true);
                host.Step(0.02f);
                break;
        }
        Assert.Equal(expected, log);
    }

    [Fact]
    public void SceneReloadDestroysSceneObjectsAndKeepsSurvivors()
    {
        var host = GameHost.ForTests();
        var world = host.World;
        var log = new List<string>();
        var builds = 0;
        // The builder runs again on every load, so the counter names the objects scene1 and scene2
        // and the log shows which load an entry belongs to.
        world.Scenes.Register("level", _ =>
        {
            builds++;
            Add(world.CreateObject("scene" + builds), log);
        });
        world.Scenes.LoadImmediately("level");
        var keeper = world.CreateObject("keeper");
        Add(keeper, log);
        world.DontDestroyOnLoad(keeper);
        host.Step();
        var first = world.Scenes.Active.Roots[0];
        log.Clear();

        // The reload waits for the step. The old scene's object still gets its Update and
        // LateUpdate, then is torn down before the new scene is built, whose object has no Start
        // yet in that frame.
        world.Scenes.Reload();
        Assert.False(first.IsDestroyed);
        host.Step(0f);

        Assert.True(first.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        // The survivor is not among the active scene's roots, so the rebuilt object stands there
        // alone.
        Assert.Equal("scene2", Assert.Single(world.Scenes.Active.Roots).Name);
        Assert.Equal(0, world.Scenes.Active.BuildIndex);
        Assert.Equal("level", world.Scenes.Active.Name);
        Assert.Equal(["scene1:Update", "keeper:Update", "scene1:LateUpdate", "keeper:LateUpdate", "scene1:OnDisable", "scene1:OnDestroy", "scene2:Awake", "scene2:OnEnable"], log);
    }

    [Fact]
    public void BehaviourWithoutOverridesJoinsNoDispatchList()
    {
        var (host, _) = NewHost();
        // Idle overrides nothing, so ten of them must leave both lists empty and cost a frame no
        // calls.
        for (var i = 0; i < 10; i++) host.World.CreateObject("idle").AddComponent<Idle>();
        host.Step();
        Assert.Equal(0, host.World.Activation.Updates.Count);
        Assert.Equal(0, host.World.Activation.FixedUpdates.Count);
    }

    [Fact]
    public void ChildrenFollowTheirParentsActivity()
    {
        var (host, log) = NewHost();
        var parent = host.World.CreateObject("p");
        var child = host.World.CreateObject("c", parent.Transform);
        Add(child, log);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(["c:Awake", "c:OnEnable", "c:OnDisable", "c:OnEnable"], log);
    }

    [Fact]
    public void ExceptionInUpdateIsReportedOnceAndTheFrameGoesOn()
    {
        var output = new StringWriter();
        // This world is built by hand because the test host's reporter rethrows, which would end
        // the first step.
        var world = new GameWorld(errors: new ErrorReporter(rethrow: false, output));
        var host = new GameHost(world);
        world.Scenes.Register("main", _ => { });
        world.Scenes.LoadImmediately(0);
        var log = new List<string>();
        world.CreateObject("bad").AddComponent<Thrower>();
        Add(world.CreateObject("good"), log);
        host.StepFrames(3);
        Assert.Equal(3, log.Count(l => l == "good:Update"));
        // All three failures are counted, but only the first is written out.
        Assert.Equal(3, world.Errors.Count);
        Assert.Single(output.ToString().Split('\n'), l => l.StartsWith("error: bad (Thrower) in Update", StringComparison.Ordinal));
    }

    [Fact]
    public void TestHostRethrows()
    {
        var (host, _) = NewHost();
        host.World.CreateObject("bad").AddComponent<Thrower>();
        var e = Assert.Throws<CallPointException>(() => host.Step());
        Assert.Equal("Update", e.CallPoint);
        Assert.Equal("bad (Thrower)", e.ObjectPath);
    }

    private sealed class Idle : Behaviour;

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}

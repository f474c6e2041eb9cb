/*
 * Moves colliders through triggers and checks which enter and exit calls arrive, in what order and
 * on which side. PhysicsScene.Log attaches a log to an object, and the tests compare its list of
 * events after running frames. The lists are compared whole in most tests, so a repeated or
 * missing call fails as surely as a wrong one. Scenes are built anew in each test, and objects
 * must be in place before Frames is called for their overlaps to be noticed.
 */
using System.Numerics;
using Gatefire.Engine.Physics;

namespace Gatefire.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// A log names the other party, so the gate's log holds the mover's name and the mover's log
    /// holds the gate's.
    /// </summary>
    private static readonly string[] PassedMover = ["enter mover", "exit mover"];
    private static readonly string[] PassedGate = ["enter gate", "exit gate"];

    /// <summary>
    /// Static here means a collider without a body that is moved through its transform alone.
    /// </summary>
    public static TheoryData<string, bool> Movers => new()
    {
        { "kinematic", false }, { "kinematic", true },
        { "static", false }, { "static", true },
        { "dynamic", false }, { "dynamic", true },
    };

    /// <summary>The mover crosses the gate along z; either of them is the trigger, whatever moves and however.</summary>
    [Theory]
    [MemberData(nameof(Movers))]
    public void AMoverPassingAGateEntersAndExitsOnceOnBothSides(string motion, bool moverIsTrigger)
    {
        var scene = new PhysicsScene();
        // The gate spans z 4.75 to 5.25, so the unit mover overlaps it from about 4.25 to 5.75.
        // That is some fifteen frames, in which the entry must not be repeated.
        var gate = scene.Box("gate", new Vector3(0f, 1f, 5f), new Vector3(3f, 2f, 0.5f), trigger: !moverIsTrigger);
        var mover = scene.Box("mover", new Vector3(0f, 1f, 0f), Vector3.One, trigger: moverIsTrigger);
        var gateLog = PhysicsScene.Log(gate);
        var moverLog = PhysicsScene.Log(mover);
        if (motion == "kinematic") PhysicsScene.Body(mover, kinematic: true);
        var dynamicBody = motion == "dynamic" ? PhysicsScene.Body(mover, gravity: false) : null;
        scene.Frames(75); // long enough for a body at rest to fall asleep
        // Setting the velocity has to wake the body. At 5 per second it covers 0.1 per frame, the
        // same pace as the other two kinds of mover.
        if (dynamicBody is not null) dynamicBody.Velocity = new Vector3(0f, 0f, 5f);
        for (var frame = 0; frame < 100; frame++)
        {
            if (motion != "dynamic") mover.Transform.Position += new Vector3(0f, 0f, 0.1f);
            scene.Frames(1);
        }
        // Fails when the mover was blocked by the gate or never woke, so the event lists cannot
        // pass for the wrong reason.
        Assert.True(mover.Transform.Position.Z > 9f, $"the mover ended at z = {mover.Transform.Position.Z}");
        Assert.Equal(PassedMover, gateLog.Events);
        Assert.Equal(PassedGate, moverLog.Events);
    }

    [Fact]
    public void ASphereFallingThroughATriggerEntersAndExitsOnceAndIsNotStopped()
    {
        var scene = new PhysicsScene();
        var gate = scene.Box("gate", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.5f, 4f), trigger: true);
        var ball = scene.Sphere("ball", new Vector3(0f, 5f, 0f), 0.5f);
        PhysicsScene.Body(ball);
        var gateLog = PhysicsScene.Log(gate);
        var ballLog = PhysicsScene.Log(ball);
        scene.Frames(75);
        // A ball held up by the gate would rest at 2.25 + 0.5 = 2.75. Falling freely for 1.5 s
        // takes it well below -2.
        Assert.True(ball.Transform.Position.Y < -2f, $"the ball stopped at y = {ball.Transform.Position.Y}");
        Assert.Equal(["enter ball", "exit ball"], gateLog.Events);
        Assert.Equal(PassedGate, ballLog.Events);
    }

    [Fact]
    public void TriggersSideBySideEachReportTheirOwnPair()
    {
        var scene = new PhysicsScene();
        // Two gates one after the other on the mover's path, touching; a third beside the path.
        var first = PhysicsScene.Log(scene.Box("first", new Vector3(0f, 1f, 4f), new Vector3(2f, 2f, 1f), trigger: true));
        // This gate starts at z = 4.5, where the first one ends. The mover, 0.5 long, is therefore
        // in both while its centre is between 4.25 and 4.75.
        var second = PhysicsScene.Log(scene.Box("second", new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 1f), trigger: true));
        // Its near side is at x = 1.5 while the mover reaches only 0.25, so it must stay silent.
        var beside = PhysicsScene.Log(scene.Box("beside", new Vector3(2.5f, 1f, 4.5f), new Vector3(2f, 2f, 2f), trigger: true));
        var mover = scene.Box("mover", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        PhysicsScene.Body(mover, kinematic: true);
        var moverLog = PhysicsScene.Log(mover);
        var seen = new List<int>();
        for (var frame = 0; frame < 100; frame++)
        {
            mover.Transform.Position += new Vector3(0f, 0f, 0.1f);
            scene.Frames(1);
            seen.Add(scene.Physics.TriggerOverlapCount);
        }
        Assert.Equal(PassedMover, first.Events);
        Assert.Equal(PassedMover, second.Events);
        Assert.Empty(beside.Events);
        // The second entry comes before the first exit because the mover bridges the shared face.
        Assert.Equal(["enter first", "enter second", "exit first", "exit second"], moverLog.Events);
        Assert.Contains(2, seen);
        // The first two gates still touch each other here, so a pair of touching triggers does not
        // count as an overlap.
        Assert.Equal(0, scene.Physics.TriggerOverlapCount);
    }

    public static TheoryData<string> SwitchesOff => new() { "deactivate object", "disable collider", "destroy object", "deactivate trigger" };

    [Theory]
    [MemberData(nameof(SwitchesOff))]
    public void SwitchingOffInsideATriggerSendsExitAndSwitchingBackOnSendsEntry(string how)
    {
        var scene = new PhysicsScene();
        var gate = scene.Box("gate", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        var mover = scene.Box("mover", new Vector3(0f, 1f, 0f), Vector3.One);
        var gateLog = PhysicsScene.Log(gate);
        var moverLog = PhysicsScene.Log(mover);
        // Nothing moves in this test: the mover starts inside the gate, and being there already
        // has to count as an entry.
        scene.Frames(2);
        Assert.Equal(["enter mover"], gateLog.Events);

        var collider = mover.GetComponent<Collider>()!;
        // Three of the cases take the mover away; the last takes the trigger itself, which swaps
        // the side that can hear the exit.
        switch (how)
        {
            case "deactivate object": mover.SetActive(false); break;
            case "disable collider": collider.Enabled = false; break;
            case "destroy object": scene.World.Destroy(mover); break;
            case "deactivate trigger": gate.SetActive(false); break;
        }
        scene.Frames(3);
        if (how == "deactivate trigger")
        {
            // The switched-off side's own behaviours are off too; the other side hears of it.
            Assert.Equal(["enter gate", "exit gate"], moverLog.Events);
            Assert.Equal(["enter mover"], gateLog.Events);
            gate.SetActive(true);
        }
        else
        {
            Assert.Equal(["enter mover", "exit mover"], gateLog.Events);
            // Only a collider switched off on a live object leaves its neighbours able to hear the exit.
            Assert.Equal(how == "disable collider" ? PassedGate : ["enter gate"], moverLog.Events);
            // A destroyed object cannot be switched back on, so this case ends with the exit.
            if (how == "destroy object") return;
            if (how == "disable collider") collider.Enabled = true;
            else mover.SetActive(true);
        }
        scene.Frames(2);
        // The gate's log normally reads enter, exit, enter. When the gate itself was off it missed
        // the exit, which leaves two entries.
        Assert.Equal(how == "deactivate trigger" ? 2 : 3, gateLog.Events.Count);
        Assert.Equal("enter mover", gateLog.Events[^1]);
        Assert.Equal("enter gate", moverLog.Events[^1]);
    }

    [Fact]
    public void ATriggerNeverPushes()
    {
        var scene = new PhysicsScene();
        // The top of this floor is at 0.5, so a solid one would hold the ball at y = 1.
        scene.Box("floor", new Vector3(0f, 0f, 0f), new Vector3(6f, 1f, 6f), trigger: true);
        var ball = scene.Sphere("ball", new Vector3(0f, 2f, 0f), 0.5f);
        PhysicsScene.Body(ball);
        var sweeper = scene.Box("sweeper", new Vector3(-3f, 3f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        PhysicsScene.Body(sweeper, kinematic: true);
        var crate = scene.Box("crate", new Vector3(0f, 3f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        PhysicsScene.Body(crate, gravity: false);
        for (var frame = 0; frame < 60; frame++)
        {
            // Sixty moves of 0.1 take the sweeper from x = -3 to 3, straight through the crate at
            // 0.
            sweeper.Transform.Position += new Vector3(0.1f, 0f, 0f);
            scene.Frames(1);
        }
        Assert.True(ball.Transform.Position.Y < -2f, $"the ball rests at y = {ball.Transform.Position.Y}");
        // Compared exactly: without gravity nothing else acts on the crate, so even the slightest
        // nudge shows.
        Assert.Equal(new Vector3(0f, 3f, 0f), crate.Transform.Position);
    }
}

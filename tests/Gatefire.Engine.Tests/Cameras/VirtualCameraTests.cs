/*
 * Checks how the main camera takes its pose from virtual cameras. Enabled virtual cameras are
 * known to the world's director, which holds the newest one as live; on each step the CameraBrain
 * on the main camera object moves that object to the live camera's pose, blending when the live
 * camera changes. Follow, look-at and shake belong to the virtual camera and reach the main camera
 * through the same path. The tests build a rig with NewRig, add cameras with Vcam, step the host
 * and compare the two poses.
 */
using System.Numerics;
using Gatefire.Engine.Cameras;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tests.Cameras;

/// <summary>Moves its object along z after every frame, as a follow script on a virtual camera would.</summary>
public sealed class LateMover : Behaviour
{
    /// <summary>
    /// Set by the test before a step and applied in that frame's LateUpdate.
    /// </summary>
    public float z;

    protected internal override void LateUpdate() => Transform.Position = new Vector3(Transform.Position.X, Transform.Position.Y, z);
}

public class VirtualCameraTests
{
    /// <summary>
    /// The rig starts with no virtual camera, so the first one a test adds is taken without a
    /// blend.
    /// </summary>
    private static (GameHost Host, CameraBrain Brain) NewRig()
    {
        var host = GameHost.ForTests();
        host.World.Scenes.Register("main", _ => { });
        host.World.Scenes.LoadImmediately(0);
        var main = host.World.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        main.AddComponent<Camera>();
        return (host, main.AddComponent<CameraBrain>());
    }

    /// <summary>
    /// The pose is set before the component is added, so the camera has it from the start. With
    /// active false it can't become live until its object is activated.
    /// </summary>
    private static VirtualCamera Vcam(GameWorld world, string name, Vector3 position, float yaw, bool active = true)
    {
        var go = world.CreateObject(name, active: active);
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return go.AddComponent<VirtualCamera>();
    }

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void ActivatingASecondCameraMovesTheMainCameraToItOverTheBlendTime()
    {
        var (host, brain) = NewRig();
        var start = Vcam(host.World, "start", new Vector3(0, 5, -10), 0);
        var game = Vcam(host.World, "game", new Vector3(10, 5, -10), 40, active: false);
        host.Step();
        Near(start.Transform.Position, brain.Transform.Position);   // the first live camera is taken at once

        // For a moment no camera is active, but the brain looks only during a step and so sees a
        // plain change from start to game.
        start.GameObject.SetActive(false);
        game.GameObject.SetActive(true);
        host.StepSeconds(0.25);
        // An even blend would be at 2.5 after a quarter of its 1 s, so the upper bound of 2.4
        // demands the slow start.
        Assert.InRange(brain.Transform.Position.X, 0.5f, 2.4f);     // eased: slow at first
        host.StepSeconds(0.25);
        // Half the blend time gives half the way, 5 of 10 units and 20 of 40 degrees, since the
        // easing is even on both sides.
        Near(new Vector3(5, 5, -10), brain.Transform.Position, 1e-2f);
        Assert.Equal(20f, Rotations.Angle(start.Transform.Rotation, brain.Transform.Rotation), 0.5f);
        Assert.True(brain.IsBlending);
        host.StepSeconds(0.5);
        Near(game.Transform.Position, brain.Transform.Position);
        Assert.True(Rotations.Angle(game.Transform.Rotation, brain.Transform.Rotation) < 0.01f);
        Assert.False(brain.IsBlending);
        Assert.Same(game, brain.LiveCamera);
    }

    [Fact]
    public void TheNewestActiveCameraIsLive()
    {
        var (host, _) = NewRig();
        var director = host.World.Cameras;
        var a = Vcam(host.World, "a", Vector3.Zero, 0);
        var b = Vcam(host.World, "b", Vector3.One, 0);
        // No step is needed in this test: the director follows each change at once.
        Assert.Same(b, director.Live);
        a.Enabled = false;
        // Enabling again counts as newest, so a moves ahead of b although it was created first.
        a.Enabled = true;
        Assert.Same(a, director.Live);
        b.Prioritize();
        Assert.True(b.IsLive);
        b.GameObject.SetActive(false);
        Assert.Same(a, director.Live);
        Assert.Equal(1, director.ActiveCount);
    }

    [Fact]
    public void ACameraWithABlendTimeOfZeroCuts()
    {
        var (host, brain) = NewRig();
        Vcam(host.World, "a", Vector3.Zero, 0);
        host.Step();
        var b = Vcam(host.World, "b", new Vector3(0, 0, 50), 0);
        // The time comes from the camera being moved to, and is read in the step that notices the
        // change, so setting it after creation is early enough.
        b.blendTime = 0;
        host.Step();
        Near(new Vector3(0, 0, 50), brain.Transform.Position);
    }

    [Fact]
    public void ANoiseGainOfZeroLeavesThePoseExact()
    {
        var (host, brain) = NewRig();
        var cam = Vcam(host.World, "game", new Vector3(1.25f, 7.5f, -3.3f), 17);
        host.StepFrames(30);
        // Compared without a tolerance: at gain 0 the pose must be handed on unchanged, not shaken
        // by a tiny amount.
        Assert.Equal(cam.Transform.Position, brain.Transform.Position);
        Assert.Equal(cam.Transform.Rotation, brain.Transform.Rotation);

        cam.amplitudeGain = 2;
        var maxShift = 0f;
        var previous = brain.Transform.Position;
        var maxStep = 0f;
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            maxShift = MathF.Max(maxShift, Vector3.Distance(cam.Transform.Position, brain.Transform.Position));
            maxStep = MathF.Max(maxStep, Vector3.Distance(previous, brain.Transform.Position));
            previous = brain.Transform.Position;
        }
        // Noise stays within -1 and 1 on each axis, so the shift can't exceed the gain of 2 times
        // the length of the amplitude vector.
        Assert.InRange(maxShift, 0.01f, 2 * cam.noisePositionAmplitude.Length());
        Assert.True(maxStep > 0f, "the shake should move from frame to frame");
        Assert.Equal(new Vector3(1.25f, 7.5f, -3.3f), cam.Transform.Position); // only the pose it hands on shakes

        cam.amplitudeGain = 0;
        host.Step();
        // One step is enough to be exact again, so no shake is left over.
        Assert.Equal(cam.Transform.Position, brain.Transform.Position);
        Assert.Equal(cam.Transform.Rotation, brain.Transform.Rotation);
    }

    [Fact]
    public void NoiseIsSmoothAndBounded()
    {
        for (var channel = 0; channel < 6; channel++)
        {
            for (var t = -3.0; t < 5.0; t += 0.01)
            {
                var v = SmoothNoise.Sample(channel, t);
                Assert.InRange(v, -1f, 1f);
                // A change below 0.001 over 0.0001 keeps the slope under about 10. The range
                // starts at -3 so that negative times and the crossing of 0 are covered too.
                Assert.True(MathF.Abs(SmoothNoise.Sample(channel, t + 1e-4) - v) < 1e-3f, $"a jump at {t}");
            }
        }
    }

    [Fact]
    public void TheShakeIsTheSameOnEveryRun()
    {
        // Each run has a new host and the results must be equal to the last bit, so the shake
        // can't depend on the real clock or on an earlier world.
        Vector3 Run()
        {
            var (host, brain) = NewRig();
            var cam = Vcam(host.World, "game", Vector3.Zero, 0);
            cam.amplitudeGain = 1.5f;
            host.StepFrames(20);
            return brain.Transform.Position;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void FollowAndLookAtTrackTheirTargets()
    {
        var (host, brain) = NewRig();
        var target = host.World.CreateObject("cannon").Transform;
        var cam = Vcam(host.World, "game", Vector3.Zero, 0);
        cam.follow = target;
        cam.followOffset = new Vector3(0, 4, -8);
        cam.lookAt = target;
        host.Step();
        // The target is at the origin and no damping is set, so the first step lands on the offset
        // itself.
        Near(new Vector3(0, 4, -8), brain.Transform.Position);
        var toTarget = Vector3.Normalize(target.Position - brain.Transform.Position);
        Near(toTarget, brain.Transform.Forward);

        cam.followDamping = 0.3f;
        target.Position = new Vector3(0, 0, 20);
        host.Step();
        // The goal is now z 12, so after one step the camera must have left -8 without having
        // arrived.
        Assert.InRange(brain.Transform.Position.Z, -7.99f, 11.99f); // lags behind
        // Ten times the damping of 0.3, enough to come within 0.01 of the goal.
        host.StepSeconds(3);
        Near(new Vector3(0, 4, 12), brain.Transform.Position, 1e-2f);
    }

    [Fact]
    public void MovesMadeInLateUpdatesShowInTheSameFrame()
    {
        var (host, brain) = NewRig();
        var cam = Vcam(host.World, "game", Vector3.Zero, 0);
        var mover = cam.GameObject.AddComponent<LateMover>();
        for (var i = 1; i <= 3; i++)
        {
            mover.z = i * 10;
            host.Step();
            // The brain must read the pose after the late updates. If it read earlier, it would
            // still show 10 when the mover is at 20.
            Assert.Equal(i * 10f, brain.Transform.Position.Z);
        }
    }

    [Fact]
    public void BlendingAndShakingAllocateNothingPerFrame()
    {
        var (host, _) = NewRig();
        var target = host.World.CreateObject("cannon").Transform;
        var a = Vcam(host.World, "a", Vector3.Zero, 0);
        var b = Vcam(host.World, "b", Vector3.One, 90, active: false);
        b.follow = target;
        b.lookAt = target;
        b.followDamping = 0.2f;
        b.amplitudeGain = 1;
        b.blendTime = 2;
        host.StepFrames(10);
        // Measured from before the activation, so the switch, the blend, the follow and the shake
        // all count. Only the frames with a alone are warm-up.
        var before = GC.GetAllocatedBytesForCurrentThread();
        b.GameObject.SetActive(true);
        for (var i = 0; i < 120; i++)
        {
            target.Position = new Vector3(0, 0, i);
            host.Step();
        }
        a.GameObject.SetActive(false);
        host.StepFrames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

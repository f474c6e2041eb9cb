/*
 * Tests the wobble and spin helper by calling NewTarget and Step directly with chosen frame times,
 * without running a scene's frames. Step turns a transform towards a target passed by reference
 * and replaces that target once the remaining angle is within a threshold. Fixed seeds make the
 * draws repeat from run to run.
 */
using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Game.Targets;
using Gatefire.Game.Tests.Fixtures;

namespace Gatefire.Game.Tests.Targets;

public class RandomTargetRotationTests
{
    [Fact]
    public void TargetsAreTiltsWithinTheRangeAndNoTurnAboutY()
    {
        var random = new SeededRandom(7);
        for (var i = 0; i < 200; i++)
        {
            var target = RandomTargetRotation.NewTarget(random, 10f);
            var e = Rotations.ToEuler(target);
            // Euler angles may come back as 350 instead of -10; DeltaAngle from 0 brings them to
            // the signed range before the check.
            Assert.InRange(Mathx.DeltaAngle(0f, e.X), -10.01f, 10.01f);
            Assert.InRange(Mathx.DeltaAngle(0f, e.Z), -10.01f, 10.01f);
            Assert.Equal(0f, Mathx.DeltaAngle(0f, e.Y), 2);
        }
    }

    [Fact]
    public void TheWobbleMovesAtMostItsSpeedPerFrameAndAThresholdOf180DrawsEveryFrame()
    {
        var random = new SeededRandom(3);
        var host = OneSceneHost.Run(_ => { });
        var t = host.World.CreateObject("spin").Transform;
        var target = Rotations.FromEuler(10f, 0f, -10f);
        var before = t.Rotation;
        // A wobble speed of 10 degrees per second for 0.1 s gives 1 degree. The target is farther
        // away than the threshold of 5, so the step is not cut short.
        RandomTargetRotation.Step(t, ref target, 0f, 10f, 5f, 10f, 0.1f, random);
        Assert.Equal(1f, Rotations.Angle(before, t.Rotation), 2);

        // With a threshold above every possible angle, each step draws a fresh target.
        var drawn = target;
        RandomTargetRotation.Step(t, ref target, 0f, 10f, 250f, 25f, 0.1f, random);
        Assert.NotEqual(drawn, target);
    }

    [Fact]
    public void ZeroSpeedsAndThresholdLeaveTheTransformWhereItIs()
    {
        var random = new SeededRandom(3);
        var host = OneSceneHost.Run(_ => { });
        var t = host.World.CreateObject("spin").Transform;
        t.Rotation = Rotations.FromEuler(5f, 20f, 0f);
        var before = t.Rotation;
        var target = Rotations.FromEuler(-8f, 0f, 3f);
        // With spin, wobble speed and threshold all 0, ten frames must add up to no turn, though
        // the target lies elsewhere.
        for (var i = 0; i < 10; i++) RandomTargetRotation.Step(t, ref target, 0f, 0f, 0f, 25f, 1f / 60f, random);
        Assert.True(Rotations.Angle(before, t.Rotation) < 1e-3f);
    }

    [Fact]
    public void TheSpinTurnsAboutTheOwnUpAxis()
    {
        var random = new SeededRandom(3);
        var host = OneSceneHost.Run(_ => { });
        var t = host.World.CreateObject("spin").Transform;
        var target = Quaternion.Identity;
        // 45 degrees per second for one whole second gives 45 about Y; the wobble speed of 0 keeps
        // tilt out of the result.
        RandomTargetRotation.Step(t, ref target, 45f, 0f, 0f, 10f, 1f, random);
        Assert.Equal(45f, Mathx.DeltaAngle(0f, t.EulerAngles.Y), 2);
    }
}

/*
 * Tests the helpers that derive velocity, angular velocity and angle change from a transform's
 * pose at the previous call. A first call has nothing to compare with and gives zero, so the tests
 * make one to set the baseline before moving anything. Frames last 0.25 s, which makes each
 * expected rate four times the change.
 */
using System.Numerics;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Stickman;

namespace Gatefire.Game.Tests.Stickman;

public class MotionTrackingTests
{
    private static (GameHost Host, Transform T) Tracked()
    {
        var host = GameHost.ForTests(frameTime: 0.25f);
        host.World.Scenes.Register("s", _ => { });
        host.World.Scenes.LoadImmediately(0);
        // A frame has to pass before measuring, since the rates are divided by the frame's time.
        host.Step();
        return (host, host.World.CreateObject("t").Transform);
    }

    [Fact]
    public void VelocityMeasuresFromTheLastMeasurementAndSkipsFramesOfNoTime()
    {
        var (host, t) = Tracked();
        Assert.Equal(Vector3.Zero, t.CalculateVelocity());
        Assert.Equal(Vector3.Zero, t.CalculateVelocity());
        t.Position += new Vector3(3, 0, 6);
        Assert.Equal(new Vector3(12, 0, 24), t.CalculateVelocity()); // over a 0.25 s frame

        // A time scale of zero yields a frame with no time to divide by. The result is zero and
        // the stored pose is left alone, so the 1 unit moved here is reported in the next real
        // frame as 1 / 0.25 = 4.
        host.World.Time.TimeScale = 0f;
        host.Step();
        t.Position += new Vector3(1, 0, 0);
        Assert.Equal(Vector3.Zero, t.CalculateVelocity());
        Assert.Equal(Vector3.Zero, t.CalculateAngularVelocity());
        host.World.Time.TimeScale = 1f;
        host.Step();
        Assert.Equal(new Vector3(4, 0, 0), t.CalculateVelocity()); // from the pose stored before the paused frame
    }

    [Fact]
    public void AngularVelocityKeepsTheLastAxisForTinyTurns()
    {
        var (host, t) = Tracked();
        Assert.Equal(Vector3.Zero, t.CalculateAngularVelocity());
        t.Rotation = Rotations.AngleAxis(90f, Vector3.UnitY);
        var w = t.CalculateAngularVelocity();
        Assert.Equal(0f, w.X, 5);
        Assert.Equal(1.5707963f / 0.25f, w.Y, 4); // a quarter turn in a 0.25 s frame
        Assert.Equal(0f, w.Z, 5);

        // The added 0.005 degrees is about 0.000087 rad, or 0.00035 rad/s over the frame. So small
        // a turn gives no dependable axis, hence the one from the quarter turn is used again.
        t.Rotation = Rotations.AngleAxis(90f, Vector3.UnitY) * Rotations.AngleAxis(0.005f, Vector3.UnitX);
        var tiny = t.CalculateAngularVelocity();
        Assert.True(tiny.Length() < 1e-3f);
        Assert.True(tiny.Y >= 0f && MathF.Abs(tiny.X) < 1e-6f); // along the stored up axis, not the new one
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 0f)]
    public void AngleChangeIsSignedAboutUp(float x, float y, float z, float expected)
    {
        var (_, t) = Tracked();
        Assert.Equal(0f, t.CalculateAngleChange());
        t.Rotation = Rotations.LookRotation(new Vector3(x, y, z));
        // The result is in degrees and is not divided by the frame time. Turning from +Z towards
        // +X is positive.
        Assert.Equal(expected, t.CalculateAngleChange(), 3);
    }

    [Fact]
    public void SetVectorReplacesOnlyTheGivenComponents()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 5, 3), v.SetVector(y: 5));
        // Passing 0 must set the component, so zero cannot double as "not given".
        Assert.Equal(new Vector3(0, 2, 3), v.SetVector(x: 0));
        Assert.Equal(v, v.SetVector());
        Assert.Equal(new Vector2(1, 9), new Vector2(1, 2).SetVector(y: 9));
    }

    [Fact]
    public void AMeasuredTransformIsNotKeptAliveOnceItsSceneIsGone()
    {
        var measured = MeasureOneAndLetGo();
        // The first collection may leave objects waiting for their finalizers; the second takes
        // what those released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(measured.TryGetTarget(out _));
    }

    /// <summary>
    /// Kept apart from the test so that no local in the test's own frame still refers to the
    /// transform during collection.
    /// </summary>
    private static WeakReference<Transform> MeasureOneAndLetGo()
    {
        var (host, t) = Tracked();
        t.CalculateVelocity();
        t.CalculateAngleChange();
        // Loading the scene again discards the measured object, so a remaining strong reference
        // would have to come from the stored poses.
        host.World.Scenes.LoadImmediately(0);
        return new WeakReference<Transform>(t);
    }
}

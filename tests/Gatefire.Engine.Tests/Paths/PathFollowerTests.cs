/*
 * Checks how a follower moves its object along a spline path: speed, facing, side offset, starting
 * percent, behaviour at the ends and memory use. Each test builds a world, a path and a follower
 * through the shared helpers, then steps the host and compares percent and position. Settings made
 * before the first step matter, because the follower picks its starting place when it starts. Most
 * expected values rest on the straight path being 30 units long.
 */
using System.Numerics;
using Gatefire.Engine.Paths;
using static Gatefire.Engine.Tests.Paths.PathTestWorld;

namespace Gatefire.Engine.Tests.Paths;

public class PathFollowerTests
{
    [Theory]
    [InlineData(2f)]
    [InlineData(7.5f)]
    [InlineData(-3f)]
    public void AFollowerAtSpeedVCoversVUnitsPerSecond(float speed)
    {
        var host = NewHost();
        var world = host.World;
        var path = Path(world, Vector3.Zero, new(0, 0, 0), new(6, 0, 20), new(-6, 0, 40), new(0, 0, 60), new(5, 0, 80));
        var follower = world.CreateObject("rider").AddComponent<PathFollower>();
        follower.path = path;
        follower.followSpeed = speed;
        // Starting halfway leaves room in both directions, so neither the positive nor the
        // negative speeds run into an end.
        follower.SetPercent(0.5f);
        host.StepFrames(60);
        // 60 frames make one second, so the percent moves by speed / Length. At -3 it falls by 3 /
        // Length.
        Assert.Equal(0.5f + speed / path.Length, follower.Percent, 4);
        Near(path.EvaluatePosition(follower.Percent), follower.Transform.Position);
    }

    [Fact]
    public void TheFollowerFacesAlongThePathWithItsOffsetToTheSide()
    {
        var host = NewHost();
        var path = Straight(host.World, Vector3.Zero);
        path.Transform.EulerAngles = new Vector3(0, 90, 0); // the path runs along world +x
        var follower = host.World.CreateObject("rider").AddComponent<PathFollower>();
        // The offset is in the follower's own frame: x goes to its right and y goes up.
        follower.motionOffset = new Vector2(1, 0.5f);
        follower.SetPath(path);
        follower.SetPercent(0.5f);
        Near(Vector3.UnitX, follower.Transform.Forward);
        // Half of 30 units gives x = 15.
        Near(new Vector3(15, 0.5f, -1), follower.Transform.Position); // to the right of +x is -z

        follower.followSpeed = -1;
        // The turn to face backwards is applied when the follower next updates, so a step is
        // needed after changing the speed.
        host.Step();
        Near(-Vector3.UnitX, follower.Transform.Forward);
    }

    [Fact]
    public void AutomaticStartPositionProjectsUnlessAPercentWasSet()
    {
        var host = NewHost();
        var world = host.World;
        var path = Straight(world, Vector3.Zero);

        var auto = world.CreateObject("auto").AddComponent<PathFollower>();
        auto.follow = false;
        // Three units beside the path at z = 6, so the projection gives 6 / 30 = 0.2 and the start
        // pulls the object onto the path.
        auto.Transform.Position = new Vector3(3, 0, 6);
        auto.path = path;

        var set = world.CreateObject("set").AddComponent<PathFollower>();
        set.path = path;
        set.follow = false;
        set.SetPercent(0.9f); // an explicit percent before start wins, whichever starts first

        var off = world.CreateObject("off").AddComponent<PathFollower>();
        off.path = path;
        off.follow = false;
        off.autoStartPosition = false;
        // Projected, this would be 21 / 30 = 0.7. With automatic start off, the follower keeps
        // percent 0 and is moved to the path's first point.
        off.Transform.Position = new Vector3(0, 0, 21);

        host.Step();
        Assert.Equal(0.2f, auto.Percent, 3);
        Near(new Vector3(0, 0, 6), auto.Transform.Position);
        Assert.Equal(0.9f, set.Percent, 5);
        Assert.Equal(0f, off.Percent);
        Near(Vector3.Zero, off.Transform.Position);
    }

    [Theory]
    [InlineData(PathWrapMode.Clamp, 1f, 1)]
    [InlineData(PathWrapMode.Loop, 0.5f, 0)]
    [InlineData(PathWrapMode.PingPong, 0.5f, 0)]
    public void EndsClampLoopOrTurn(PathWrapMode mode, float expected, int endEvents)
    {
        var host = NewHost();
        var path = Straight(host.World, Vector3.Zero);
        var follower = host.World.CreateObject("rider").AddComponent<PathFollower>();
        follower.wrapMode = mode;
        follower.followSpeed = 10; // 30 units: 3 s per run
        follower.path = path;
        follower.SetPercent(0f);
        var ends = 0;
        follower.EndReached += _ => ends++;
        // 4.5 s at 10 units per second is 45 units, 15 more than one run. Clamp stops at 1, Loop
        // is 15 units into its second run, and PingPong is 15 units back from the end, so both of
        // those read 0.5.
        host.StepSeconds(4.5);
        Assert.Equal(expected, follower.Percent, 2);
        // The event comes once for Clamp, although the stepping goes on long after the end;
        // looping and turning do not raise it.
        Assert.Equal(endEvents, ends);
        // Loop and PingPong share the same percent here, so only the backward heading shows that
        // the follower turned.
        if (mode == PathWrapMode.PingPong) Assert.True(follower.Transform.Forward.Z < -0.99f);
    }

    [Fact]
    public void OffOrDisabledFollowersStayPutUntilRebuilt()
    {
        var host = NewHost();
        var path = Straight(host.World, Vector3.Zero);
        var follower = host.World.CreateObject("piece").AddComponent<PathFollower>();
        follower.follow = false;
        follower.Enabled = false;
        follower.Transform.Position = new Vector3(9, 9, 9);
        host.StepFrames(3);
        Near(new Vector3(9, 9, 9), follower.Transform.Position);

        // The piece's way onto a path: no auto start, percent 0, no offset, placed at once, still not following.
        follower.autoStartPosition = false;
        follower.SetPercent(0f);
        follower.path = path;
        follower.motionOffset = Vector2.Zero;
        // Rebuild places the object even though the component is disabled and follow is false; no
        // step is run before the check.
        follower.Rebuild();
        Near(Vector3.Zero, follower.Transform.Position);

        follower.Enabled = true;
        follower.follow = true;
        follower.followSpeed = 3;
        host.StepFrames(60);
        // 3 units per second for 60 frames. Following carries on from the percent set earlier,
        // without a new start position.
        Near(new Vector3(0, 0, 3), follower.Transform.Position, 1e-2f);
    }

    [Fact]
    public void FollowingAllocatesNothingPerFrame()
    {
        var host = NewHost();
        var path = Path(host.World, Vector3.Zero, new(0, 0, 0), new(6, 0, 20), new(-6, 0, 40), new(0, 0, 60));
        for (var i = 0; i < 20; i++)
        {
            var follower = host.World.CreateObject("rider").AddComponent<PathFollower>();
            follower.path = path;
            follower.wrapMode = PathWrapMode.PingPong;
            // Different speeds spread the riders along the path and make them turn at different
            // times.
            follower.followSpeed = 5 + i;
            follower.motionOffset = new Vector2(1, 0);
        }
        // Warm-up frames let start-up work and first-use allocations happen before the measurement
        // begins.
        host.StepFrames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(120);
        // Projection is measured along with the frames, so it must not allocate either.
        for (var i = 0; i < 100; i++) _ = path.Project(new Vector3(i % 7, 0, i));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

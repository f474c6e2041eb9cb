/*
 * Checks the rotation conventions and the way a transform's world pose follows from its parents.
 * Each test takes a new world from NewWorld, sets a pose or a parent and reads the result straight
 * back; no frame is ever stepped, so poses must be up to date as soon as they are set. Vectors are
 * compared through Near, since rotations leave small rounding errors.
 */
using System.Numerics;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Tests.Scenes;

public class TransformTests
{
    private static GameWorld NewWorld()
    {
        var host = GameHost.ForTests();
        host.World.Scenes.Register("main", _ => { });
        host.World.Scenes.LoadImmediately(0);
        return host.World;
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers all three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // yaw right turns forward to +x
    [InlineData(90, 0, 0, 0, -1, 0)]  // pitch down
    [InlineData(0, 0, 90, 0, 0, 1)]   // roll leaves forward alone
    [InlineData(90, 90, 0, 0, -1, 0)]
    public void EulerAnglesTurnForward(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = NewWorld().CreateObject("t").Transform;
        // In the last row the pitch turns forward to -y, and the yaw about y then leaves it there.
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void EulerOrderIsZThenXThenY()
    {
        // In a quaternion product the right-hand factor applies first, so this reads from right to
        // left: z, x, y. FromEuler takes its angles as x, y, z all the same.
        var expected = Rotations.AngleAxis(30, Vector3.UnitY) * Rotations.AngleAxis(20, Vector3.UnitX) * Rotations.AngleAxis(10, Vector3.UnitZ);
        var q = Rotations.FromEuler(20, 30, 10);
        Assert.True(Rotations.Angle(expected, q) < 0.01f);
        Near(new Vector3(20, 30, 10), Rotations.ToEuler(q), 1e-3f);
    }

    [Fact]
    public void ChildWorldPoseComposesWithParent()
    {
        var world = NewWorld();
        var parent = world.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // The local offset (0, 0, 1) is doubled by the scale, turned to (2, 0, 0) by the yaw and
        // then moved by 10 to give x = 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        // The way back: 4 units above the parent is not affected by its yaw and is halved by its
        // scale, so local y is 2.
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsOrDropsTheWorldPose(bool keep)
    {
        var world = NewWorld();
        var parent = world.CreateObject("p").Transform;
        parent.Position = new Vector3(0, 0, 5);
        var child = world.CreateObject("c").Transform;
        child.Position = new Vector3(1, 0, 0);
        child.SetParent(parent, keep);
        // Keeping the pose leaves the child at (1, 0, 0). Otherwise that position is taken as
        // local and the parent's z = 5 is added.
        Near(keep ? new Vector3(1, 0, 0) : new Vector3(1, 0, 5), child.Position);
        Assert.Same(child, parent.Find("c"));
        Assert.Same(child, parent.GetChild(0));
        // Detaching keeps the world pose in both cases, whichever way the child was attached.
        child.DetachFromParent();
        Assert.Null(child.Parent);
        Near(keep ? new Vector3(1, 0, 0) : new Vector3(1, 0, 5), child.Position);
    }

    [Fact]
    public void TranslateAndRotateInSelfOrWorldSpace()
    {
        var t = NewWorld().CreateObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        // Translate uses the object's own axes by default, so after the yaw its z points along
        // world +x.
        t.Translate(Vector3.UnitZ);
        Near(Vector3.UnitX, t.Position);
        t.Translate(Vector3.UnitZ, Gatefire.Engine.Scenes.Space.World);
        Near(new Vector3(1, 0, 1), t.Position);
        // Adds to the first yaw for 180 degrees in all, which turns forward to -z.
        t.Rotate(new Vector3(0, 90, 0));
        Near(-Vector3.UnitZ, t.Forward);
    }

    [Fact]
    public void FindFollowsPaths()
    {
        var world = NewWorld();
        var a = world.CreateObject("a").Transform;
        var b = world.CreateObject("b", a).Transform;
        var c = world.CreateObject("c", b).Transform;
        // The search starts at the children, so the path leaves out the starting object's own
        // name, whereas Path begins with the root's.
        Assert.Same(c, a.Find("b/c"));
        Assert.Null(a.Find("b/x"));
        Assert.Equal("a/b/c", c.GameObject.Path);
    }
}

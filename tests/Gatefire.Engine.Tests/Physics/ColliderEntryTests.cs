using System.Numerics;
using Gatefire.Engine.Physics;

namespace Gatefire.Engine.Tests.Physics;

/// <summary>A collider switched on enters the physics world when the world is next looked at, not at once.</summary>
public class ColliderEntryTests
{
    public static TheoryData<string> WaysOff => new() { "object off", "component off", "parent off", "destroyed" };

    /// <summary>Switched on and off again before any step or query: no shape, no body, no trigger call.</summary>
    [Theory]
    [MemberData(nameof(WaysOff))]
    public void AColliderSwitchedOnAndOffInOneFrameNeverTouchesTheWorld(string way)
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("zone", Vector3.Zero, new Vector3(10f, 10f, 10f), trigger: true);
        var zoneLog = PhysicsScene.Log(zone);
        scene.Frames(2);
        var bodies = scene.Physics.Native.RigidBodies.Count;

        var parent = scene.World.CreateObject("parent");
        var box = scene.Box("box", Vector3.Zero, Vector3.One);
        box.Transform.SetParent(parent.Transform);
        var collider = box.GetComponent<BoxCollider>()!;
        switch (way)
        {
            case "object off": box.SetActive(false); break;
            case "component off": collider.Enabled = false; break;
            case "parent off": parent.SetActive(false); break;
            default: scene.World.DestroyImmediate(box); break;
        }
        scene.Frames(3);

        Assert.Null(collider.Primitive);
        Assert.Null(collider.OwnBody);
        Assert.Equal(bodies, scene.Physics.Native.RigidBodies.Count);
        Assert.Equal(1, scene.Physics.ColliderCount);
        Assert.Empty(zoneLog.Events);
    }

    /// <summary>A level's colliders go with it; the next level's take their bodies instead of new ones, posed afresh.</summary>
    [Fact]
    public void ADestroyedStaticCollidersBodyServesTheNextOneWhereThatOneStands()
    {
        var scene = new PhysicsScene();
        var old = scene.Box("old", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f));
        scene.Frames(2);
        var body = old.GetComponent<BoxCollider>()!.OwnBody;
        var bodies = scene.Physics.Native.RigidBodies.Count;

        scene.World.Destroy(old);
        scene.Frames(1);
        var next = scene.Sphere("next", new Vector3(20f, 0f, 5f), 1f);
        scene.Frames(1);

        Assert.Same(body, next.GetComponent<SphereCollider>()!.OwnBody);
        Assert.Equal(bodies, scene.Physics.Native.RigidBodies.Count);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
        Assert.True(scene.Physics.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(next, hit.GameObject);
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void AQueryRightAfterSwitchingOnSeesTheCollider()
    {
        var scene = new PhysicsScene();
        scene.Frames(1);
        var wall = scene.Box("wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f));

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(wall, hit.GameObject);
        Assert.Equal(4.5f, hit.Distance, 3);

        var post = scene.Box("post", new Vector3(3f, 0f, 0f), new Vector3(1f, 2f, 1f));
        var bounds = post.GetComponent<BoxCollider>()!.Bounds;
        Assert.Equal(new Vector3(2.5f, -1f, -0.5f), bounds.Min);
        Assert.Equal(new Vector3(3.5f, 1f, 0.5f), bounds.Max);
        Assert.Equal(2, scene.Physics.ColliderCount);

        var ridden = scene.Box("ridden", new Vector3(-3f, 0f, 0f), Vector3.One);
        var body = PhysicsScene.Body(ridden, kinematic: true);
        Assert.Same(body, ridden.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    /// <summary>
    /// The entries of one step come in the order of the world's collider list, where a leaver's place goes to the
    /// last collider: the same order as when colliders entered the moment they were switched on.
    /// </summary>
    [Fact]
    public void WaitingCollidersTakeTheListPlacesTheyWouldHaveTakenAtOnce()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("zone", Vector3.Zero, new Vector3(30f, 4f, 4f), trigger: true);
        var zoneLog = PhysicsScene.Log(zone);
        var first = scene.Box("first", new Vector3(-6f, 0f, 0f), Vector3.One);
        scene.Box("second", new Vector3(-4f, 0f, 0f), Vector3.One);
        scene.Frames(2);
        zoneLog.Events.Clear();

        // zone, first, second, a, b, c: c takes the place of first, then b the place of c.
        scene.Box("a", new Vector3(0f, 0f, 0f), Vector3.One);
        scene.Box("b", new Vector3(2f, 0f, 0f), Vector3.One);
        var c = scene.Box("c", new Vector3(4f, 0f, 0f), Vector3.One);
        first.SetActive(false);
        c.SetActive(false);
        scene.Frames(1);
        Assert.Equal(["exit first", "enter b", "enter a"], zoneLog.Events);
        zoneLog.Events.Clear();

        // zone, b, second, a, d, e, f: f takes the place of d.
        var d = scene.Box("d", new Vector3(6f, 0f, 0f), Vector3.One);
        scene.Box("e", new Vector3(8f, 0f, 0f), Vector3.One);
        scene.Box("f", new Vector3(10f, 0f, 0f), Vector3.One);
        d.SetActive(false);
        scene.Frames(1);
        Assert.Equal(["enter f", "enter e"], zoneLog.Events);
    }
}

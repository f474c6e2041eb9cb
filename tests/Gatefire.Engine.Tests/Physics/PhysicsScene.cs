/*
 * Sets up the world that physics tests run in and builds the objects they need. The constructor
 * creates a host and loads an empty scene, after which tests add boxes, spheres, bodies and
 * trigger logs, and call Frames to advance time. Shapes go through one private helper that names,
 * places and layers the object before its collider is added.
 */
using System.Numerics;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tests.Physics;

/// <summary>A headless world with an empty scene and helpers to place colliders; one frame is one physics step.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// Equal to the engine's fixed time step, so a frame leaves no remainder that would make a
    /// later frame run zero or two steps.
    /// </summary>
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        // Host must be assigned first, because World and Physics are read through it.
        Host = GameHost.ForTests();
        World.Scenes.Register("physics", _ => { });
        World.Scenes.LoadImmediately(0);
    }

    public GameHost Host { get; }

    public GameWorld World => Host.World;

    public PhysicsWorld Physics => World.Physics;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Step);
    }

    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, string? layer = null)
    {
        var go = Object(name, position, layer);
        var box = go.AddComponent<BoxCollider>();
        // Size and trigger flag are set after the collider is added, so they count only if the
        // physics world has not yet taken the shape in.
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    public GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var go = Object(name, position, null);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return go;
    }

    /// <summary>The road: a static box whose top face is at y = 0.</summary>
    public GameObject Ground() => Box("Ground", new Vector3(0f, -0.5f, 40f), new Vector3(12f, 1f, 100f), layer: "Ground");

    public static Rigidbody Body(GameObject go, bool kinematic = false, float mass = 1f, bool gravity = true)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        rb.IsKinematic = kinematic;
        return rb;
    }

    public static TriggerLog Log(GameObject go) => go.AddComponent<TriggerLog>();

    private GameObject Object(string name, Vector3 position, string? layer)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        // Without a layer name the object keeps the layer it was created with.
        if (layer is not null) go.Layer = Layers.IndexOf(layer);
        return go;
    }
}

using System.Numerics;
using Gatefire.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;

namespace Gatefire.Engine.Physics;

/// <summary>
/// The physics world of a game world, stepped single-threaded once per fixed step after the fixed updates, so
/// the same seed and input give the same run. Each step: exits owed by colliders switched off since the last
/// step, then colliders switched on since enter, then colliders and bodies take their transforms' poses, then the
/// simulation, then dynamic bodies write their transforms, then trigger exits and entries.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly TriggerTracker _tracker;
    private readonly PhysicsRegistry _registry;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private World? _native;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _rayMask;
    private int _steps;
    private int _syncedFrame = -1, _syncedStep = -1;

    internal PhysicsWorld(GameWorld world)
    {
        World = world;
        _tracker = new TriggerTracker(world);
        _registry = new PhysicsRegistry(this, _tracker);
        _rayPre = AcceptsProxy;
        _rayPost = AcceptsHit;
    }

    internal GameWorld World { get; }

    /// <summary>The simulation, made when the first collider or body arrives.</summary>
    internal World Native => _native ??= CreateNative();

    /// <summary>Acceleration of every dynamic body that uses gravity, in m/s².</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_native is not null) _native.Gravity = value;
        }
    }

    /// <summary>The number of the next physics step.</summary>
    internal int StepIndex => _steps;

    /// <summary>Colliders in the world now (enabled, on active objects).</summary>
    public int ColliderCount
    {
        get
        {
            _registry.FlushEntering();
            return _registry.Colliders.Count;
        }
    }

    /// <summary>Rigid bodies in the world now.</summary>
    public int BodyCount => _registry.Bodies.Count;

    /// <summary>Trigger pairs that have entered and not yet exited.</summary>
    public int TriggerOverlapCount => _tracker.ReportedCount;

    /// <summary>
    /// The nearest collider (triggers included) on a layer in <paramref name="layerMask"/> that a ray from
    /// <paramref name="origin"/> along <paramref name="direction"/> meets within <paramref name="maxDistance"/> metres.
    /// Colliders that contain the origin are not hit. Static colliders and every collider's size are taken from the
    /// scene as they were at the first ray cast since the last physics step or frame; bodies are where the last
    /// physics step left them. Allocates nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        hit = default;
        _registry.FlushEntering();
        var lengthSquared = direction.LengthSquared();
        if (_native is null || !(lengthSquared > 0f) || !float.IsFinite(lengthSquared) || !(maxDistance > 0f)) return false;
        if (!float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        if (_syncedFrame != World.Time.FrameCount || _syncedStep != _steps) SyncTransforms();
        var unit = direction / MathF.Sqrt(lengthSquared);
        _rayMask = layerMask;
        // Every proxy in the tree is a collider's, so a ray for every layer needs no filter per proxy.
        var pre = layerMask == Layers.Everything ? null : _rayPre;
        IDynamicTreeProxy? proxy;
        Jitter2.LinearMath.JVector normal;
        float distance;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _native.DynamicTree.RayCast(origin, unit, pre, _rayPost, out proxy, out normal, out distance)
            : _native.DynamicTree.RayCast(origin, unit, MathF.BitIncrement(maxDistance), pre, _rayPost, out proxy, out normal, out distance);
        if (!found || ColliderShapes.OwnerOf(proxy) is not { } owner) return false;
        hit = new RaycastHit(owner, origin + unit * distance, Vector3.Normalize(normal), distance);
        return true;
    }

    /// <summary>Gives static colliders their transforms' poses and every collider its current size now, not at the next step.</summary>
    public void SyncTransforms()
    {
        _registry.FlushEntering();
        if (_native is null) return;
        _registry.SyncColliders(_steps);
        _syncedFrame = World.Time.FrameCount;
        _syncedStep = _steps;
    }

    /// <summary>Advances bodies by one fixed step and dispatches trigger entry and exit.</summary>
    internal void Step(float dt)
    {
        // Exits first, so colliders their calls switch on enter before this step and those they switch off cost nothing.
        _tracker.FlushExits();
        _registry.FlushEntering();
        if (_native is null) return;
        if (_registry.Colliders.Count == 0 && _registry.Bodies.Count == 0) return;
        var step = _steps;
        _registry.SyncColliders(step);
        _registry.SyncBodies(dt);
        _native.Step(dt, multiThread: false);
        _steps++;
        var bodies = _registry.Bodies;
        for (var i = 0; i < bodies.Count; i++) bodies[i].PostStep();
        _tracker.Update(_registry.Triggers, _registry.Moving, _native.DynamicTree, step);
    }

    internal void Register(Collider collider) => _registry.Add(collider);

    /// <summary>Puts the colliders switched on since the world was last looked at into it.</summary>
    internal void FlushEntering() => _registry.FlushEntering();

    internal void Unregister(Collider collider) => _registry.Remove(collider);

    internal void Release(Collider collider) => _registry.Release(collider);

    internal void Register(Rigidbody body) => _registry.Add(body);

    internal void Unregister(Rigidbody body) => _registry.Remove(body);

    internal void Release(Rigidbody body) => _registry.Release(body);

    internal bool HasVanishingShape(Rigidbody body) => _registry.HasVanishingShape(body);

    private World CreateNative() => new()
    {
        Gravity = _gravity,
        BroadPhaseFilter = new TriggerFilter(),
    };

    private bool AcceptsProxy(IDynamicTreeProxy proxy) =>
        ColliderShapes.OwnerOf(proxy) is { } owner && (_rayMask & (1 << owner.GameObject.Layer)) != 0;

    // A ray that starts inside a shape reports distance 0 there: such shapes are passed over.
    private static bool AcceptsHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;
}

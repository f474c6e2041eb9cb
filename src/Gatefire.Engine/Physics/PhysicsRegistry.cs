using Gatefire.Engine.Scenes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gatefire.Engine.Physics;

/// <summary>
/// Which colliders and bodies are in the physics world, which body each collider rides on, and keeping their
/// shapes and poses in step with the scene before every physics step.
/// A collider switched on waits outside the world until something looks at the world (a step, a ray cast, a
/// count) or changes it otherwise; one switched off again before that never touches it. A scene load wakes
/// thousands of colliders whose objects may be switched off before the next step, and each entry and exit is work
/// in the simulation. The waiting list is the tail the collider list would have had, kept in the same order.
/// </summary>
internal sealed class PhysicsRegistry(PhysicsWorld physics, TriggerTracker tracker)
{
    private readonly List<Collider> _scratch = [];
    private readonly List<Collider> _entering = [];
    private readonly Stack<JBody> _spareStatics = new();
    private int _nextId;

    public List<Collider> Colliders { get; } = [];

    /// <summary>Bodies with parents before children, so a parent's move never disturbs a child already written.</summary>
    public List<Rigidbody> Bodies { get; } = [];

    /// <summary>The trigger colliders, rebuilt by every <see cref="SyncColliders"/>.</summary>
    public List<Collider> Triggers { get; } = [];

    /// <summary>The colliders that are no triggers and moved or changed before this step, rebuilt with <see cref="Triggers"/>.</summary>
    public List<Collider> Moving { get; } = [];

    public void Add(Collider collider)
    {
        if (collider.Slot >= 0 || collider.EnteringSlot >= 0) return;
        // Ids go by the order of switching on, as they did when colliders entered at once.
        if (collider.Id == 0) collider.Id = ++_nextId;
        collider.EnteringSlot = _entering.Count;
        _entering.Add(collider);
    }

    /// <summary>Puts the waiting colliders into the world, in the order they were switched on.</summary>
    public void FlushEntering()
    {
        if (_entering.Count == 0) return;
        // An entry only builds shapes and bodies and calls nothing, so the list cannot change under the loop.
        for (var i = 0; i < _entering.Count; i++)
        {
            var c = _entering[i];
            c.EnteringSlot = -1;
            Enter(c);
        }
        _entering.Clear();
    }

    private void Enter(Collider collider)
    {
        collider.Slot = Colliders.Count;
        Colliders.Add(collider);
        collider.SyncedTrigger = collider.isTrigger;
        Attach(collider, FindBody(collider));
    }

    public void Remove(Collider collider)
    {
        if (collider.EnteringSlot >= 0)
        {
            // Never entered: it leaves the waiting list as it would have left the tail of the collider list.
            var at = collider.EnteringSlot;
            var last = _entering[^1];
            _entering[at] = last;
            last.EnteringSlot = at;
            _entering.RemoveAt(_entering.Count - 1);
            collider.EnteringSlot = -1;
            return;
        }
        if (collider.Slot < 0) return;
        // The last collider of the list takes the leaver's slot: that is a waiting one if any wait.
        FlushEntering();
        Detach(collider);
        var tail = Colliders[^1];
        Colliders[collider.Slot] = tail;
        tail.Slot = collider.Slot;
        Colliders.RemoveAt(Colliders.Count - 1);
        collider.Slot = -1;
        tracker.Remove(collider);
    }

    public void Release(Collider collider)
    {
        if (collider.OwnBody is not { } body) return;
        FlushEntering();
        collider.OwnBody = null;
        // A bare static body does nothing in the world: kept there, it serves the next collider that needs one.
        if (body.Shapes.Count == 0) _spareStatics.Push(body);
        else physics.Native.Remove(body);
    }

    // Bodies and colliders reach the simulation in the order they were switched on.
    public void Add(Rigidbody rb)
    {
        if (rb.InWorld) return;
        FlushEntering();
        rb.Enter(rb.Body ?? physics.Native.CreateRigidBody());
        var depth = Depth(rb.Transform);
        var index = Bodies.Count;
        while (index > 0 && Depth(Bodies[index - 1].Transform) > depth) index--;
        Bodies.Insert(index, rb);
        // Colliders below whose nearest body is now this one move onto it.
        _scratch.Clear();
        rb.GameObject.GetComponentsInChildren(false, _scratch);
        foreach (var c in _scratch)
        {
            if (c.Slot < 0 || c.Attached == rb || FindBody(c) != rb) continue;
            Detach(c);
            Attach(c, rb);
        }
        _scratch.Clear();
    }

    public void Remove(Rigidbody rb)
    {
        if (!rb.InWorld) return;
        FlushEntering();
        rb.Leave();
        Bodies.Remove(rb);
        foreach (var c in Colliders)
        {
            if (c.Attached != rb) continue;
            Detach(c);
            Attach(c, FindBody(c));
        }
        // Parked, kept for when the component comes back: a static body costs nothing per step.
        rb.Body!.MotionType = MotionType.Static;
    }

    public void Release(Rigidbody rb)
    {
        if (rb.InWorld || rb.Body is not { } body) return;
        FlushEntering();
        rb.Body = null;
        physics.Native.Remove(body);
    }

    public bool HasVanishingShape(Rigidbody rb)
    {
        FlushEntering();
        foreach (var c in Colliders)
        {
            if (c.Attached == rb && c.Thickness < 0.01f) return true;
        }
        return false;
    }

    /// <summary>Shapes take their sizes and places within their bodies, static colliders their transforms' poses.</summary>
    public void SyncColliders(int step)
    {
        FlushEntering();
        Triggers.Clear();
        Moving.Clear();
        for (var i = 0; i < Colliders.Count; i++) SyncCollider(Colliders[i], step);
    }

    /// <summary>Before a physics step: bodies take their designer values, kinematic ones head for their transforms.</summary>
    public void SyncBodies(float dt)
    {
        for (var i = 0; i < Bodies.Count; i++) Bodies[i].PreStep(dt);
    }

    private void SyncCollider(Collider c, int step)
    {
        var t = c.Transform;
        if (c.Attached is { } owner && owner.GameObject != c.GameObject && !t.IsChildOf(owner.Transform))
        {
            // Moved out from under its body.
            Detach(c);
            Attach(c, FindBody(c));
        }
        var body = c.Body!;
        var version = t.GetPoseVersion(out var lossyScale);
        var resized = c.RefreshSize(lossyScale);
        var moved = false;
        if (c.Attached is not { } rb)
        {
            // An unchanged pose version means the matrix was not worked out again since it was compared.
            if ((version != c.SyncedVersion && t.LocalToWorld != c.SyncedPose) || c.center != c.SyncedCenter)
            {
                ShapePlacement.PoseStatic(c, body); // moving the body refreshes its place in the tree
                moved = true;
            }
            else if (resized)
            {
                physics.Native.DynamicTree.Update(c.Shape!);
                moved = true;
            }
            c.SyncedVersion = version;
        }
        else
        {
            if (ShapePlacement.NeedsOffset(c, rb) != c.Shape is OffsetShape)
            {
                body.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
                body.AddShape(ShapePlacement.ShapeOnBody(c, rb), MassInertiaUpdateMode.Preserve);
                moved = true;
            }
            else if ((c.Shape is OffsetShape offset && ShapePlacement.PlaceOffset(c, offset)) | resized)
            {
                physics.Native.DynamicTree.Update(c.Shape!);
                moved = true;
            }
            if (moved) rb.MassDirty = true;
        }
        if (c.isTrigger != c.SyncedTrigger)
        {
            // Re-adding the shape drops the contacts it had, so a new trigger stops pushing at once.
            c.SyncedTrigger = c.isTrigger;
            body.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
            body.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
            moved = true;
        }
        if (moved) c.ChangedStep = step;
        if (c.SyncedTrigger) Triggers.Add(c);
        else if (c.Attached is not null || c.ChangedStep >= step) Moving.Add(c);
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        c.GetPrimitive(c.Transform.LossyScale);
        c.Attached = rb;
        JBody body;
        if (rb is null)
        {
            body = c.OwnBody ??= CreateStatic();
            ShapePlacement.PoseStatic(c, body);
            c.Shape = c.Primitive;
        }
        else
        {
            body = rb.Body!;
            ShapePlacement.ShapeOnBody(c, rb);
            rb.MassDirty = true;
        }
        body.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        c.Body = body;
        c.ChangedStep = physics.StepIndex;
    }

    private static void Detach(Collider c)
    {
        if (c.Shape is { } shape) c.Body?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (c.Attached is { } rb) rb.MassDirty = true;
        c.Shape = null;
        c.Body = null;
        c.Attached = null;
    }

    private JBody CreateStatic()
    {
        if (_spareStatics.TryPop(out var spare)) return spare;
        var body = physics.Native.CreateRigidBody();
        body.MotionType = MotionType.Static;
        return body;
    }

    /// <summary>The nearest rigid body in the world on the collider's object or above it.</summary>
    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() is { InWorld: true } rb) return rb;
        }
        return null;
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }
}

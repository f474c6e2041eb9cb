using System.Numerics;
using Gatefire.Engine.Scenes;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gatefire.Engine.Physics;

/// <summary>
/// The base of every collider. Sizes and <see cref="center"/> are in metres in the object's local space and grow
/// with its lossy scale. Without a live <see cref="Rigidbody"/> on the object or an ancestor the collider is static
/// and follows its transform when moved; with one it moves with that body. The collider joins the physics world
/// in OnEnable (it enters by the next physics step, ray cast or other look at the world) and leaves it in OnDisable,
/// so disabling it, or deactivating or destroying its object, takes it out (and ends its trigger overlaps). A
/// trigger reports overlaps and never pushes anything.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Smallest size a scaled primitive is given, in metres, so a collider scaled to zero stays valid.</summary>
    internal const float MinSize = 1e-3f;

    /// <summary>A trigger volume: it reports entry and exit and makes no contact.</summary>
    public bool isTrigger;

    /// <summary>The shape's centre in the object's local space, in metres at scale 1.</summary>
    public Vector3 center;

    internal int Id { get; set; }

    internal int Slot { get; set; } = -1;

    /// <summary>Where the collider waits to enter the physics world; -1 when it does not.</summary>
    internal int EnteringSlot { get; set; } = -1;

    /// <summary>In the physics world, or switched on and waiting to enter it.</summary>
    internal bool Registered => Slot >= 0 || EnteringSlot >= 0;

    /// <summary>The sized primitive, made at the first registration.</summary>
    [field: KeptOnReuse] internal RigidBodyShape? Primitive { get; private set; }

    /// <summary>The primitive placed within a rigid body, made when first needed.</summary>
    [field: KeptOnReuse] internal OffsetShape? Offset { get; private set; }

    /// <summary>What is in the physics world while registered: the primitive, or the offset around it.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The physics body the shape is on: the collider's own static one, or the attached rigid body's.</summary>
    internal JBody? Body { get; set; }

    /// <summary>The collider's own static body, kept for reuse while the collider is off or rides on a rigid body.</summary>
    [field: KeptOnReuse] internal JBody? OwnBody { get; set; }

    internal Rigidbody? Attached { get; set; }

    internal Matrix4x4 SyncedPose { get; set; }

    /// <summary>The transform's <see cref="Transform.PoseVersion"/> when <see cref="SyncedPose"/> was last compared or taken.</summary>
    internal int SyncedVersion { get; set; } = -1;

    internal Vector3 SyncedCenter { get; set; }

    internal Vector3 SyncedSize { get; set; }

    internal bool SyncedTrigger { get; set; }

    /// <summary>The physics step before which the collider last moved, resized or joined; static pairs not touched since keep their state.</summary>
    internal int ChangedStep { get; set; }

    /// <summary>The shape's rotation within the body it rides on.</summary>
    internal Quaternion SyncedTurn { get; set; } = Quaternion.Identity;

    /// <summary>The thinnest dimension of the scaled primitive, in metres.</summary>
    internal virtual float Thickness => SyncedSize.X;

    /// <summary>The rigid body this collider moves with; null while the collider is static or switched off.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (EnteringSlot >= 0) World.Physics.FlushEntering();
            return Attached;
        }
    }

    /// <summary>The world-space box around the shape as of the last physics step (or since it was switched on).</summary>
    public Bounds Bounds
    {
        get
        {
            if (EnteringSlot >= 0) World.Physics.FlushEntering();
            if (Shape is null || Body is null) return new Bounds(Transform.Position, Transform.Position);
            var box = Shape.WorldBoundingBox;
            return new Bounds(box.Min, box.Max);
        }
    }

    protected internal sealed override void OnEnable() => World.Physics.Register(this);

    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);

    protected internal sealed override void OnDestroy() => World.Physics.Release(this);

    /// <summary>The primitive's dimensions for a lossy scale, every part at least <see cref="MinSize"/> where it must be positive.</summary>
    internal abstract Vector3 ScaledSize(Vector3 lossyScale);

    internal abstract RigidBodyShape CreatePrimitive(Vector3 scaledSize);

    internal abstract void ResizePrimitive(RigidBodyShape primitive, Vector3 scaledSize);

    /// <summary>The primitive sized for the scale, made on first use.</summary>
    internal RigidBodyShape GetPrimitive(Vector3 lossyScale)
    {
        var size = ScaledSize(lossyScale);
        if (Primitive is null) Primitive = CreatePrimitive(size);
        else if (size != SyncedSize) ResizePrimitive(Primitive, size);
        SyncedSize = size;
        return Primitive;
    }

    internal OffsetShape GetOffset() => Offset ??= new OffsetShape(this, Primitive!);

    /// <summary>Resizes the primitive when the size fields or the scale changed; true when it did.</summary>
    internal bool RefreshSize(Vector3 lossyScale)
    {
        var size = ScaledSize(lossyScale);
        if (size == SyncedSize || Primitive is null) return false;
        ResizePrimitive(Primitive, size);
        SyncedSize = size;
        return true;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        Primitive = null;
        Offset = null;
        Shape = null;
        Body = null;
        OwnBody = null;
        Attached = null;
        SyncedTurn = Quaternion.Identity;
        SyncedSize = default;
        Id = 0;
        Slot = -1;
        EnteringSlot = -1;
        SyncedVersion = -1;
    }

    private protected static float Positive(float value) => MathF.Max(MathF.Abs(value), MinSize);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

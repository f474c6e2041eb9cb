using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gatefire.Engine.Physics;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full edge lengths along the object's local axes, in metres at scale 1.</summary>
    public Vector3 size = Vector3.One;

    internal override float Thickness => MathF.Min(SyncedSize.X, MathF.Min(SyncedSize.Y, SyncedSize.Z));

    internal override Vector3 ScaledSize(Vector3 lossyScale) =>
        new(Positive(size.X * lossyScale.X), Positive(size.Y * lossyScale.Y), Positive(size.Z * lossyScale.Z));

    internal override RigidBodyShape CreatePrimitive(Vector3 scaledSize) => new ColliderBoxShape(this, scaledSize);

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scaledSize) => ((BoxShape)primitive).Size = scaledSize;
}

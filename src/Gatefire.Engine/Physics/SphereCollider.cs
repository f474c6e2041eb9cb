using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gatefire.Engine.Physics;

/// <summary>A sphere collider; an uneven scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in metres at scale 1.</summary>
    public float radius = 0.5f;

    internal override Vector3 ScaledSize(Vector3 lossyScale) =>
        new(Positive(radius * MathF.Max(MaxAbs(lossyScale.X, lossyScale.Y), MathF.Abs(lossyScale.Z))), 0f, 0f);

    internal override RigidBodyShape CreatePrimitive(Vector3 scaledSize) => new ColliderSphereShape(this, scaledSize.X);

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scaledSize) => ((SphereShape)primitive).Radius = scaledSize.X;
}

using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Gatefire.Engine.Physics;

/// <summary>
/// A capsule collider standing along the object's local y axis. The radius follows the larger of the x and z
/// scales, the height the y scale; a height below twice the radius leaves a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius in metres at scale 1.</summary>
    public float radius = 0.5f;

    /// <summary>Full height including both rounded ends, in metres at scale 1.</summary>
    public float height = 2f;

    /// <summary>X: radius, Y: length of the straight part between the two half spheres.</summary>
    internal override Vector3 ScaledSize(Vector3 lossyScale)
    {
        var r = Positive(radius * MaxAbs(lossyScale.X, lossyScale.Z));
        var h = MathF.Abs(height * lossyScale.Y);
        return new Vector3(r, MathF.Max(h - 2f * r, 0f), 0f);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scaledSize) => new ColliderCapsuleShape(this, scaledSize.X, scaledSize.Y);

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scaledSize)
    {
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = scaledSize.X;
        capsule.Length = scaledSize.Y;
    }
}

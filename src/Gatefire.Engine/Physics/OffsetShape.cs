using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gatefire.Engine.Physics;

/// <summary>
/// A collider's primitive placed off its rigid body's origin (a centre offset, or a collider on a child object).
/// The placement is a rotation and an offset, never a scale (sizes are scaled on the primitive itself), so rays
/// are tested against the primitive exactly. Static colliders and centred ones need none: the primitive is used bare.
/// </summary>
internal sealed class OffsetShape(Collider owner, RigidBodyShape primitive) : TransformedShape(primitive, JVector.Zero)
{
    public Collider Owner { get; } = owner;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var rotation = Transformation;
        JVector.TransposedTransform(origin - Translation, rotation, out var localOrigin);
        JVector.TransposedTransform(direction, rotation, out var localDirection);
        var hit = OriginalShape.LocalRayCast(localOrigin, localDirection, out var localNormal, out lambda);
        JVector.Transform(localNormal, rotation, out normal);
        return hit;
    }
}

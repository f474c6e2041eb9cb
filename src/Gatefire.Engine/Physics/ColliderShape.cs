using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Gatefire.Engine.Physics;

/// <summary>
/// The shape a collider puts in the physics world: its primitive placed within the body it rides on, and a way
/// back from the world's proxies to the collider. The placement is a rotation and an offset, never a scale
/// (sizes are scaled on the primitive itself), so rays can be tested against the primitive exactly.
/// </summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape primitive) : TransformedShape(primitive, JVector.Zero)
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

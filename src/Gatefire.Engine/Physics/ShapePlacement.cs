using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gatefire.Engine.Physics;

/// <summary>Where a collider's shape sits: a static collider's own body at its centre, or a place within a rigid body.</summary>
internal static class ShapePlacement
{
    /// <summary>A static collider's own body sits at the collider's centre, turned with its transform.</summary>
    public static void PoseStatic(Collider c, JBody body)
    {
        var t = c.Transform;
        c.SyncedPose = t.LocalToWorld;
        c.SyncedVersion = t.PoseVersion;
        c.SyncedCenter = c.center;
        body.Position = t.TransformPoint(c.center);
        body.Orientation = t.Rotation;
    }

    /// <summary>A centred collider on the body's own object uses its primitive bare; any other is placed by an offset.</summary>
    public static bool NeedsOffset(Collider c, Rigidbody rb) => rb.GameObject != c.GameObject || c.center != Vector3.Zero;

    public static RigidBodyShape ShapeOnBody(Collider c, Rigidbody rb)
    {
        if (NeedsOffset(c, rb))
        {
            var offset = c.GetOffset();
            PlaceOffset(c, offset);
            c.Shape = offset;
        }
        else
        {
            c.Shape = c.Primitive;
        }
        return c.Shape!;
    }

    /// <summary>Puts the primitive where the collider sits within its rigid body; true when that changed.</summary>
    public static bool PlaceOffset(Collider c, OffsetShape shape)
    {
        var t = c.Transform;
        var rb = c.Attached!;
        Vector3 offset;
        var turn = Quaternion.Identity;
        if (rb.GameObject == c.GameObject)
        {
            offset = c.center * t.LossyScale;
        }
        else
        {
            var bodyTransform = rb.Transform;
            var inverse = Quaternion.Conjugate(bodyTransform.Rotation);
            offset = Vector3.Transform(t.TransformPoint(c.center) - bodyTransform.Position, inverse);
            turn = Quaternion.Normalize(inverse * t.Rotation);
        }
        var changed = false;
        if ((Vector3)shape.Translation != offset)
        {
            shape.Translation = offset;
            changed = true;
        }
        if (turn != c.SyncedTurn)
        {
            c.SyncedTurn = turn;
            shape.Transformation = JMatrix.CreateFromQuaternion(turn);
            changed = true;
        }
        return changed;
    }
}

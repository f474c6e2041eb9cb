using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Gatefire.Engine.Physics;

/// <summary>
/// Moves a kinematic body onto its transform's pose over one physics step by giving it the velocities that get it
/// there, so what it sweeps through is pushed rather than overlapped. A jump too far for one step is a teleport.
/// </summary>
internal static class KinematicDrive
{
    /// <summary>Metres per step beyond which the body jumps (250 m/s at the fixed step).</summary>
    private const float MaxStepDistance = 5f;

    /// <summary>Radians per step beyond which the body jumps.</summary>
    private const float MaxStepAngle = MathF.PI / 2f;

    public static void Follow(JBody body, Vector3 position, Quaternion rotation, float dt, bool snap)
    {
        Vector3 current = body.Position;
        Quaternion currentRotation = body.Orientation;
        var delta = position - current;
        var turn = rotation * Quaternion.Conjugate(currentRotation);
        if (turn.W < 0f) turn = Quaternion.Negate(turn);
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        var sine = axis.Length();
        var angle = 2f * MathF.Atan2(sine, turn.W);
        if (snap || delta.LengthSquared() > MaxStepDistance * MaxStepDistance || angle > MaxStepAngle)
        {
            if (current != position) body.Position = position;
            if (currentRotation != rotation) body.Orientation = rotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        body.Velocity = delta / dt;
        body.AngularVelocity = sine > 1e-7f ? axis * (angle / (sine * dt)) : Vector3.Zero;
    }
}

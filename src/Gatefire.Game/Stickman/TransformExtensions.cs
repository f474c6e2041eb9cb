using System.Numerics;
using System.Runtime.CompilerServices;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Stickman;

/// <summary>
/// Measures how a transform moved since the same measurement was last taken for it. One record per transform is
/// kept across scene loads for as long as the transform lives in its world, so a level's transforms do not outlive it.
/// </summary>
public static class TransformExtensions
{
    private static readonly Func<ConditionalWeakTable<Transform, TransformInfo>> NewTable = static () => new();

    /// <summary>The pose of a transform at its last measurements.</summary>
    public sealed class TransformInfo(Vector3 initialPosition, Quaternion initialRotation, Vector3 initialForward)
    {
        public Vector3 LastPosition = initialPosition;
        public Quaternion LastRotation = initialRotation;
        public Vector3 LastRotationAxis = Vector3.UnitY;
        public Vector3 LastForward = initialForward;
    }

    /// <summary>Linear velocity in world units per second of unscaled time; zero in a frame of no time.</summary>
    public static Vector3 CalculateVelocity(this Transform t)
    {
        var info = Lookup(t);
        var time = t.Time;
        if (time.DeltaTime == 0f) return Vector3.Zero;
        var previous = info.LastPosition;
        var current = t.Position;
        info.LastPosition = current;
        return (current - previous) / time.UnscaledDeltaTime;
    }

    /// <summary>Rotation axis scaled by radians per second of scaled time.</summary>
    public static Vector3 CalculateAngularVelocity(this Transform t)
    {
        var info = Lookup(t);
        var dt = t.Time.DeltaTime;
        if (dt == 0f) return Vector3.Zero;
        var previous = info.LastRotation;
        var current = t.Rotation;
        info.LastRotation = current;
        var delta = current * Quaternion.Inverse(previous);
        var (angle, axis) = Rotations.ToAngleAxis(delta);
        if (angle < 0.01f || angle > 359.99f) axis = info.LastRotationAxis;
        else info.LastRotationAxis = axis;
        return axis * (angle * 0.017453292f) / dt;
    }

    /// <summary>Signed change of heading in degrees about the transform's up direction.</summary>
    public static float CalculateAngleChange(this Transform t)
    {
        var info = Lookup(t);
        var previous = info.LastForward;
        var current = t.Forward;
        info.LastForward = current;
        var d = MathF.Sqrt(previous.LengthSquared() * current.LengthSquared());
        var angle = d < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(previous, current) / d, -1f, 1f)) * 57.29578f;
        var sign = Vector3.Dot(Vector3.Cross(previous, current), t.Up) >= 0f ? 1f : -1f;
        return sign * angle;
    }

    private static TransformInfo Lookup(Transform t)
    {
        var transformInfos = t.World.Services.GetOrAdd(NewTable);
        if (!transformInfos.TryGetValue(t, out var info))
        {
            info = new TransformInfo(t.Position, t.Rotation, t.Forward);
            transformInfos.Add(t, info);
        }
        return info;
    }
}

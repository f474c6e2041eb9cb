using System.Numerics;

namespace Gatefire.Engine.Cameras;

/// <summary>Where a camera stands and which way it looks, in world space.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation)
{
    /// <summary>A blend between two poses: position along the line, rotation along the shortest arc.</summary>
    public static CameraPose Lerp(CameraPose a, CameraPose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
}

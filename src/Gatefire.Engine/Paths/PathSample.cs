using System.Numerics;
using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Paths;

/// <summary>A point on a path in world space: where it is, which way the path runs there, and the path's up.</summary>
public readonly record struct PathSample(Vector3 Position, Vector3 Forward, Vector3 Up, float Percent)
{
    /// <summary>A rotation that faces along the path with the path's up.</summary>
    public Quaternion Rotation => Rotations.LookRotation(Forward, Up);
}

/*
 * Accepts vectors as equal when each axis differs by at most the tolerance, so their distance may
 * exceed it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Gatefire.Engine.Tests.Tweening;

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class Vec3Tol(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// A NaN component makes the vectors unequal, even to themselves.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Vectors that compare equal must hash alike, so all share one hash.
    /// </summary>
    public int GetHashCode([DisallowNull] Vector3 obj) => 0;
}

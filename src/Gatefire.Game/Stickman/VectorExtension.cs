/*
 * Swaps in the components a caller passes and keeps the vector's own for those left null, so an
 * explicit 0 does overwrite.
 */
using System.Numerics;

namespace Gatefire.Game.Stickman;

/// <summary>Copies of vectors with some components replaced.</summary>
public static class VectorExtension
{
    public static Vector3 SetVector(this Vector3 v3, float? x = null, float? y = null, float? z = null) =>
        new(x ?? v3.X, y ?? v3.Y, z ?? v3.Z);

    public static Vector2 SetVector(this Vector2 v2, float? x = null, float? y = null) =>
        new(x ?? v2.X, y ?? v2.Y);
}

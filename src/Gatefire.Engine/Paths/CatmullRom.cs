using System.Numerics;

namespace Gatefire.Engine.Paths;

/// <summary>
/// Centripetal Catmull-Rom through a run of points: the curve passes through every point, and the centripetal
/// knot spacing keeps it from looping or overshooting where points bunch up.
/// </summary>
public static class CatmullRom
{
    private const float MinKnot = 1e-4f;

    /// <summary>
    /// The point at <paramref name="u"/> along the curve, where the whole part of u picks the span between
    /// points[i] and points[i + 1] and the fraction runs along it. The ends are extended by mirroring.
    /// </summary>
    public static Vector3 Evaluate(ReadOnlySpan<Vector3> points, float u)
    {
        var n = points.Length;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return points[0];
        var last = n - 2;
        var i = (int)MathF.Floor(u);
        if (i < 0) i = 0;
        else if (i > last) i = last;
        var t = Math.Clamp(u - i, 0f, 1f);

        var p1 = points[i];
        var p2 = points[i + 1];
        var p0 = i > 0 ? points[i - 1] : p1 + p1 - p2;
        var p3 = i + 2 < n ? points[i + 2] : p2 + p2 - p1;
        return Segment(p0, p1, p2, p3, t);
    }

    /// <summary>One span from p1 (t = 0) to p2 (t = 1), shaped by its neighbours p0 and p3.</summary>
    public static Vector3 Segment(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var k1 = Knot(p0, p1);
        var k2 = k1 + Knot(p1, p2);
        var k3 = k2 + Knot(p2, p3);
        var k = k1 + (k2 - k1) * t;

        var a1 = Mix(p0, p1, 0f, k1, k);
        var a2 = Mix(p1, p2, k1, k2, k);
        var a3 = Mix(p2, p3, k2, k3, k);
        var b1 = Mix(a1, a2, 0f, k2, k);
        var b2 = Mix(a2, a3, k1, k3, k);
        return Mix(b1, b2, k1, k2, k);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), MinKnot);

    private static Vector3 Mix(Vector3 a, Vector3 b, float ka, float kb, float k) =>
        a * ((kb - k) / (kb - ka)) + b * ((k - ka) / (kb - ka));
}

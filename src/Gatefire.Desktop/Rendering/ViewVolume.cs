using System.Numerics;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// What the camera can show this frame: inside the six planes of the view and nearer than the fog's end (where
/// fog paints everything in its own colour, so a thing wholly past it looks like the sky behind it).
/// </summary>
internal struct ViewVolume
{
    private Plane _left, _right, _bottom, _top, _near, _far;
    private Vector3 _eye;
    private float _fogEnd;
    private float _pixelsAtUnitDistance;

    /// <summary>
    /// From the view and projection matrices (System.Numerics layout, row vectors, OpenGL clip space); no fog limit
    /// when <paramref name="fogEnd"/> is infinite. <paramref name="viewportHeight"/> in pixels sizes things on screen
    /// (infinite: everything counts as large).
    /// </summary>
    public static ViewVolume From(Matrix4x4 view, Matrix4x4 projection, Vector3 eye, float fogEnd, float viewportHeight = float.PositiveInfinity)
    {
        var m = view * projection;
        return new ViewVolume
        {
            _left = Plane.Normalize(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41)),
            _right = Plane.Normalize(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41)),
            _bottom = Plane.Normalize(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42)),
            _top = Plane.Normalize(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42)),
            _near = Plane.Normalize(new Plane(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43)),
            _far = Plane.Normalize(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43)),
            _eye = eye,
            _fogEnd = fogEnd,
            // A unit at unit distance spans M22 halves of the view's height.
            _pixelsAtUnitDistance = projection.M22 * viewportHeight * 0.5f,
        };
    }

    /// <summary>A volume that sees everything (culling switched off).</summary>
    public static ViewVolume Everything => new() { _fogEnd = float.PositiveInfinity, _pixelsAtUnitDistance = float.PositiveInfinity, _left = Open, _right = Open, _bottom = Open, _top = Open, _near = Open, _far = Open };

    private static Plane Open => new(Vector3.Zero, float.PositiveInfinity);

    /// <summary>Distance from the eye; what sorting front to back orders by.</summary>
    public readonly float DistanceTo(Vector3 point) => Vector3.Distance(point, _eye);

    /// <summary>About how many pixels <paramref name="size"/> spans at <paramref name="distance"/> from the eye.</summary>
    public readonly float PixelsAcross(float size, float distance) => size * _pixelsAtUnitDistance / MathF.Max(distance, 1e-3f);

    /// <summary>False when a sphere is wholly outside the view or wholly past the fog's end.</summary>
    public readonly bool Sees(Vector3 centre, float radius)
    {
        if (float.IsNaN(radius) || float.IsNaN(centre.X + centre.Y + centre.Z)) return true;
        if (Vector3.Distance(centre, _eye) - radius > _fogEnd) return false;
        return Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius)
            && Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);
    }

    private static bool Inside(Plane plane, Vector3 centre, float radius) => Plane.DotCoordinate(plane, centre) >= -radius;
}

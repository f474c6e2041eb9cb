using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// Builds flat-shaded low-poly triangles on the CPU: each triangle has its own three vertices and its face normal.
/// Triangles are wound so they face outwards as the window sees them (the world is left-handed), whatever order
/// the shape code gives: an outward hint decides.
/// </summary>
internal sealed class MeshBuilder
{
    /// <summary>How many coarser versions a round primitive has (detail 1 to this), for when it covers few pixels.</summary>
    public const int CoarserDetails = 2;

    // Segments around, sphere bands, capsule steps a quarter turn, torus tube sides; by detail, the finest first.
    private static readonly (int Segments, int SphereBands, int CapsuleSteps, int TubeSides)[] Details = [(12, 8, 4, 8), (8, 6, 3, 8), (6, 4, 2, 4)];
    private static readonly (float Y, float R)[][] SphereProfiles = [.. Details.Select(d => SphereProfile(d.SphereBands))];
    private static readonly (float Y, float R)[][] CapsuleProfiles = [.. Details.Select(d => CapsuleProfile(d.CapsuleSteps))];
    private int _segments = 12;

    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Vector2> Uvs { get; } = [];

    public List<Color> Colors { get; } = [];

    public int VertexCount => Positions.Count;

    /// <summary>Empties the builder for the next mesh, keeping its lists' room.</summary>
    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Colors.Clear();
    }

    private readonly Dictionary<(Vector3, Vector3, Vector2, Color), int> _corners = [];
    private readonly List<Vector3> _positions = [], _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Raylib_cs.Color> _colors = [];

    /// <summary>Emptied lists for <see cref="MeshGeometry"/> to gather the distinct corners in, reused from mesh to mesh.</summary>
    public (Dictionary<(Vector3, Vector3, Vector2, Color), int> Corners, List<Vector3> Positions, List<Vector3> Normals, List<Vector2> Uvs, List<Raylib_cs.Color> Colors) Scratch()
    {
        _corners.Clear();
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        return (_corners, _positions, _normals, _uvs, _colors);
    }

    private readonly Dictionary<(Vector3, Vector3, uint), int> _lasts = [];
    private readonly Dictionary<Vector3, int> _anyAt = [];
    private readonly List<int> _sources = [];

    /// <summary>Emptied working space for <see cref="PlainCorners"/>, reused from mesh to mesh as <see cref="Scratch"/> is.</summary>
    public (Dictionary<(Vector3, Vector3, uint), int> Lasts, Dictionary<Vector3, int> AnyAt, List<int> Sources) PlainScratch()
    {
        _lasts.Clear();
        _anyAt.Clear();
        _sources.Clear();
        return (_lasts, _anyAt, _sources);
    }

    /// <summary>Whether the shape has coarser versions (it is round).</summary>
    public static bool HasDetails(PrimitiveShape shape) => shape is not (PrimitiveShape.Box or PrimitiveShape.Plane);

    /// <summary>
    /// Adds one primitive fitting a unit box (before <paramref name="transform"/>) in <paramref name="color"/>;
    /// round ones with fewer segments and bands at a higher <paramref name="detail"/> (0 to <see cref="CoarserDetails"/>).
    /// </summary>
    public void Add(PrimitiveShape shape, Matrix4x4 transform, Color color, int detail = 0)
    {
        var start = Positions.Count;
        var d = Details[Math.Clamp(detail, 0, CoarserDetails)];
        _segments = d.Segments;
        switch (shape)
        {
            case PrimitiveShape.Box: Box(); break;
            case PrimitiveShape.Plane: Quad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY); break;
            case PrimitiveShape.Cylinder: Revolve([(-0.5f, 0.5f), (0.5f, 0.5f)]); break;
            case PrimitiveShape.Cone: Revolve([(-0.5f, 0.5f), (0.5f, 0f)]); break;
            case PrimitiveShape.Sphere: Revolve(SphereProfiles[Math.Clamp(detail, 0, CoarserDetails)]); break;
            case PrimitiveShape.Capsule: Revolve(CapsuleProfiles[Math.Clamp(detail, 0, CoarserDetails)]); break;
            case PrimitiveShape.Torus: Torus(d.TubeSides); break;
        }
        // Move to place; normals follow the inverse transpose so scaled parts keep their facets lit right.
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = start; i < Positions.Count; i++)
        {
            Positions[i] = Vector3.Transform(Positions[i], transform);
            Normals[i] = Vector3.Normalize(Vector3.TransformNormal(Normals[i], normalMatrix));
            Colors[i] = color;
        }
        FixWinding(start, transform);
    }

    // A negative determinant (a mirrored part) flips every triangle; flip them back.
    private void FixWinding(int start, Matrix4x4 transform)
    {
        if (transform.GetDeterminant() >= 0f) return;
        for (var i = start; i + 2 < Positions.Count; i += 3)
        {
            (Positions[i + 1], Positions[i + 2]) = (Positions[i + 2], Positions[i + 1]);
            (Uvs[i + 1], Uvs[i + 2]) = (Uvs[i + 2], Uvs[i + 1]);
        }
    }

    private void Box()
    {
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * sign;
                var u = axis == 1 ? Vector3.UnitX : Vector3.UnitY;
                var v = Vector3.Cross(n, u);
                var c = n * 0.5f;
                Quad(c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n);
            }
        }
    }

    // Rings of (height, radius) from the bottom up. Capsule: hemispheres squashed to a quarter of the height, so a
    // size of (1, 2, 1) gives round ends.
    private static (float Y, float R)[] SphereProfile(int bands) =>
        Profile(bands, i => (-0.5f * MathF.Cos(i * MathF.PI / bands), 0.5f * MathF.Sin(i * MathF.PI / bands)));

    private static (float Y, float R)[] CapsuleProfile(int steps) => Profile(steps * 2 + 1, i =>
    {
        var bottom = i <= steps;
        var a = (bottom ? i : i - 1) * MathF.PI / (steps * 2);
        return ((bottom ? -0.25f : 0.25f) - 0.25f * MathF.Cos(a), 0.5f * MathF.Sin(a));
    });

    private static (float Y, float R)[] Profile(int bands, Func<int, (float, float)> point)
    {
        var result = new (float, float)[bands + 1];
        for (var i = 0; i <= bands; i++) result[i] = point(i);
        return result;
    }

    /// <summary>A surface of revolution around y through the profile's rings, closed by flat caps where a ring is wide.</summary>
    private void Revolve(ReadOnlySpan<(float Y, float R)> profile)
    {
        for (var r = 0; r + 1 < profile.Length; r++)
        {
            var (ya, ra) = profile[r];
            var (yb, rb) = profile[r + 1];
            for (var s = 0; s < _segments; s++)
            {
                var a0 = Ring(s, ra, ya);
                var a1 = Ring(s + 1, ra, ya);
                var b0 = Ring(s, rb, yb);
                var b1 = Ring(s + 1, rb, yb);
                // The shapes are convex around the origin, so a face's centre points outwards.
                Quad(a0, a1, b1, b0, (a0 + a1 + b0 + b1) * 0.25f);
            }
        }
        var (y0, r0) = profile[0];
        var (y1, r1) = profile[^1];
        for (var s = 0; s < _segments; s++)
        {
            if (r0 > 1e-4f) Tri(new(0, y0, 0), Ring(s, r0, y0), Ring(s + 1, r0, y0), -Vector3.UnitY, new(0.5f, 0.5f), new(0, 0), new(1, 0));
            if (r1 > 1e-4f) Tri(new(0, y1, 0), Ring(s, r1, y1), Ring(s + 1, r1, y1), Vector3.UnitY, new(0.5f, 0.5f), new(0, 0), new(1, 0));
        }
    }

    private void Torus(int sides)
    {
        // A ring 1 across in the x-z plane; the tube is 0.25 thick.
        const float ring = 0.375f, tube = 0.125f;
        var around = _segments * 2;
        for (var s = 0; s < around; s++)
        {
            for (var k = 0; k < sides; k++)
            {
                var p00 = TorusPoint(s, k, around, sides);
                var p10 = TorusPoint(s + 1, k, around, sides);
                var p11 = TorusPoint(s + 1, k + 1, around, sides);
                var p01 = TorusPoint(s, k + 1, around, sides);
                var centre = (Ring2(s, ring, around) + Ring2(s + 1, ring, around)) * 0.5f;
                var hint = (p00 + p10 + p11 + p01) * 0.25f - centre;
                Quad(p00, p10, p11, p01, hint);
            }
        }

        static Vector3 TorusPoint(int s, int k, int around, int sides)
        {
            var a = s * MathF.Tau / around;
            var b = k * MathF.Tau / sides;
            var r = ring + tube * MathF.Cos(b);
            return new Vector3(r * MathF.Cos(a), tube * MathF.Sin(b), r * MathF.Sin(a));
        }

        static Vector3 Ring2(int s, float r, int around)
        {
            var a = s * MathF.Tau / around;
            return new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a));
        }
    }

    private Vector3 Ring(int s, float r, float y)
    {
        var a = s * MathF.Tau / _segments;
        return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        Tri(a, b, c, outward, new(0, 0), new(1, 0), new(1, 1));
        Tri(a, c, d, outward, new(0, 0), new(1, 1), new(0, 1));
    }

    private void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        // Front faces on screen have their cross product pointing into the shape in this left-handed world.
        if (Vector3.Dot(n, outward) > 0f)
        {
            (b, c) = (c, b);
            (ub, uc) = (uc, ub);
        }
        else
        {
            n = -n;
        }
        Positions.Add(a);
        Positions.Add(b);
        Positions.Add(c);
        Normals.Add(n);
        Normals.Add(n);
        Normals.Add(n);
        Uvs.Add(ua);
        Uvs.Add(ub);
        Uvs.Add(uc);
        Colors.Add(Color.White);
        Colors.Add(Color.White);
        Colors.Add(Color.White);
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Paths;

/// <summary>
/// A smooth path through control points kept in the object's local space. Percent runs from 0 at the first
/// point to 1 at the last, spread evenly along the world length of the curve. The sample table behind it is
/// built on the first query after the points change, and its world part again only when the object moves, so
/// evaluating and projecting allocate nothing.
/// </summary>
public sealed class SplinePath : Behaviour
{
    /// <summary>Table samples per span between two control points; more follow tight bends better.</summary>
    public int samplesPerSegment = 24;

    // Scene data fills this field, so it cannot be readonly.
#pragma warning disable IDE0044
    [Serialized] private List<Vector3> points = [];
#pragma warning restore IDE0044

    private SplineTable _table = new();
    private bool _dirty = true;

    /// <summary>Number of control points.</summary>
    public int PointCount => points.Count;

    /// <summary>World length of the curve, 0 with fewer than two points.</summary>
    public float Length => Table.Length;

    /// <summary>A new array with the control points in local space.</summary>
    public Vector3[] GetPoints() => [.. points];

    /// <summary>Copies the control points in local space into <paramref name="results"/> (cleared first).</summary>
    public void GetPoints(List<Vector3> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(points);
    }

    /// <summary>One control point in local space.</summary>
    public Vector3 GetPoint(int index) => points[index];

    /// <summary>Replaces every control point (local space); the curve follows at the next query or <see cref="Rebuild"/>.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> localPoints)
    {
        points.Clear();
        foreach (var p in localPoints) points.Add(p);
        _dirty = true;
    }

    /// <inheritdoc cref="SetPoints(ReadOnlySpan{Vector3})"/>
    public void SetPoints(IReadOnlyList<Vector3> localPoints)
    {
        ArgumentNullException.ThrowIfNull(localPoints);
        points.Clear();
        for (var i = 0; i < localPoints.Count; i++) points.Add(localPoints[i]);
        _dirty = true;
    }

    /// <summary>Moves one control point (local space).</summary>
    public void SetPoint(int index, Vector3 localPoint)
    {
        points[index] = localPoint;
        _dirty = true;
    }

    /// <summary>Builds the sample table now, so the next query costs nothing extra.</summary>
    public void Rebuild()
    {
        _table.BuildLocal(CollectionsMarshal.AsSpan(points), Math.Max(1, samplesPerSegment));
        _dirty = false;
        _table.EnsureWorld(Transform.LocalToWorld, force: true);
    }

    /// <summary>The world point at <paramref name="percent"/> (clamped to 0..1).</summary>
    public Vector3 EvaluatePosition(float percent)
    {
        var table = Table;
        if (points.Count == 0) return Transform.Position;
        var p = Math.Clamp(float.IsFinite(percent) ? percent : 0f, 0f, 1f);
        var local = points.Count == 1 ? points[0] : CatmullRom.Evaluate(CollectionsMarshal.AsSpan(points), table.ParamAt(p));
        return Vector3.Transform(local, Transform.LocalToWorld);
    }

    /// <summary>The world point, direction and up at <paramref name="percent"/> (clamped to 0..1).</summary>
    public PathSample Evaluate(float percent)
    {
        var table = Table;
        var p = Math.Clamp(float.IsFinite(percent) ? percent : 0f, 0f, 1f);
        var up = Transform.Up;
        if (points.Count == 0) return new PathSample(Transform.Position, Transform.Forward, up, p);
        var m = Transform.LocalToWorld;
        if (points.Count == 1) return new PathSample(Vector3.Transform(points[0], m), Transform.Forward, up, p);

        var span = CollectionsMarshal.AsSpan(points);
        var u = table.ParamAt(p);
        var local = CatmullRom.Evaluate(span, u);
        const float h = 1e-3f;
        var tangent = CatmullRom.Evaluate(span, Math.Min(u + h, span.Length - 1)) - CatmullRom.Evaluate(span, Math.Max(u - h, 0f));
        var forward = Vector3.TransformNormal(tangent, m);
        forward = forward.LengthSquared() > 1e-14f ? Vector3.Normalize(forward) : table.ChordAt(p);
        return new PathSample(Vector3.Transform(local, m), forward, up, p);
    }

    /// <summary>
    /// The percent of the curve point nearest to <paramref name="worldPoint"/>, searched between
    /// <paramref name="from"/> and <paramref name="to"/> (percent, 0..1).
    /// </summary>
    public float Project(Vector3 worldPoint, float from = 0f, float to = 1f)
    {
        var table = Table;
        if (points.Count < 2) return Math.Clamp(from, 0f, 1f);
        var lo = Math.Clamp(MathF.Min(from, to), 0f, 1f);
        var hi = Math.Clamp(MathF.Max(from, to), 0f, 1f);
        var guess = table.NearestOnPolyline(worldPoint, lo, hi, out var window);

        // The table is a polyline; finish on the true curve near the best sample span.
        var a = MathF.Max(lo, guess - window);
        var b = MathF.Min(hi, guess + window);
        for (var i = 0; i < 24; i++)
        {
            var m1 = a + (b - a) / 3f;
            var m2 = b - (b - a) / 3f;
            if (Vector3.DistanceSquared(EvaluatePosition(m1), worldPoint) <= Vector3.DistanceSquared(EvaluatePosition(m2), worldPoint)) b = m2;
            else a = m1;
        }
        var refined = (a + b) * 0.5f;
        return Vector3.DistanceSquared(EvaluatePosition(refined), worldPoint) <= Vector3.DistanceSquared(EvaluatePosition(guess), worldPoint) ? refined : guess;
    }

    /// <summary>The percent that lies <paramref name="distance"/> world units along the curve from its start.</summary>
    public float PercentAtDistance(float distance) => Length <= 0f ? 0f : Math.Clamp(distance / Length, 0f, 1f);

    /// <summary>The table, rebuilt if the points changed and refreshed if the object moved.</summary>
    private SplineTable Table
    {
        get
        {
            if (_dirty) Rebuild();
            else _table.EnsureWorld(Transform.LocalToWorld, force: false);
            return _table;
        }
    }

    protected internal override void OnCloned()
    {
        // The copy's list is already its own; the table must be too.
        _table = new SplineTable();
        _dirty = true;
    }
}

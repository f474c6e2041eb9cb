using System.Numerics;

namespace Gatefire.Engine.Paths;

/// <summary>
/// The samples behind a <see cref="SplinePath"/>: curve parameters and local points (rebuilt when the control
/// points change), world points and running world lengths (refreshed when the path's object moves).
/// </summary>
internal sealed class SplineTable
{
    private float[] _param = [];
    private Vector3[] _local = [];
    private Vector3[] _world = [];
    private float[] _distance = [];
    private int _count;
    private bool _hasWorld;
    private Matrix4x4 _matrix;

    /// <summary>World length of the sampled curve.</summary>
    public float Length { get; private set; }

    public void BuildLocal(ReadOnlySpan<Vector3> points, int samplesPerSegment)
    {
        _hasWorld = false;
        if (points.Length < 2)
        {
            _count = 0;
            Length = 0f;
            return;
        }
        _count = (points.Length - 1) * samplesPerSegment + 1;
        if (_param.Length < _count)
        {
            _param = new float[_count];
            _local = new Vector3[_count];
            _world = new Vector3[_count];
            _distance = new float[_count];
        }
        for (var k = 0; k < _count; k++)
        {
            var u = k / (float)samplesPerSegment;
            _param[k] = u;
            _local[k] = CatmullRom.Evaluate(points, u);
        }
    }

    public void EnsureWorld(Matrix4x4 localToWorld, bool force)
    {
        if (!force && _hasWorld && localToWorld == _matrix) return;
        _matrix = localToWorld;
        _hasWorld = true;
        if (_count == 0)
        {
            Length = 0f;
            return;
        }
        _world[0] = Vector3.Transform(_local[0], localToWorld);
        _distance[0] = 0f;
        for (var k = 1; k < _count; k++)
        {
            _world[k] = Vector3.Transform(_local[k], localToWorld);
            _distance[k] = _distance[k - 1] + Vector3.Distance(_world[k - 1], _world[k]);
        }
        Length = _distance[_count - 1];
    }

    /// <summary>The curve parameter at a percent of the world length.</summary>
    public float ParamAt(float percent)
    {
        if (_count < 2 || Length <= 0f) return 0f;
        var k = SpanAt(percent * Length);
        var span = _distance[k + 1] - _distance[k];
        var f = span > 0f ? (percent * Length - _distance[k]) / span : 0f;
        return _param[k] + (_param[k + 1] - _param[k]) * Math.Clamp(f, 0f, 1f);
    }

    /// <summary>The direction of the sample span at a percent, for places where the curve's own tangent vanishes.</summary>
    public Vector3 ChordAt(float percent)
    {
        if (_count < 2 || Length <= 0f) return Vector3.UnitZ;
        var k = SpanAt(percent * Length);
        var d = _world[k + 1] - _world[k];
        return d.LengthSquared() > 1e-14f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>
    /// The percent of the polyline point nearest to <paramref name="point"/> within [lo, hi], and the percent width
    /// of a sample span there (where the true curve's nearest point must lie close by).
    /// </summary>
    public float NearestOnPolyline(Vector3 point, float lo, float hi, out float window)
    {
        window = 0f;
        if (_count < 2 || Length <= 0f) return lo;
        var best = lo;
        var bestDistance = float.PositiveInfinity;
        var loD = lo * Length;
        var hiD = hi * Length;
        for (var k = 0; k < _count - 1; k++)
        {
            var d0 = _distance[k];
            var d1 = _distance[k + 1];
            if (d1 < loD || d0 > hiD) continue;
            var a = _world[k];
            var ab = _world[k + 1] - a;
            var len = d1 - d0;
            var s = len > 0f ? Vector3.Dot(point - a, ab) / ab.LengthSquared() : 0f;
            var sLo = len > 0f ? (loD - d0) / len : 0f;
            var sHi = len > 0f ? (hiD - d0) / len : 0f;
            s = Math.Clamp(s, MathF.Max(0f, sLo), MathF.Min(1f, sHi));
            var dist = Vector3.DistanceSquared(a + ab * s, point);
            if (dist < bestDistance)
            {
                bestDistance = dist;
                best = (d0 + len * s) / Length;
                window = 1.5f * len / Length;
            }
        }
        return Math.Clamp(best, lo, hi);
    }

    private int SpanAt(float distance)
    {
        // Largest k with _distance[k] <= distance, kept below the last sample.
        int lo = 0, hi = _count - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_distance[mid] <= distance) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}

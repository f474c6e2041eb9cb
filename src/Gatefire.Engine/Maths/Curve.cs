using Gatefire.Engine.Content;

namespace Gatefire.Engine.Maths;

/// <summary>
/// A curve of (time, value) keys with linear blending between them, for easing and designer-set shapes. Loaded by
/// name from content/curves, or written in place where a field holds one.
/// </summary>
[Asset("curves")]
public sealed class Curve
{
    /// <summary>Keys in ascending time order.</summary>
    public List<CurveKey> keys = [];

    /// <summary>The value at <paramref name="time"/>, held flat before the first key and after the last.</summary>
    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Count == 0) return 0f;
        if (time <= k[0].time) return k[0].value;
        for (var i = 1; i < k.Count; i++)
        {
            if (time <= k[i].time)
            {
                var a = k[i - 1];
                var b = k[i];
                var span = b.time - a.time;
                return span <= 0f ? b.value : a.value + (b.value - a.value) * ((time - a.time) / span);
            }
        }
        return k[^1].value;
    }
}

/// <summary>One key of a <see cref="Curve"/>.</summary>
public struct CurveKey
{
    public float time;
    public float value;
}

using System.Numerics;

namespace Gatefire.Engine.Animation;

/// <summary>
/// Keyframes for one local value of one transform under the animated object, blended linearly and held flat
/// before the first key and after the last.
/// </summary>
public sealed class TransformTrack
{
    /// <summary>A child name or "a/b" path below the animated object; empty for the object itself.</summary>
    public string path = "";

    public TrackProperty property;

    /// <summary>Keys in ascending time order.</summary>
    public List<TrackKey> keys = [];

    /// <summary>The value at <paramref name="time"/>; zero with no keys.</summary>
    public Vector3 Evaluate(float time)
    {
        var k = keys;
        if (k.Count == 0) return default;
        if (time <= k[0].time) return k[0].value;
        for (var i = 1; i < k.Count; i++)
        {
            var b = k[i];
            if (time > b.time) continue;
            var a = k[i - 1];
            var span = b.time - a.time;
            return span <= 0f ? b.value : Vector3.Lerp(a.value, b.value, (time - a.time) / span);
        }
        return k[^1].value;
    }
}

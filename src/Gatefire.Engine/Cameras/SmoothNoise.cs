namespace Gatefire.Engine.Cameras;

/// <summary>
/// Deterministic smooth noise in [-1, 1]: hashed values at whole steps, joined with a quintic fade so the value
/// and its slope are continuous. The same channel and time always give the same value.
/// </summary>
public static class SmoothNoise
{
    /// <summary>The value of noise channel <paramref name="channel"/> at <paramref name="time"/> (in noise steps).</summary>
    public static float Sample(int channel, double time)
    {
        var floor = Math.Floor(time);
        var f = (float)(time - floor);
        var i = (long)floor;
        var a = Hash(channel, i);
        var b = Hash(channel, i + 1);
        var fade = f * f * f * (f * (f * 6f - 15f) + 10f);
        return a + (b - a) * fade;
    }

    private static float Hash(int channel, long step)
    {
        unchecked
        {
            var h = (ulong)step * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)channel * 0xC2B2AE3D27D4EB4FUL;
            h ^= h >> 33;
            h *= 0xFF51AFD7ED558CCDUL;
            h ^= h >> 33;
            h *= 0xC4CEB9FE1A85EC53UL;
            h ^= h >> 33;
            return (h >> 40) / (float)(1 << 23) - 1f;
        }
    }
}

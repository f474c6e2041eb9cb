using Gatefire.Game.Road;

namespace Gatefire.Game.Autoplay;

/// <summary>The stickman level a spinner gate will offer once a number of shots have counted on it.</summary>
internal static class SpinnerForecast
{
    /// <summary>Each shot of a cannon at <paramref name="level"/> adds that level and two to the bar.</summary>
    public static int Offered(SnipperGate gate, float hits, int level)
    {
        var sprites = gate.spinnerPartImage.Count;
        if (sprites == 0) return gate.level;
        var stars = gate.starValue + MathF.Floor(hits) * (level + 2);
        var fill = gate.neededHitCount == 0f ? 0f : Math.Clamp(stars / gate.neededHitCount, 0f, 1f);
        return hits >= 1f ? (int)((sprites - 1) * fill) : gate.level;
    }

    /// <summary>Each shot counts one towards the quota of the level shown; the top level stays.</summary>
    public static int Offered(NewSnipperGate gate, float hits)
    {
        var top = gate.spinnerPartImage.Count - 1;
        var level = gate.currentLevel;
        var count = gate.currentHitCount;
        for (var shot = 1; shot <= hits && level < top && level < gate.neededHitCount.Count; shot++)
        {
            count++;
            if (count != gate.neededHitCount[level]) continue;
            count = 0f;
            level++;
        }
        return level;
    }
}

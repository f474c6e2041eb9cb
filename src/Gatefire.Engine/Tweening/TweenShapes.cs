namespace Gatefire.Engine.Tweening;

/// <summary>The curves behind jumps and punches, as functions of eased progress.</summary>
internal static class TweenShapes
{
    /// <summary>Height above the straight line of a jump: <paramref name="hops"/> arcs of <paramref name="height"/>, 0 at both ends.</summary>
    public static float Hop(float progress, float height, float hops)
    {
        if (!(progress > 0f) || progress >= 1f || hops < 1f) return 0f;
        var phase = progress * hops;
        phase -= MathF.Floor(phase);
        return 4f * height * phase * (1f - phase);
    }

    /// <summary>
    /// Share of the punch applied at <paramref name="progress"/>: <paramref name="swings"/> half swings, the first at
    /// full strength and each one after it weaker, back to exactly 0 at the end.
    /// </summary>
    public static float Punch(float progress, int swings)
    {
        if (!(progress > 0f) || progress >= 1f) return 0f;
        swings = Math.Max(1, swings);
        var phase = progress * swings;
        var half = MathF.Floor(phase);
        return MathF.Sin(MathF.PI * phase) * (swings - half) / swings;
    }
}

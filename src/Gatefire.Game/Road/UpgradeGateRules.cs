using System.Globalization;
using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;

namespace Gatefire.Game.Road;

/// <summary>What every upgrade gate does alike: barrier routing, the value's look, the scale punch and the slide.</summary>
internal static class UpgradeGateRules
{
    public const float LeftEnd = -1.75f;
    public const float RightEnd = 3.75f;
    private static readonly Vector3 PunchScale = new(1.1f);

    /// <summary>True when a standing barrier takes the hit instead of the gate (the hit is passed on here).</summary>
    public static bool BarrierTookHit(GateObstacle? barrier)
    {
        if (!Component.IsAlive(barrier) || barrier!.dead || !barrier.active || barrier.obstacleHealt <= 0) return false;
        barrier.GetHit();
        return true;
    }

    /// <summary>Red panels and the bare number below zero; green panels and a "+" from zero up.</summary>
    public static void Show<T>(T value, TextLabel3D? text, MeshRenderer? panel, MeshRenderer? panel2) where T : struct, INumber<T>
    {
        var negative = value < T.Zero;
        var tint = negative ? Color.Red : Color.Green;
        Tint(panel, tint);
        Tint(panel2, tint);
        if (text is null) return;
        var digits = value.ToString(null, CultureInfo.InvariantCulture);
        text.Text = negative ? digits : "+" + digits;
    }

    // Each panel gets its own material copy, so tinting one gate never tints its neighbours.
    private static void Tint(MeshRenderer? panel, Color tint)
    {
        if (panel is not null) panel.Material.Color = tint;
    }

    /// <summary>Swells the gate to 1.1 and, when that ends, back to exactly 1; earlier punches run on beside it.</summary>
    public static void Punch(Transform gate, Action back) => gate.TweenLocalScale(PunchScale, 0.1f).OnComplete(back);

    public static void PunchBack(Transform gate) => gate.TweenLocalScale(Vector3.One, 0.1f);

    /// <summary>The limit every gate shares: its barrier on its own object.</summary>
    public static void ValidateBarrier(ContentErrors errors, GameObject gate)
    {
        if (gate.GetComponent<GateObstacle>() is null)
            errors.Report("", "expected a GateObstacle on the gate's object (one whose active is false when the gate has no barrier), found none");
    }

    /// <summary>Places a moving gate at its starting end and slides it to the other end and back, for good.</summary>
    public static void StartSlide(Transform gate, bool side, float duration)
    {
        var p = gate.LocalPosition;
        gate.LocalPosition = new Vector3(side ? RightEnd : LeftEnd, p.Y, p.Z);
        gate.TweenLocalPositionX(side ? LeftEnd : RightEnd, duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}

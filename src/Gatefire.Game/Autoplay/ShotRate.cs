using Gatefire.Game.Cannon;

namespace Gatefire.Game.Autoplay;

/// <summary>How often the cannon shoots: once per cycle of its attack state, played at the fire rate.</summary>
internal static class ShotRate
{
    private const string AttackState = "Attack";

    /// <summary>Shots a second at the attack animation's present speed; 0 when it has no attack state.</summary>
    public static float Of(CannonFire fire)
    {
        var animator = fire.cannonAnimator;
        var states = animator?.controller?.states;
        if (states is null) return 0f;
        foreach (var state in states)
        {
            if (state.name != AttackState || state.length <= 0f) continue;
            var parameter = state.speedParameter.Length > 0 ? animator!.GetFloat(state.speedParameter) : 1f;
            return MathF.Max(0f, animator!.speed * state.speed * parameter / state.length);
        }
        return 0f;
    }
}

using Gatefire.Engine;
using Gatefire.Game.Road;

namespace Gatefire.Game.Autoplay;

/// <summary>
/// What the coins of broken boards are worth to the coin pipes of the level: the experience of the level gates
/// they would open. Coins already on their way count as arrived, so one stack is not paid for twice.
/// </summary>
internal sealed class PipeForecast
{
    private readonly List<PipeCoinCollector> _pipes = [];
    private readonly List<CoinMovement> _coins = [];

    /// <summary>Finds the pipes of the level in play and every coin that could roll into one.</summary>
    public void Scan(GameWorld world)
    {
        _pipes.Clear();
        _coins.Clear();
        world.FindObjectsOfType(_pipes);
        world.FindObjectsOfType(_coins, includeInactive: true);
    }

    /// <summary>
    /// Experience that <paramref name="coins"/> more coins, let loose at <paramref name="z"/>, would open: coins
    /// fly to the side road and roll forward into the first pipe ahead.
    /// </summary>
    public int ExperienceFrom(float z, int coins)
    {
        if (coins <= 0 || Fed(z) is not { } pipe || pipe.textureParent is null) return 0;
        var share = pipe.coinCountFullOpen > 0 ? 1f / pipe.coinCountFullOpen : float.PositiveInfinity;
        var before = pipe.textureParent.LocalScale.X - (pipe.CoinCount + OnTheWay(pipe)) * share;
        var after = before - coins * share;
        var gained = 0;
        for (var i = 0; i < pipe.LevelGates.Count; i++)
        {
            var gate = pipe.LevelGates[i];
            var mark = PipeCoinCollector.MarkOf(i);
            if (gate is { active: false } && after <= mark && before > mark) gained += gate.levelCount;
        }
        return gained;
    }

    private PipeCoinCollector? Fed(float z)
    {
        PipeCoinCollector? nearest = null;
        foreach (var pipe in _pipes)
        {
            var at = pipe.Transform.Position.Z;
            if (at > z && (nearest is null || at < nearest.Transform.Position.Z)) nearest = pipe;
        }
        return nearest;
    }

    // Coins loose on the road behind the pipe, flying or rolling towards it.
    private int OnTheWay(PipeCoinCollector pipe)
    {
        var count = 0;
        foreach (var coin in _coins)
        {
            if (coin.GameObject.ActiveInHierarchy && ReferenceEquals(Fed(coin.Transform.Position.Z), pipe)) count++;
        }
        return count;
    }
}

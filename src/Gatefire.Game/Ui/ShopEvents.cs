using Gatefire.Engine;

namespace Gatefire.Game.Ui;

/// <summary>
/// The handlers behind <see cref="UIManager"/>'s static shop events in one world: they outlive scene loads, start
/// with one do-nothing handler each, and never reach a listener of another world.
/// </summary>
internal sealed class ShopEvents
{
    public Action<int> BuyStartingYear = static _ => { };
    public Action BuyFireRange = static () => { };
    public Action BuyIncome = static () => { };
    public Action BuyFireRate = static () => { };

    /// <summary>The events of <paramref name="world"/>.</summary>
    public static ShopEvents Of(GameWorld world) => world.Services.GetOrAdd<ShopEvents>();

    /// <summary>The events of the world running on this thread.</summary>
    public static ShopEvents Current => Of(GameWorld.Current ?? throw new InvalidOperationException("no game world is running"));
}

using Gatefire.Engine;

namespace Gatefire.Game.Cannon;

/// <summary>
/// The handlers behind <see cref="CannonChanger.OnCannonChange"/> in one world: they outlive scene loads, start with
/// one do-nothing handler, and never reach a listener of another world.
/// </summary>
internal sealed class CannonChangerEvents
{
    public Action<int> OnCannonChange = static _ => { };

    /// <summary>The events of <paramref name="world"/>.</summary>
    public static CannonChangerEvents Of(GameWorld world) => world.Services.GetOrAdd<CannonChangerEvents>();

    /// <summary>The events of the world running on this thread.</summary>
    public static CannonChangerEvents Current => Of(GameWorld.Current ?? throw new InvalidOperationException("no game world is running"));
}

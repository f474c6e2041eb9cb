using System.Reflection;
using Gatefire.Engine;
using Gatefire.Game.Cannon;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Tests.Content;

/// <summary>Counts the handlers on the game's static events in one world; they outlive scene loads.</summary>
internal static class StaticEventCounter
{
    /// <summary>Handlers per event, as "Holder.Event" to count.</summary>
    public static Dictionary<string, int> Snapshot(GameWorld world)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var holder in (object[])[ShopEvents.Of(world), CannonChangerEvents.Of(world)])
        {
            foreach (var field in holder.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                counts[$"{holder.GetType().Name}.{field.Name}"] = (field.GetValue(holder) as Delegate)?.GetInvocationList().Length ?? 0;
            }
        }
        return counts;
    }
}

using System.Reflection;
using Gatefire.Game.Cannon;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Tests.Content;

/// <summary>Counts the handlers on the game's static events, which outlive scene loads.</summary>
internal static class StaticEventCounter
{
    /// <summary>The classes with static events; add a class here when it gains one.</summary>
    public static readonly Type[] Owners = [typeof(UIManager), typeof(CannonChanger)];

    /// <summary>Handlers per event, as "Type.Event" to count.</summary>
    public static Dictionary<string, int> Snapshot()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var owner in Owners)
        {
            foreach (var e in owner.GetEvents(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var field = owner.GetField(e.Name, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public);
                var handlers = (field?.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;
                counts[$"{owner.Name}.{e.Name}"] = handlers;
            }
        }
        return counts;
    }
}

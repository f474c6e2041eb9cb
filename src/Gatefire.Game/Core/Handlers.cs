namespace Gatefire.Game.Core;

/// <summary>Helpers for the game's static events, which are never empty.</summary>
public static class Handlers
{
    /// <summary><paramref name="handlers"/> without <paramref name="value"/>; the handlers as they were when that would leave none.</summary>
    public static T Without<T>(T handlers, T? value) where T : Delegate => (T?)Delegate.Remove(handlers, value) ?? handlers;
}

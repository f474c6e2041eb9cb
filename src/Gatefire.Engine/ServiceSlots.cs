namespace Gatefire.Engine;

/// <summary>Hands out the slot numbers of <see cref="WorldServices"/>, one per type, for the process's life.</summary>
internal static class ServiceSlots
{
    private static int _next = -1;

    public static int Next() => Interlocked.Increment(ref _next);
}

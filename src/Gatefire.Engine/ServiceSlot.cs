namespace Gatefire.Engine;

/// <summary>The slot of <typeparamref name="T"/> in every <see cref="WorldServices"/>.</summary>
internal static class ServiceSlot<T>
{
    public static readonly int Index = ServiceSlots.Next();
}

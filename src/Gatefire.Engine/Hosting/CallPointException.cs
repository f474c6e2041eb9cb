namespace Gatefire.Engine.Hosting;

/// <summary>An exception from a call into game code, with the object path and call point it came from.</summary>
public sealed class CallPointException(string source, string callPoint, Exception inner)
    : Exception($"{source} in {callPoint}: {inner.Message}", inner)
{
    public string ObjectPath { get; } = source;

    public string CallPoint { get; } = callPoint;
}

namespace Gatefire.Engine.Paths;

/// <summary>What a following object does at the end of its path.</summary>
public enum PathWrapMode
{
    /// <summary>Stops at the end.</summary>
    Clamp,

    /// <summary>Jumps back to the other end and goes on.</summary>
    Loop,

    /// <summary>Turns round and goes back.</summary>
    PingPong,
}

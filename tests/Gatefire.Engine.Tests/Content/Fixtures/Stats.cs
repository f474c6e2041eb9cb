namespace Gatefire.Engine.Tests.Content.Fixtures;

/// <summary>A nested plain class with construction defaults.</summary>
public sealed class Stats
{
    public int hp = 10;
    public float armor = 0.5f;
}

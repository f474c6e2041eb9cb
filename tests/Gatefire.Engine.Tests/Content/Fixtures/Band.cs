namespace Gatefire.Engine.Tests.Content.Fixtures;

/// <summary>A nested struct.</summary>
public struct Band
{
    public float min;
    public float max;
}

using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tests.Content.Fixtures;

/// <summary>Shares its short name with <see cref="Other.Twin"/>: content must name either in full.</summary>
public sealed class Twin : Behaviour
{
    public int side = 1;
}

using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tests.Content.Fixtures;

/// <summary>Nested values over a default every instance makes for itself and over one all instances share.</summary>
public sealed class StatsHolder : Behaviour
{
    public static readonly Stats Shared = new();

    public Stats own = new();
    public Stats shared = Shared;
}

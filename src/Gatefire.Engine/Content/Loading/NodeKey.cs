namespace Gatefire.Engine.Content.Loading;

/// <summary>The keys object nodes and overrides understand; <see cref="Other"/> is any other key.</summary>
internal enum NodeKey
{
    Other,
    Name,
    Tag,
    Layer,
    Active,
    Position,
    Euler,
    Scale,
    Components,
    Children,
    Template,
    Level,
    Overrides,
    Levels,
    Placements,
    X,
    Y,
    Z,
}

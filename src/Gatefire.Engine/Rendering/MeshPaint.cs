namespace Gatefire.Engine.Rendering;

/// <summary>Which colour of the current <see cref="Theme"/> a mesh part takes, if any.</summary>
public enum MeshPaint
{
    /// <summary>The part keeps its own colour.</summary>
    None,
    Road,
    Side,
    /// <summary>The ground patch under a tree.</summary>
    Patch,
    /// <summary>A tree's crown.</summary>
    Foliage,
    Bush,
    /// <summary>A flat shadow on the ground, darker than the road under it.</summary>
    Shadow,
}

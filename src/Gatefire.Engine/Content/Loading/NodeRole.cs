namespace Gatefire.Engine.Content.Loading;

/// <summary>Where an object node stands in its file, which decides the keys it may have.</summary>
internal enum NodeRole
{
    /// <summary>The root of a template file; named after the file unless it says otherwise.</summary>
    TemplateRoot,

    /// <summary>The root of a level file; it may list placements.</summary>
    LevelRoot,

    /// <summary>A scene's top-level object or any child.</summary>
    Child,

    /// <summary>A template placed along the road in a level, with x, y and z.</summary>
    Placement,

    /// <summary>An entry of a scene node's "levels" list given as an object.</summary>
    LevelEntry,
}

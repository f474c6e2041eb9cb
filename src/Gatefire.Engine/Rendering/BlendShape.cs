namespace Gatefire.Engine.Rendering;

/// <summary>How a mesh deforms as its blend-shape weight goes from 0 to 100.</summary>
public enum BlendShape
{
    None,

    /// <summary>Flattens along y and widens along x and z, keeping the bottom in place.</summary>
    Squash,

    /// <summary>Swells the middle outwards while the ends stay.</summary>
    Bulge,

    /// <summary>Stretches along y and narrows along x and z.</summary>
    Stretch,
}

using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Rendering;

/// <summary>
/// Surface of a mesh: a colour, and optionally a texture (a sprite, repeated) with an offset and a scale.
/// Shared between the renderers that name it; <see cref="MeshRenderer.Material"/> gives a renderer its own copy.
/// </summary>
[Asset("materials")]
public sealed class Material
{
    public Color color = Color.White;

    /// <summary>The texture; null draws the flat colour.</summary>
    public Sprite? texture;

    public Vector2 textureOffset;

    public Vector2 textureScale = Vector2.One;

    /// <summary>The asset's name, set by the content loader.</summary>
    [NotSerialized]
    public string name = "";

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public Vector2 MainTextureOffset
    {
        get => textureOffset;
        set => textureOffset = value;
    }

    public Vector2 MainTextureScale
    {
        get => textureScale;
        set => textureScale = value;
    }

    /// <summary>A separate copy with the same values.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}

using System.Numerics;
using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Rendering;

/// <summary>A sprite drawn on a quad in the object's local x-y plane, seen from -z (from a camera looking along +z).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;

    /// <summary>Multiplies the sprite's colour; the alpha is the opacity.</summary>
    public Color color = Color.White;

    /// <summary>Size of the quad in local units before the object's scale.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Turn the quad to face the camera.</summary>
    public bool faceCamera;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    internal override void Register(RenderRegistry registry) => registry.Sprites.Add(this);

    internal override void Unregister(RenderRegistry registry) => registry.Sprites.Remove(this);
}

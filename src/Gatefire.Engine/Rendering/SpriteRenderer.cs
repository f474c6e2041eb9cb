using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Ui;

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

    /// <summary>How a fill amount below 1 cuts the quad (horizontal and vertical only; a bar on a gate).</summary>
    public FillMethod fillMethod = FillMethod.None;

    /// <summary>How much of the quad shows, 0 to 1, when <see cref="fillMethod"/> is set.</summary>
    public float fillAmount = 1f;

    /// <summary>The fill amount, clamped to 0..1 when set.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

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

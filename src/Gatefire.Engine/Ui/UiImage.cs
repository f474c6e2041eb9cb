using Gatefire.Engine.Rendering;

namespace Gatefire.Engine.Ui;

/// <summary>A sprite (or a plain colour when there is none) stretched over the element's rectangle.</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? sprite;

    public FillMethod fillMethod = FillMethod.None;

    /// <summary>How much of the image shows, 0 to 1, when <see cref="fillMethod"/> is set.</summary>
    public float fillAmount = 1f;

    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>The fill amount, clamped to 0..1 when set.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }
}

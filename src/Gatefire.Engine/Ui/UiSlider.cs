using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Ui;

/// <summary>
/// A horizontal bar showing a value from 0 to 1: the background over the whole rectangle, the fill from the left
/// edge to the value. A <see cref="fill"/> image, when set, shows the value as its fill amount instead.
/// </summary>
public sealed class UiSlider : UiElement
{
    /// <summary>The value; it shows clamped to 0..1.</summary>
    public float value;

    public Color backgroundColor = new(0f, 0f, 0f, 0.45f);

    public Color fillColor = new(0.3f, 0.85f, 0.35f);

    /// <summary>An image that shows the value (its fill amount follows it after every frame); null draws the bar in <see cref="fillColor"/>.</summary>
    public UiImage? fill;

    public UiSlider() => raycastTarget = false;

    /// <summary>The value, clamped to 0..1 when set.</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (fill is not null) fill.FillAmount = this.value;
        }
    }

    /// <summary>The value as drawn: clamped to 0..1.</summary>
    public float ShownValue => Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);

    protected internal override void LateUpdate()
    {
        if (fill is not null) fill.FillAmount = ShownValue;
    }
}

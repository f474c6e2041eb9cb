using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Ui;

/// <summary>A UI element that draws something in a colour.</summary>
public abstract class UiGraphic : UiElement
{
    /// <summary>The tint; the alpha is the opacity.</summary>
    public Color color = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Opacity, 0 to 1 (the colour's alpha).</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }
}

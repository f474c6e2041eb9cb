using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Rendering;

/// <summary>
/// A line of text in the world, centred vertically on its object. The renderer draws the text again only when
/// <see cref="text"/> changes, so set it only when the value changes.
/// </summary>
public sealed class TextLabel3D : Renderer
{
    public string text = "";

    /// <summary>Height of a line in local units before the object's scale.</summary>
    public float fontSize = 1f;

    /// <summary>The widest the line may be in local units before the object's scale; a longer text is drawn smaller. 0 sets no limit.</summary>
    public float maxWidth;

    /// <summary>The text's colour; the alpha is the opacity.</summary>
    public Color color = Color.White;

    /// <summary>An outline around the glyphs (helps numbers read over a busy scene); a clear colour draws none.</summary>
    public Color outlineColor = new(0f, 0f, 0f, 0.6f);

    public TextFacing facing = TextFacing.Fixed;

    public TextAlignment alignment = TextAlignment.Center;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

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

    internal override void Register(RenderRegistry registry) => registry.Labels.Add(this);

    internal override void Unregister(RenderRegistry registry) => registry.Labels.Remove(this);
}

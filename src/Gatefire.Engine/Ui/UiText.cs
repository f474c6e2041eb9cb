using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;

namespace Gatefire.Engine.Ui;

/// <summary>
/// A line of text in the element's rectangle, centred vertically. The renderer draws it again only when
/// <see cref="text"/> changes, so set it only when its value changes.
/// </summary>
public sealed class UiText : UiGraphic
{
    public string text = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float fontSize = 64f;

    public TextAlignment alignment = TextAlignment.Center;

    /// <summary>An outline around the glyphs; a clear colour draws none.</summary>
    public Color outlineColor = new(0f, 0f, 0f, 0f);

    public UiText() => raycastTarget = false;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }
}

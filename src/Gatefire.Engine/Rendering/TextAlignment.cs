namespace Gatefire.Engine.Rendering;

/// <summary>Horizontal alignment of a line of text within its box, or around its anchor point in 3D.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}

namespace Gatefire.Engine.Rendering;

/// <summary>The pictures a <see cref="Sprite"/> can generate.</summary>
public enum SpriteShape
{
    /// <summary>A filled rectangle (the whole texture).</summary>
    Rect,
    RoundedRect,
    Circle,
    Ring,

    /// <summary>A gold coin: a disc with a rim and a mark in the detail colour.</summary>
    Coin,
    Star,
    Triangle,
    Arrow,
    Heart,
    Plus,

    /// <summary>Diagonal stripes of the colour and the detail colour; repeats without seams (treadmills).</summary>
    Stripes,

    /// <summary>A vertical gradient from the colour (top) to the detail colour (bottom).</summary>
    Gradient,

    /// <summary>An object template rendered to a picture (weapon icons).</summary>
    Template,
}

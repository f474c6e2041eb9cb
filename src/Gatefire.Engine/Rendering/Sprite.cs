using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Rendering;

/// <summary>
/// A picture described as data: a generated shape (a coin, a circle, a rounded panel, an icon) drawn once into a
/// texture at start, or a picture rendered from an object template (weapon icons).
/// </summary>
[Asset("sprites")]
public sealed class Sprite
{
    public SpriteShape shape = SpriteShape.Rect;

    /// <summary>The main colour; images and renderers multiply it by their own colour.</summary>
    public Color color = Color.White;

    /// <summary>The colour of details: a coin's rim and mark, an icon's outline, stripes.</summary>
    public Color detailColor = new(0f, 0f, 0f, 0f);

    /// <summary>Texture size in pixels.</summary>
    public int width = 128;

    public int height = 128;

    /// <summary>Corner radius of a rounded panel, as a fraction of the shorter side (0 to 0.5).</summary>
    public float cornerRadius = 0.2f;

    /// <summary>Width of an outline, as a fraction of the shorter side; 0 draws none.</summary>
    public float border;

    /// <summary>For <see cref="SpriteShape.Template"/>: the template whose meshes are drawn into the picture.</summary>
    public string template = "";

    /// <summary>
    /// For <see cref="SpriteShape.Template"/>: a path below the template's root ("Model2") whose meshes alone are
    /// drawn, shown even when that object starts inactive; empty draws the whole template.
    /// </summary>
    public string templatePart = "";

    /// <summary>For <see cref="SpriteShape.Template"/>: the template's rotation in the picture, Euler degrees.</summary>
    public Vector3 templateRotation = new(-20f, 150f, 0f);

    /// <summary>The asset's name, set by the content loader or by <see cref="Generated"/>.</summary>
    [NotSerialized]
    public string name = "";

    /// <summary>A sprite made in code (tests and built-in scenes).</summary>
    public static Sprite Generated(string name, SpriteShape shape, Color color, Color? detail = null) =>
        new() { name = name, shape = shape, color = color, detailColor = detail ?? new Color(0f, 0f, 0f, 0f) };

    public override string ToString() => name.Length > 0 ? name : shape.ToString();
}

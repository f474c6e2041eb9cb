using System.Globalization;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Rendering;

/// <summary>
/// A look for a stretch of the world: the sky, the light everything gets, the fog, and the colours of the mesh parts
/// that ask for the theme's road, side, scenery or shadow colour (see <see cref="MeshPart.paint"/>).
/// </summary>
[Asset("themes")]
public sealed class Theme : IContentValidated
{
    public Color skyTop = new(0.33f, 0.6f, 0.95f);

    public Color skyHorizon = new(0.85f, 0.93f, 1f);

    public Color ambient = new(0.45f, 0.47f, 0.55f);

    /// <summary>Clear means the horizon colour.</summary>
    public Color fogColor = Color.Clear;

    public float fogStart = 30f;

    public float fogEnd = 120f;

    /// <summary>The colour of parts painted <see cref="MeshPaint.Road"/>.</summary>
    public Color road = new(158 / 255f, 158 / 255f, 158 / 255f);

    /// <summary>The colour of parts painted <see cref="MeshPaint.Side"/>: the ground either side of the road.</summary>
    public Color side = new(124 / 255f, 179 / 255f, 66 / 255f);

    /// <summary>The colours of the roadside scenery, so a snowfield or a desert does not keep a meadow's greens.</summary>
    public Color patch = new(85 / 255f, 139 / 255f, 47 / 255f);

    public Color foliage = new(46 / 255f, 125 / 255f, 50 / 255f);

    public Color bush = new(67 / 255f, 160 / 255f, 71 / 255f);

    /// <summary>The colour of parts painted <see cref="MeshPaint.Shadow"/>: one grey cannot read as a shadow on both a pale and a dark road.</summary>
    public Color shadow = new(107 / 255f, 110 / 255f, 115 / 255f);

    /// <summary>The asset's name, set by the content loader.</summary>
    [NotSerialized]
    public string name = "";

    /// <summary>The colour this theme gives a part painted <paramref name="paint"/>; null leaves the part's own.</summary>
    public Color? ColourOf(MeshPaint paint) => paint switch
    {
        MeshPaint.Road => road,
        MeshPaint.Side => side,
        MeshPaint.Patch => patch,
        MeshPaint.Foliage => foliage,
        MeshPaint.Bush => bush,
        MeshPaint.Shadow => shadow,
        _ => null,
    };

    /// <summary>Puts the sky, light and fog of this theme on <paramref name="settings"/>.</summary>
    public void ApplyTo(RenderSettings settings)
    {
        settings.skyTop = skyTop;
        settings.skyHorizon = skyHorizon;
        settings.ambient = ambient;
        settings.fogColor = fogColor;
        settings.fogStart = fogStart;
        settings.fogEnd = fogEnd;
    }

    /// <summary>Gives the painted parts of <paramref name="renderer"/> this theme's colours.</summary>
    public void Paint(MeshRenderer renderer)
    {
        var changed = false;
        foreach (var part in renderer.parts)
        {
            if (ColourOf(part.paint) is not { } colour || part.color == colour) continue;
            part.color = colour;
            changed = true;
        }
        if (changed) renderer.MeshChanged();
    }

    public void Validate(ContentErrors errors)
    {
        if (!(fogStart >= 0f) || !(fogEnd > fogStart))
            errors.Report(nameof(fogEnd), string.Create(CultureInfo.InvariantCulture, $"expected 0 <= fogStart < fogEnd, found {fogStart} and {fogEnd}"));
    }
}

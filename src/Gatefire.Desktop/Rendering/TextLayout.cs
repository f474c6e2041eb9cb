using System.Numerics;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// One line of text laid out in the font atlas: a quad per glyph in line units (line height 1, y up, the line's
/// vertical centre at 0, starting at x = 0) with its atlas coordinates. Laid out again only when the text changes.
/// </summary>
internal sealed class TextLayout
{
    private GlyphQuad[] _quads = new GlyphQuad[8];

    public string Text { get; private set; } = "";

    public int Count { get; private set; }

    /// <summary>Width of the line in line units.</summary>
    public float Width { get; private set; }

    public ReadOnlySpan<GlyphQuad> Quads => _quads.AsSpan(0, Count);

    /// <summary>Lays <paramref name="text"/> out unless it is the text already laid out. True when it changed.</summary>
    public unsafe bool Update(string text, Font font)
    {
        if (ReferenceEquals(text, Text) || string.Equals(text, Text, StringComparison.Ordinal))
        {
            Text = text;
            return false;
        }
        Text = text;
        Count = 0;
        var scale = 1f / font.BaseSize;
        var pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        var x = 0f;
        const float spacing = 0.02f;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
            var index = Raylib.GetGlyphIndex(font, cp);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (cp != ' ' && cp != '\t')
            {
                if (Count == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
                var x0 = x + (glyph.OffsetX - pad) * scale;
                var top = (glyph.OffsetY - pad) * scale;
                var w = (rec.Width + 2 * pad) * scale;
                var h = (rec.Height + 2 * pad) * scale;
                _quads[Count++] = new GlyphQuad(
                    new Vector2(x0, 0.5f - top - h), new Vector2(x0 + w, 0.5f - top),
                    new Vector2((rec.X - pad) / tw, (rec.Y + rec.Height + pad) / th), new Vector2((rec.X + rec.Width + pad) / tw, (rec.Y - pad) / th));
            }
            x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale + spacing;
        }
        Width = Math.Max(0f, x - spacing);
        return true;
    }
}

using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// A TTF font's glyphs rasterised into one atlas picture, in native memory, not yet on the GPU. Making it needs no
/// GL context, so it can be done on any thread while the window opens; <see cref="FontAtlas.Load"/> uploads it.
/// </summary>
internal sealed unsafe class FontPixels(string path, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
{
    public string Path { get; } = path;

    public GlyphInfo* Glyphs { get; } = glyphs;

    public Rectangle* Recs { get; } = recs;

    public Image Atlas { get; } = atlas;

    /// <summary>Rasterises the glyphs of the font fontconfig finds, as raylib's own TTF loading does; null when there is none.</summary>
    public static FontPixels? Rasterise()
    {
        if (FontAtlas.FindSystemFont() is not { } path) return null;
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data) glyphs = Raylib.LoadFontData(bytes, data.Length, FontAtlas.BaseSize, null, FontAtlas.GlyphCount, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, FontAtlas.GlyphCount, FontAtlas.BaseSize, FontAtlas.GlyphPadding, 0);
        return new FontPixels(path, glyphs, recs, atlas);
    }
}

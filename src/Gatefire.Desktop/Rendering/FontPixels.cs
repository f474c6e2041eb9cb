using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// A TTF font's glyphs rasterised into one atlas picture with its smaller sizes, in native memory, not yet on the GPU.
/// Making it needs no GL context, so it can be done on any thread while the window opens; <see cref="FontAtlas.Load"/>
/// uploads it.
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
        // Read outside the collected heap: the file (about 700 KB) would otherwise go on the large object heap and
        // use up most of what it may take before a full collection.
        GlyphInfo* glyphs;
        using (var file = File.OpenRead(path))
        {
            var length = checked((int)file.Length);
            var bytes = (byte*)NativeMemory.Alloc((nuint)length);
            try
            {
                file.ReadExactly(new Span<byte>(bytes, length));
                glyphs = Raylib.LoadFontData(bytes, length, FontAtlas.BaseSize, null, FontAtlas.GlyphCount, FontType.Default);
            }
            finally
            {
                NativeMemory.Free(bytes);
            }
        }
        if (glyphs is null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, FontAtlas.GlyphCount, FontAtlas.BaseSize, FontAtlas.GlyphPadding, 0);
        return new FontPixels(path, glyphs, recs, WithSmallerSizes(atlas));
    }

    // The software driver took about 100 ms to make the atlas's mipmaps itself, in the window's start; here they are
    // made beside the window opening. The chain goes in raylib's memory, so unloading the image frees it.
    private static Image WithSmallerSizes(Image atlas)
    {
        if (MipChain.WithSmallerSizes(atlas) is not { } withSizes) return atlas;
        Raylib.UnloadImage(atlas);
        return withSizes;
    }
}

using System.Diagnostics;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// The game's font: a bold TTF found through fontconfig (DejaVu Sans from fonts-dejavu-core), rasterised once at a
/// large size with mipmaps so it reads at every scale. Raylib's own bitmap font is the last resort.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at.</summary>
    public const int BaseSize = 96;

    /// <summary>The printable ASCII characters raylib loads by default.</summary>
    public const int GlyphCount = 95;

    /// <summary>Pixels around each glyph in the atlas (raylib's default for TTF fonts).</summary>
    public const int GlyphPadding = 4;

    private readonly bool _owned;

    private FontAtlas(Font font, bool owned, string source)
    {
        Font = font;
        _owned = owned;
        Source = source;
    }

    public Font Font { get; }

    /// <summary>Where the glyphs came from: a file path, or "raylib default".</summary>
    public string Source { get; }

    /// <summary>
    /// Uploads the glyphs and their smaller sizes to the GPU (needs the window): <paramref name="pixels"/> when they were rasterised ahead,
    /// else rasterised now. Raylib's bitmap font when there is no TTF font.
    /// </summary>
    public static unsafe FontAtlas Load(FontPixels? pixels = null)
    {
        pixels ??= FontPixels.Rasterise();
        if (pixels is not null)
        {
            var font = new Font
            {
                BaseSize = BaseSize,
                GlyphCount = GlyphCount,
                GlyphPadding = GlyphPadding,
                Glyphs = pixels.Glyphs,
                Recs = pixels.Recs,
                Texture = Raylib.LoadTextureFromImage(pixels.Atlas),
            };
            Raylib.UnloadImage(pixels.Atlas);
            if (font.Texture.Id != 0)
            {
                if (font.Texture.Mipmaps == 1)
                {
                    var texture = font.Texture;
                    Raylib.GenTextureMipmaps(ref texture);
                    font.Texture = texture;
                }
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new FontAtlas(font, owned: true, pixels.Path);
            }
            Raylib.UnloadFont(font);
        }
        Console.Error.WriteLine("warning: no TrueType font found through fontconfig (install fonts-dejavu-core); using raylib's bitmap font");
        return new FontAtlas(Raylib.GetFontDefault(), owned: false, "raylib default");
    }

    /// <summary>Asks fontconfig for a bold sans font; null when fc-match is missing or names no file.</summary>
    public static string? FindSystemFont()
    {
        foreach (var pattern in (ReadOnlySpan<string>)["DejaVu Sans:bold", "sans-serif:bold"])
        {
            try
            {
                using var process = Process.Start(new ProcessStartInfo("fc-match")
                {
                    ArgumentList = { "-f", "%{file}", pattern },
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                });
                if (process is null) continue;
                var output = process.StandardOutput.ReadToEnd().Trim();
                if (!process.WaitForExit(5000)) process.Kill();
                var ext = Path.GetExtension(output);
                if (output.Length > 0 && File.Exists(output) && (ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase))) return output;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return null;
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}

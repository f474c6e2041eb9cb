using Gatefire.Engine;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Ui;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// Textures of sprites, made once per sprite: generated shapes are rasterised on the CPU, their smaller sizes too
/// (the software drivers make mipmaps slowly: 8 ms for a 128-pixel sprite); template sprites (weapon icons) are
/// rendered from the template's meshes by <see cref="IconRenderer"/> before the frame draws.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _pendingIcons = [];
    private Func<Sprite, Texture2D?>? _iconRenderer;

    // One chain at a time goes up: a 128-pixel sprite's chain is large enough for the large object heap.
    private byte[] _chain = [];
    private Task<(Sprite Sprite, byte[] Rgba, int Width, int Height)[]>? _rasterising;

    public int Count => _textures.Count;

    /// <summary>Renders template sprites; set once the renderer is ready.</summary>
    public void SetIconRenderer(Func<Sprite, Texture2D?> render) => _iconRenderer = render;

    /// <summary>
    /// The texture of a sprite. A template sprite not made yet is queued for <see cref="RenderPendingIcons"/> and
    /// shows nothing this frame (false).
    /// </summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (_textures.TryGetValue(sprite, out texture)) return true;
        FinishRasterising(wait: true);
        if (_textures.TryGetValue(sprite, out texture)) return true;
        if (sprite.shape == SpriteShape.Template)
        {
            if (!_pendingIcons.Contains(sprite)) _pendingIcons.Add(sprite);
            return false;
        }
        texture = Generate(sprite);
        _textures[sprite] = texture;
        return true;
    }

    /// <summary>Makes the texture now (at start, outside drawing): template sprites are rendered at once.</summary>
    public void Prepare(Sprite sprite) => Prepare([sprite]);

    /// <summary>Every sprite the world's images and sprite renderers show, switched on or not.</summary>
    public static List<Sprite> ShownIn(GameWorld world)
    {
        var shown = new List<Sprite>();
        var images = new List<UiImage>();
        world.FindObjectsOfType(images, includeInactive: true);
        foreach (var image in images)
        {
            if (image.sprite is not null) shown.Add(image.sprite);
        }
        var renderers = new List<SpriteRenderer>();
        world.FindObjectsOfType(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            if (r.sprite is not null) shown.Add(r.sprite);
        }
        return shown;
    }

    /// <summary>Makes the textures of the sprites not made yet; the generated ones are rasterised side by side.</summary>
    public void Prepare(IReadOnlyList<Sprite> sprites)
    {
        PrepareLater(sprites);
        FinishRasterising(wait: true);
    }

    /// <summary>
    /// As <see cref="Prepare(IReadOnlyList{Sprite})"/>, but the generated sprites are rasterised on workers while the
    /// frames go on (a scene load's: they keep the last picture up); their textures are made by
    /// <see cref="FinishRasterising"/>, at the latest when one of them is first drawn.
    /// </summary>
    public void PrepareLater(IReadOnlyList<Sprite> sprites)
    {
        FinishRasterising(wait: true);
        var generated = Unmade(sprites);
        if (generated.Count > 0)
        {
            _rasterising = Task.Run(() =>
            {
                var pixels = new (Sprite Sprite, byte[] Rgba, int Width, int Height)[generated.Count];
                Parallel.For(0, generated.Count, i => pixels[i] = (generated[i], SpriteRasterizer.Rasterize(generated[i], out var w, out var h), w, h));
                return pixels;
            });
        }
        RenderPendingIcons();
    }

    /// <summary>Makes the textures of sprites rasterised by <see cref="PrepareLater"/>: when they are done, or now when <paramref name="wait"/>.</summary>
    public void FinishRasterising(bool wait)
    {
        if (_rasterising is null || (!wait && !_rasterising.IsCompleted)) return;
        var done = _rasterising.GetAwaiter().GetResult();
        _rasterising = null;
        foreach (var (sprite, rgba, width, height) in done) _textures[sprite] = Upload(rgba, width, height);
    }

    // The generated sprites among these without a texture; template ones are queued for rendering.
    private List<Sprite> Unmade(IReadOnlyList<Sprite> sprites)
    {
        var generated = new List<Sprite>();
        foreach (var sprite in sprites)
        {
            if (_textures.ContainsKey(sprite) || generated.Contains(sprite)) continue;
            if (sprite.shape != SpriteShape.Template) generated.Add(sprite);
            else if (!_pendingIcons.Contains(sprite)) _pendingIcons.Add(sprite);
        }
        return generated;
    }

    /// <summary>Renders queued template sprites. Call between frames, never while drawing.</summary>
    public void RenderPendingIcons()
    {
        if (_pendingIcons.Count == 0 || _iconRenderer is null) return;
        foreach (var sprite in _pendingIcons)
        {
            // A template that is missing becomes a plain sprite rather than a hole in the UI.
            _textures[sprite] = _iconRenderer(sprite) ?? Generate(new Sprite { shape = SpriteShape.RoundedRect, color = sprite.color });
        }
        _pendingIcons.Clear();
    }

    private Texture2D Generate(Sprite sprite) => Upload(SpriteRasterizer.Rasterize(sprite, out var w, out var h), w, h);

    private unsafe Texture2D Upload(byte[] rgba, int width, int height)
    {
        var chain = MipChain.Of(rgba, width, height, _chain);
        _chain = chain.Pixels;
        Texture2D texture;
        fixed (byte* data = chain.Pixels)
        {
            var image = new Image { Data = data, Width = chain.Width, Height = chain.Height, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        FinishRasterising(wait: true);
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}

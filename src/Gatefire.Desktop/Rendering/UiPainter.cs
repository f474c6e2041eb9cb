/*
 * Paints the UI in one pass per frame. Draw orders the canvases, sets the pixel scale for each,
 * and sends each image, text and slider to its own method, which turns the element's rectangle
 * into pixels with ToPixels. That conversion reads _scale and _height, so the element methods only
 * work inside Draw. Text goes through a TextLayout cached per UiText, and Forget moves those
 * layouts to a spare stack for later texts. Quads are tallied in the DrawCounts given to Draw.
 */
using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Ui;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// Draws every canvas over the scene, lowest sort order first, elements in hierarchy order. Canvas units (origin
/// bottom-left) become window pixels (origin top-left) here.
/// </summary>
internal sealed class UiPainter(RenderResources resources)
{
    /// <summary>
    /// Triangles in a full circle; a partial pie gets its share, so a fill of 0.25 uses 12.
    /// </summary>
    private const int RadialSteps = 48;
    private readonly List<UiElement> _elements = [];
    private readonly List<Canvas> _canvases = [];
    /// <summary>
    /// Keyed by object identity, so two texts with the same words keep separate layouts. The keys
    /// also keep their UiText objects alive until Forget clears them.
    /// </summary>
    private readonly Dictionary<UiText, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    // Layouts of the last scene's texts, handed to the next scene's (their glyph room kept).
    private readonly Stack<TextLayout> _spare = [];
    /// <summary>
    /// Pixels per canvas unit, set anew for each canvas, and the window height in pixels, needed to
    /// flip y.
    /// </summary>
    private float _scale, _height;
    private DrawCounts _counts = new();

    /// <summary>Draws every canvas; counts its quads in <paramref name="counts"/>.</summary>
    public void Draw(GameWorld world, int width, int height, DrawCounts counts)
    {
        _counts = counts;
        var all = world.Rendering.Canvases;
        if (all.Count == 0) return;
        _canvases.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            // Insertion sort into a separate list, leaving the world's own order alone. The strict
            // comparison keeps it stable: orders 5, 0, 5 become 0, first 5, second 5.
            var at = _canvases.Count;
            while (at > 0 && _canvases[at - 1].sortOrder > all[i].sortOrder) at--;
            _canvases.Insert(at, all[i]);
        }
        var screen = new Vector2(width, height);
        _height = height;
        // Batched geometry is drawn with the state in force when the batch is flushed, so what is
        // already queued must go out before culling changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in _canvases)
        {
            _scale = canvas.ScaleFor(screen);
            _elements.Clear();
            canvas.CollectElements(_elements);
            foreach (var e in _elements)
            {
                var rect = e.Rect.GetCanvasRect(screen);
                switch (e)
                {
                    case UiImage image: DrawImage(image, rect); break;
                    case UiText text: DrawText(text, rect); break;
                    case UiSlider slider: DrawSlider(slider, rect); break;
                }
            }
        }
        // Flushes the UI while culling is still off; enabling culling first would apply it to the
        // queued quads.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The canvas rectangle's top edge, Y + Height, becomes the pixel rectangle's Y. With scale 2
    /// and a window 600 high, (10, 20, 100, 50) becomes (20, 460, 200, 100).
    /// </summary>
    private Rectangle ToPixels(CanvasRect r) => new(r.X * _scale, _height - (r.Y + r.Height) * _scale, r.Width * _scale, r.Height * _scale);

    private static Engine.Maths.Color Tint(UiGraphic g)
    {
        var c = g.color;
        // A pressed button tints only its chosen graphic; with none chosen, it tints whichever
        // graphic sits on the button's own object.
        if (g.GameObject.GetComponent<UiButton>() is { IsPressed: true } b && (b.graphic is null || b.graphic == g)) c = RaylibValues.Multiply(c, b.pressedTint);
        return c;
    }

    private void DrawImage(UiImage image, CanvasRect rect)
    {
        var color = Tint(image);
        if (color.A <= 0f) return;
        var texture = resources.DefaultTexture;
        // An image without a sprite uses the default texture; one whose sprite has no texture
        // available draws nothing and is not counted.
        if (image.sprite is not null && !resources.Sprites.TryGet(image.sprite, out texture)) return;
        var dest = ToPixels(rect);
        // Counted as one quad at the full rectangle, before aspect and fill shrink it and however
        // many slices or triangles follow.
        _counts.AddUiQuad(dest.Width, dest.Height);
        if (image.preserveAspect && image.sprite is not null && texture.Height > 0)
        {
            // Fits the largest rectangle of the texture's shape and centres it: a 200x100 texture
            // in a 100x100 area becomes 100x50, moved down by 25.
            var aspect = (float)texture.Width / texture.Height;
            var w = MathF.Min(dest.Width, dest.Height * aspect);
            var h = w / aspect;
            dest = new Rectangle(dest.X + (dest.Width - w) * 0.5f, dest.Y + (dest.Height - h) * 0.5f, w, h);
        }
        var fill = Math.Clamp(image.fillAmount, 0f, 1f);
        var tint = RaylibValues.ToRaylib(color);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        // Rounded panels keep their corners round at any size: they are drawn in nine slices.
        var corner = image.sprite is { shape: SpriteShape.RoundedRect } rounded ? Math.Clamp(rounded.cornerRadius, 0f, 0.5f) : 0f;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal when fill < 1f:
                if (fill <= 0f) return;
                // The width never drops below two corners, so both rounded ends fit: 200x40 with
                // corner 0.5 and fill 0.1 gives 40 wide, not 20.
                if (corner > 0f) DrawSliced(texture, dest with { Width = MathF.Max(dest.Width * fill, 2f * corner * MathF.Min(dest.Width, dest.Height)) }, corner, tint);
                else Raylib.DrawTexturePro(texture, source with { Width = texture.Width * fill }, dest with { Width = dest.Width * fill }, Vector2.Zero, 0f, tint);
                break;
            case FillMethod.Vertical when fill < 1f:
                if (fill <= 0f) return;
                // Fills from the bottom up, cropping the texture to match: at 0.25 of a height of
                // 100, the lowest quarter of the texture lands 75 pixels down.
                var h = dest.Height * fill;
                Raylib.DrawTexturePro(texture, new Rectangle(0, texture.Height * (1f - fill), texture.Width, texture.Height * fill), new Rectangle(dest.X, dest.Y + dest.Height - h, dest.Width, h), Vector2.Zero, 0f, tint);
                break;
            case FillMethod.Radial when fill < 1f:
                if (fill > 0f) DrawRadial(texture, dest, fill, tint);
                break;
            // Also takes each method above at a fill of 1, where nothing needs cropping.
            default:
                if (corner > 0f) DrawSliced(texture, dest, corner, tint);
                else Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
                break;
        }
    }

    /// <summary>
    /// Corners keep their proportions, edges stretch along one axis and the centre along both. A
    /// 64x64 texture with corner 0.25 on a 200x40 target has 16-texel corners drawn 10 pixels wide,
    /// leaving a middle of 180x20.
    /// </summary>
    private static void DrawSliced(Texture2D texture, Rectangle dest, float corner, Raylib_cs.Color tint)
    {
        var s = corner * MathF.Min(texture.Width, texture.Height);
        // Capped at half the shorter side, so opposite corners can meet but not overlap.
        var d = MathF.Min(corner * MathF.Min(dest.Width, dest.Height), MathF.Min(dest.Width, dest.Height) * 0.5f);
        Span<float> sx = [0, s, texture.Width - s, texture.Width];
        Span<float> sy = [0, s, texture.Height - s, texture.Height];
        Span<float> dx = [dest.X, dest.X + d, dest.X + dest.Width - d, dest.X + dest.Width];
        Span<float> dy = [dest.Y, dest.Y + d, dest.Y + dest.Height - d, dest.Y + dest.Height];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                // Corners that meet leave an empty middle row or column: at corner 0.5, a 200x40
                // target has 20-pixel corners and no middle row.
                if (dx[i + 1] - dx[i] <= 0f || dy[j + 1] - dy[j] <= 0f) continue;
                Raylib.DrawTexturePro(texture, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]), Vector2.Zero, 0f, tint);
            }
        }
    }

    // A pie from twelve o'clock, clockwise, clipped to the rectangle.
    private static void DrawRadial(Texture2D texture, Rectangle dest, float fill, Raylib_cs.Color tint)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * fill));
        for (var i = 0; i < steps; i++)
        {
            // Angles divide the filled arc evenly, so the last triangle ends exactly at the fill,
            // whatever the step count.
            var a0 = fill * MathF.Tau * i / steps;
            var a1 = fill * MathF.Tau * (i + 1) / steps;
            Immediate.Begin(DrawMode.Triangles, texture.Id, 3);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            RadialVertex(dest, Vector2.Zero);
            RadialVertex(dest, SquarePoint(a1));
            RadialVertex(dest, SquarePoint(a0));
            Rlgl.End();
        }
    }

    // The point where a ray from the centre at angle a (clockwise from up) leaves the square [-0.5, 0.5]^2, y up.
    private static Vector2 SquarePoint(float a)
    {
        var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
        // Scaling the larger component to 0.5 puts the point on the square's edge: a quarter turn
        // gives (0.5, 0), an eighth gives (0.5, 0.5).
        return d * (0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)));
    }

    /// <summary>
    /// One point sets both texture coordinate and position, so the pie uncovers the image without
    /// distorting it. Y is flipped for both: (0, 0.5) is the middle of the top edge.
    /// </summary>
    private static void RadialVertex(Rectangle dest, Vector2 p)
    {
        Rlgl.TexCoord2f(0.5f + p.X, 0.5f - p.Y);
        Rlgl.Vertex2f(dest.X + (0.5f + p.X) * dest.Width, dest.Y + (0.5f - p.Y) * dest.Height);
    }

    private void DrawSlider(UiSlider slider, CanvasRect rect)
    {
        var dest = ToPixels(rect);
        _counts.AddUiQuad(dest.Width, dest.Height);
        if (slider.backgroundColor.A > 0f) Raylib.DrawRectangleRec(dest, RaylibValues.ToRaylib(slider.backgroundColor));
        // A slider with a fill assigned gets only its background here; the plain bar is for those
        // without one.
        if (slider.fill is not null) return;
        var value = slider.ShownValue;
        if (value > 0f) Raylib.DrawRectangleRec(dest with { Width = dest.Width * value }, RaylibValues.ToRaylib(slider.fillColor));
    }

    private void DrawText(UiText text, CanvasRect rect)
    {
        var color = Tint(text);
        if (color.A <= 0f || string.IsNullOrEmpty(text.text)) return;
        if (!_layouts.TryGetValue(text, out var layout))
        {
            // A reused layout may still hold another text; the Update below replaces it when the
            // words differ.
            layout = _spare.Count > 0 ? _spare.Pop() : new TextLayout();
            _layouts[text] = layout;
        }
        var font = resources.Font.Font;
        // Runs each frame but does work only when the words change. It compares text alone, so a
        // cached layout relies on the font staying the same.
        layout.Update(text.text, font);
        var dest = ToPixels(rect);
        // Pixels per line unit; layout widths and glyph corners are multiplied by it.
        var size = text.fontSize * _scale;
        var x = text.alignment switch
        {
            TextAlignment.Left => dest.X,
            TextAlignment.Right => dest.X + dest.Width - layout.Width * size,
            _ => dest.X + (dest.Width - layout.Width * size) * 0.5f,
        };
        var centreY = dest.Y + dest.Height * 0.5f;
        var atlas = font.Texture.Id;
        if (text.outlineColor.A > 0f)
        {
            var oc = RaylibValues.ToRaylib(text.outlineColor, color.A);
            // At least one pixel, so small text keeps its outline; at size 50 it is 2 pixels.
            var o = MathF.Max(1f, size * 0.04f);
            // The outline is four copies shifted diagonally, drawn before the text so that the
            // text covers their middle.
            Glyphs(layout, atlas, x - o, centreY - o, size, oc, _counts);
            Glyphs(layout, atlas, x + o, centreY - o, size, oc, _counts);
            Glyphs(layout, atlas, x - o, centreY + o, size, oc, _counts);
            Glyphs(layout, atlas, x + o, centreY + o, size, oc, _counts);
        }
        Glyphs(layout, atlas, x, centreY, size, RaylibValues.ToRaylib(color), _counts);
    }

    private static void Glyphs(TextLayout layout, uint atlas, float x, float centreY, float size, Raylib_cs.Color c, DrawCounts counts)
    {
        foreach (var q in layout.Quads)
        {
            float x0 = x + q.Min.X * size, x1 = x + q.Max.X * size;
            // Layout y points up and pixel y down, so Max.Y gives the top edge: centre 100, size
            // 20 and Max.Y 0.4 give 92.
            float y0 = centreY - q.Max.Y * size, y1 = centreY - q.Min.Y * size;
            counts.AddUiQuad(x1 - x0, y1 - y0);
            Immediate.Begin(DrawMode.Quads, atlas, 4);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // UvMin belongs to the quad's lower left corner and UvMax to its upper right. The
            // atlas runs downwards, so UvMin.Y is the larger number and goes with the bottom edge
            // y1.
            Rlgl.TexCoord2f(q.UvMin.X, q.UvMax.Y);
            Rlgl.Vertex2f(x0, y0);
            Rlgl.TexCoord2f(q.UvMin.X, q.UvMin.Y);
            Rlgl.Vertex2f(x0, y1);
            Rlgl.TexCoord2f(q.UvMax.X, q.UvMin.Y);
            Rlgl.Vertex2f(x1, y1);
            Rlgl.TexCoord2f(q.UvMax.X, q.UvMax.Y);
            Rlgl.Vertex2f(x1, y0);
            Rlgl.End();
        }
    }

    /// <summary>Lets go of the texts that are gone; their layouts wait for new ones.</summary>
    public void Forget()
    {
        foreach (var layout in _layouts.Values) _spare.Push(layout);
        _layouts.Clear();
    }
}

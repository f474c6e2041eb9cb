/*
 * Turns a sprite description into a new RGBA byte array on the CPU. Rasterize walks the pixels and
 * asks Shade for a colour; for outlined shapes Shade builds a distance with Box, Polygon or Star,
 * and Layer turns it into colour through Cover and Over. The code keeps no state between calls,
 * which SpriteTextures relies on when it rasterises several sprites in parallel on workers, so
 * nothing here may touch the GPU or shared fields.
 */
using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// Draws a generated sprite into RGBA pixels (top row first) with smooth edges: each shape is a signed distance in
/// pixels, negative inside. Template sprites are drawn elsewhere (they need the GPU).
/// </summary>
internal static class SpriteRasterizer
{
    public static byte[] Rasterize(Sprite sprite, out int width, out int height)
    {
        // The clamped size is what the caller gets back, and it must upload with that rather than
        // the sprite's own width and height.
        width = Math.Clamp(sprite.width, 1, 2048);
        height = Math.Clamp(sprite.height, 1, 2048);
        var pixels = new byte[width * height * 4];
        var min = Math.Min(width, height);
        // The border is a fraction of the shorter side: 0.05 on a 128 by 64 sprite gives 3.2
        // pixels.
        var border = sprite.border * min;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Centred coordinates, y up, in pixels.
                var p = new Vector2(x + 0.5f - width * 0.5f, height * 0.5f - (y + 0.5f));
                var c = Shade(sprite, p, width, height, min, border);
                var i = (y * width + x) * 4;
                pixels[i] = RaylibValues.Byte(c.R);
                pixels[i + 1] = RaylibValues.Byte(c.G);
                pixels[i + 2] = RaylibValues.Byte(c.B);
                pixels[i + 3] = RaylibValues.Byte(c.A);
            }
        }
        return pixels;
    }

    private static Color Shade(Sprite s, Vector2 p, int w, int h, float min, float border)
    {
        var detail = s.detailColor;
        var r = min * 0.5f;
        switch (s.shape)
        {
            case SpriteShape.Rect:
                // The box reaches the texture's edge, where the outermost pixel centres have d =
                // -0.5 and so full cover: a plain rectangle has no faded rim.
                return Layer(s.color, detail, Box(p, new Vector2(w, h) * 0.5f, 0f), border);
            case SpriteShape.RoundedRect:
                return Layer(s.color, detail, Box(p, new Vector2(w, h) * 0.5f, Math.Clamp(s.cornerRadius, 0f, 0.5f) * min), border);
            case SpriteShape.Circle:
                // Pulling the radius in by one pixel leaves room for the soft edge: at 128 pixels
                // r is 64, and cover reaches zero at 63.5.
                return Layer(s.color, detail, p.Length() - (r - 1f), border);
            case SpriteShape.Ring:
                // The band runs from 0.60 r to 0.96 r; detail colour and border play no part.
                return Cover(s.color, MathF.Abs(p.Length() - r * 0.78f) - r * 0.18f);
            case SpriteShape.Coin:
                {
                    var rim = detail.A > 0f ? detail : Darker(s.color, 0.7f);
                    var d = p.Length() - (r - 1f);
                    var face = Over(Cover(rim, d), Cover(s.color, d + r * 0.14f));
                    // A raised square mark in the middle.
                    return Over(face, Cover(rim, Box(Rotate(p, 45f), new Vector2(r * 0.28f), r * 0.06f)));
                }
            case SpriteShape.Star:
                return Layer(s.color, detail, Star(p, r - 1f, (r - 1f) * 0.45f), border);
            case SpriteShape.Triangle:
                return Layer(s.color, detail, Polygon(p, r - 1f, 3, 90f), border);
            case SpriteShape.Arrow:
                {
                    // The head spans -0.05 r to 0.85 r in height and the shaft -0.8 r to 0.1 r, so
                    // they overlap and their union shows no seam.
                    var head = Polygon(p - new Vector2(0, r * 0.25f), r * 0.6f, 3, 90f);
                    var shaft = Box(p + new Vector2(0, r * 0.35f), new Vector2(r * 0.22f, r * 0.45f), 0f);
                    return Layer(s.color, detail, MathF.Min(head, shaft), border);
                }
            case SpriteShape.Heart:
                {
                    // The heart is built in units of its radius, so the distance is multiplied
                    // back to pixels before Layer, whose edge ramp is one pixel wide.
                    var q = p / (r - 1f);
                    var lobes = MathF.Min((q - new Vector2(-0.42f, 0.25f)).Length(), (q - new Vector2(0.42f, 0.25f)).Length()) - 0.5f;
                    var tip = Polygon(q - new Vector2(0, -0.12f), 0.85f, 3, -90f);
                    return Layer(s.color, detail, MathF.Min(lobes, tip) * (r - 1f), border);
                }
            case SpriteShape.Plus:
                return Layer(s.color, detail, MathF.Min(Box(p, new Vector2(r * 0.85f, r * 0.28f), 0f), Box(p, new Vector2(r * 0.28f, r * 0.85f), 0f)), border);
            case SpriteShape.Stripes:
                {
                    // Period divides the texture width so the pattern wraps without a seam.
                    var period = w / 4f;
                    // The remainder keeps the sign of a negative sum, so the period is added and
                    // taken again: with period 32, -5 becomes 27.
                    var t = ((p.X + p.Y) % period + period) % period;
                    return t < period * 0.5f ? s.color : (detail.A > 0f ? detail : Darker(s.color, 0.6f));
                }
            case SpriteShape.Gradient:
                return Color.Lerp(detail.A > 0f ? detail : Darker(s.color, 0.5f), s.color, (p.Y / h) + 0.5f);
            default:
                return s.color;
        }
    }

    /// <summary>
    /// The outline covers the whole shape and the fill, shrunk by the border, goes on top. With
    /// border 4, a pixel at d = -2 shows outline only, and one at -4.5 is all fill.
    /// </summary>
    private static Color Layer(Color fill, Color outline, float d, float border)
    {
        if (border <= 0f || outline.A <= 0f) return Cover(fill, d);
        return Over(Cover(outline, d), Cover(fill, d + border));
    }

    /// <summary>
    /// Cover falls from 1 at d = -0.5 to 0 at d = 0.5, so a distance in any unit but pixels would
    /// blur or harden the edge.
    /// </summary>
    private static Color Cover(Color c, float d) => c with { A = c.A * Math.Clamp(0.5f - d, 0f, 1f) };

    private static Color Over(Color under, Color over)
    {
        // Colours carry straight alpha, so the weighted sum is divided by the combined alpha; the
        // check for zero keeps that division defined.
        var a = over.A + under.A * (1f - over.A);
        if (a <= 0f) return Color.Clear;
        return new Color(
            (over.R * over.A + under.R * under.A * (1f - over.A)) / a,
            (over.G * over.A + under.G * under.A * (1f - over.A)) / a,
            (over.B * over.A + under.B * under.A * (1f - over.A)) / a,
            a);
    }

    private static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static float Box(Vector2 p, Vector2 half, float radius)
    {
        // A radius beyond the smaller half extent would turn the box inside out, so it stops
        // there.
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static Vector2 Rotate(Vector2 p, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(p.X * MathF.Cos(a) - p.Y * MathF.Sin(a), p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));
    }

    // A regular polygon's distance: the largest distance past any edge (exact enough for smooth edges).
    private static float Polygon(Vector2 p, float radius, int sides, float startDegrees)
    {
        var d = float.MinValue;
        var apothem = radius * MathF.Cos(MathF.PI / sides);
        for (var i = 0; i < sides; i++)
        {
            // Edge normals lie halfway between corners, and startDegrees points at a corner: three
            // sides from 90 give normals at 150, 270 and 30 degrees, a triangle pointing up.
            var a = (startDegrees + (i + 0.5f) * 360f / sides) * MathF.PI / 180f;
            d = MathF.Max(d, Vector2.Dot(p, new Vector2(MathF.Cos(a), MathF.Sin(a))) - apothem);
        }
        return d;
    }

    /// <summary>
    /// The core is 5% larger than the pentagon through the inner corners, so it overlaps the
    /// points' bases; edges that only met would each give half cover and leave a faint line.
    /// </summary>
    private static float Star(Vector2 p, float outer, float inner)
    {
        // Inside when inside the pentagon core or any of the five points' triangles.
        var d = Polygon(p, inner * 1.05f, 5, -90f);
        for (var i = 0; i < 5; i++)
        {
            var a = (90f + i * 72f) * MathF.PI / 180f;
            var tip = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer;
            // 0.6283 radians is 36 degrees, half the 72 between tips, which puts the inner corners
            // midway.
            var left = new Vector2(MathF.Cos(a + 0.6283f), MathF.Sin(a + 0.6283f)) * inner;
            var right = new Vector2(MathF.Cos(a - 0.6283f), MathF.Sin(a - 0.6283f)) * inner;
            d = MathF.Min(d, TriangleDistance(p, tip, left, right));
        }
        return d;
    }

    private static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = float.MinValue;
        Span<Vector2> v = [a, b, c];
        var centre = (a + b + c) / 3f;
        for (var i = 0; i < 3; i++)
        {
            var e = v[(i + 1) % 3] - v[i];
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            // Normals are turned away from the centre, so the corners may come in either winding
            // order.
            if (Vector2.Dot(n, centre - v[i]) > 0) n = -n;
            d = MathF.Max(d, Vector2.Dot(p - v[i], n));
        }
        return d;
    }
}

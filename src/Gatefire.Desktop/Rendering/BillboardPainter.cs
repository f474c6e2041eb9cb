using System.Numerics;
using Gatefire.Engine.Cameras;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Ui;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// Sprite renderers and 3D labels: textured quads in their object's x-y plane (read from -z) or turned to the
/// camera, unlit but fogged. Labels share the font atlas, so all of them go out in one batch.
/// </summary>
internal sealed class BillboardPainter(RenderResources resources)
{
    private static readonly Vector2[] OutlineOffsets = [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)];
    private readonly Dictionary<TextLabel3D, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    // Layouts of the last scene's labels, handed to the next scene's (their glyph room kept).
    private readonly Stack<TextLayout> _spare = [];

    /// <summary>Labels laid out again since the start (a label re-lays its text only when the text changes).</summary>
    public int Layouts { get; private set; }

    public void Draw(RenderRegistry registry, Camera camera, in ViewVolume view, DrawCounts counts)
    {
        if (registry.Sprites.Count == 0 && registry.Labels.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(resources.UnlitShader.Shader);
        var camRight = camera.Transform.Right;
        var camUp = camera.Transform.Up;
        var quads = 0;
        uint lastTexture = 0;
        for (var i = 0; i < registry.Sprites.Count; i++)
        {
            if (DrawSprite(registry.Sprites[i], camRight, camUp, view, counts) is not { } texture) continue;
            // Quads go out in one draw until the texture changes.
            if (texture != lastTexture && quads > 0) counts.AddDraw(quads * 2);
            if (texture != lastTexture) quads = 0;
            lastTexture = texture;
            quads++;
        }
        for (var i = 0; i < registry.Labels.Count; i++)
        {
            var glyphs = DrawLabel(registry.Labels[i], camRight, camUp, view, counts);
            if (glyphs == 0) continue;
            var atlas = resources.Font.Font.Texture.Id;
            if (atlas != lastTexture && quads > 0) counts.AddDraw(quads * 2);
            if (atlas != lastTexture) quads = 0;
            lastTexture = atlas;
            quads += glyphs;
        }
        if (quads > 0) counts.AddDraw(quads * 2);
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws a sprite the camera can see; returns its texture, or null when nothing was drawn.</summary>
    private uint? DrawSprite(SpriteRenderer s, Vector3 camRight, Vector3 camUp, in ViewVolume view, DrawCounts counts)
    {
        if (s.sprite is null || s.color.A <= 0f || !resources.Sprites.TryGet(s.sprite, out var texture)) return null;
        var t = s.Transform;
        var scale = t.LossyScale;
        Vector3 right, up;
        if (s.faceCamera)
        {
            right = camRight * (s.size.X * scale.X * 0.5f);
            up = camUp * (s.size.Y * scale.Y * 0.5f);
        }
        else
        {
            right = t.TransformDirection(Vector3.UnitX) * (s.size.X * scale.X * 0.5f);
            up = t.TransformDirection(Vector3.UnitY) * (s.size.Y * scale.Y * 0.5f);
        }
        var c = t.Position;
        if (!view.Sees(c, right.Length() + up.Length()))
        {
            counts.AddCulled();
            return null;
        }
        // A filled bar keeps its left (or bottom) edge and shows that share of the picture.
        var fill = Math.Clamp(s.fillAmount, 0f, 1f);
        var (fx, fy) = s.fillMethod switch
        {
            FillMethod.Horizontal => (fill, 1f),
            FillMethod.Vertical => (1f, fill),
            _ => (1f, 1f),
        };
        if (fx <= 0f || fy <= 0f) return null;
        var left = c - right;
        var bottom = -up;
        var farRight = left + right * (2f * fx);
        var top = bottom + up * (2f * fy);
        Immediate.Begin(DrawMode.Quads, texture.Id, 4);
        var color = RaylibValues.ToRaylib(s.color);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(left + bottom, 0, 1);
        Corner(farRight + bottom, fx, 1);
        Corner(farRight + top, fx, 1f - fy);
        Corner(left + top, 0, 1f - fy);
        Rlgl.End();
        return texture.Id;
    }

    /// <summary>Draws a label the camera can see; returns the glyph quads drawn (outlines included).</summary>
    private int DrawLabel(TextLabel3D label, Vector3 camRight, Vector3 camUp, in ViewVolume view, DrawCounts counts)
    {
        if (label.color.A <= 0f || string.IsNullOrEmpty(label.text)) return 0;
        if (!_layouts.TryGetValue(label, out var layout))
        {
            layout = _spare.Count > 0 ? _spare.Pop() : new TextLayout();
            _layouts[label] = layout;
        }
        if (layout.Update(label.text, resources.Font.Font)) Layouts++;
        var t = label.Transform;
        var scale = t.LossyScale;
        var size = label.fontSize;
        // A sign's text shrinks to its board rather than spill past it.
        if (label.maxWidth > 0f && layout.Width * size > label.maxWidth) size = label.maxWidth / layout.Width;
        Vector3 right, up;
        if (label.facing == TextFacing.Camera)
        {
            right = camRight * (size * scale.X);
            up = camUp * (size * scale.Y);
        }
        else
        {
            right = t.TransformDirection(Vector3.UnitX) * (size * scale.X);
            up = t.TransformDirection(Vector3.UnitY) * (size * scale.Y);
        }
        var start = label.alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => -layout.Width,
            _ => -layout.Width * 0.5f,
        };
        var origin = t.Position + right * start;
        // The line's box: its width along right, a line (and the glyphs' padding and outline) along up.
        var centre = origin + right * (layout.Width * 0.5f);
        var reach = right.Length() * (layout.Width * 0.5f + 0.1f) + up.Length() * 0.75f;
        if (!view.Sees(centre, reach))
        {
            counts.AddCulled();
            return 0;
        }
        var atlas = resources.Font.Font.Texture.Id;
        var outlined = label.outlineColor.A > 0f;
        if (outlined)
        {
            var oc = RaylibValues.ToRaylib(label.outlineColor, label.color.A);
            foreach (var o in OutlineOffsets) Glyphs(layout, atlas, origin + (right * o.X + up * o.Y) * 0.035f, right, up, oc);
        }
        Glyphs(layout, atlas, origin, right, up, RaylibValues.ToRaylib(label.color));
        var quads = layout.Count * (outlined ? 1 + OutlineOffsets.Length : 1);
        counts.AddLabelQuads(quads);
        return quads;
    }

    private static void Glyphs(TextLayout layout, uint atlas, Vector3 origin, Vector3 right, Vector3 up, Raylib_cs.Color color)
    {
        foreach (var q in layout.Quads)
        {
            Immediate.Begin(DrawMode.Quads, atlas, 4);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Corner(origin + right * q.Min.X + up * q.Min.Y, q.UvMin.X, q.UvMin.Y);
            Corner(origin + right * q.Max.X + up * q.Min.Y, q.UvMax.X, q.UvMin.Y);
            Corner(origin + right * q.Max.X + up * q.Max.Y, q.UvMax.X, q.UvMax.Y);
            Corner(origin + right * q.Min.X + up * q.Max.Y, q.UvMin.X, q.UvMax.Y);
            Rlgl.End();
        }
    }

    private static void Corner(Vector3 v, float u, float w)
    {
        Rlgl.TexCoord2f(u, w);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>Lets go of the labels that are gone; their layouts wait for new ones.</summary>
    public void Forget()
    {
        foreach (var layout in _layouts.Values) _spare.Push(layout);
        _layouts.Clear();
    }
}

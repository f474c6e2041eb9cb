/*
 * Draws the frame's particles and trails straight into rlgl's vertex batch, from the emitters and
 * trails in the registry. Draw is the way in and makes two passes: cubes under the flat shader,
 * then ribbons under the unlit shader with depth writes off. The helpers skip what the view volume
 * cannot see, count it as culled and return how much they drew, which each pass turns into one
 * triangle count. Vertices are in world space, so the camera's matrices must already be set.
 */
using System.Numerics;
using Gatefire.Engine.Cameras;
using Gatefire.Engine.Rendering;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>Particles as small lit cubes (flat normals from the shader) and trails as camera-facing ribbons, in immediate mode.</summary>
internal sealed class EffectPainter(RenderResources resources)
{
    private static readonly Vector3 SpinAxis = Vector3.Normalize(new Vector3(1f, 1f, 0.3f));

    // Corners of a unit cube and its twelve triangles.
    private static readonly Vector3[] Corners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];

    private static readonly int[] CubeTriangles =
    [
        0, 1, 2, 0, 2, 3, 5, 4, 7, 5, 7, 6, 4, 0, 3, 4, 3, 7, 1, 5, 6, 1, 6, 2, 3, 2, 6, 3, 6, 7, 4, 5, 1, 4, 1, 0,
    ];

    /// <summary>
    /// Working space for one particle's turned corners, overwritten for each cube, so one painter
    /// cannot draw from two threads at once.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[8];

    public void Draw(RenderRegistry registry, Camera camera, in ViewVolume view, DrawCounts counts)
    {
        // rlgl applies culling when a batch is flushed, not when vertices are added, so what is
        // already queued must go out under the old state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (registry.Emitters.Count > 0)
        {
            Raylib.BeginShaderMode(resources.FlatShader.Shader);
            var cubes = 0;
            for (var i = 0; i < registry.Emitters.Count; i++) cubes += DrawParticles(registry.Emitters[i], view, counts);
            Raylib.EndShaderMode();
            if (cubes > 0) counts.AddDraw(cubes * 12);
        }
        if (registry.Trails.Count > 0)
        {
            Raylib.BeginShaderMode(resources.UnlitShader.Shader);
            // Trails still test against depth but do not write it, so a faded stretch of ribbon
            // cannot hide something drawn later behind it.
            Rlgl.DisableDepthMask();
            var segments = 0;
            for (var i = 0; i < registry.Trails.Count; i++) segments += DrawTrail(registry.Trails[i], camera.Transform.Position, view, counts);
            // The queued ribbons must be sent while depth writes are off; enabling the mask first
            // would draw them with it on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Raylib.EndShaderMode();
            if (segments > 0) counts.AddDraw(segments * 2);
        }
    }

    /// <summary>Draws the particles the camera can see; returns how many.</summary>
    private int DrawParticles(ParticleEmitter emitter, in ViewVolume view, DrawCounts counts)
    {
        var particles = emitter.Particles;
        var drawn = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var size = emitter.SizeOf(p);
            var color = RaylibValues.ToRaylib(emitter.ColorOf(p));
            // Vanished particles are passed over before the view test, so they count neither as
            // drawn nor as culled.
            if (size <= 0f || color.A == 0) continue;
            // A spinning cube stays within the sphere through its corners.
            if (!view.Sees(p.Position, size * 0.8661f))
            {
                counts.AddCulled();
                continue;
            }
            drawn++;
            // Spin is in degrees per unit of Age: a Spin of 90 at Age 2 gives 180 degrees, or pi
            // radians.
            var rotation = Quaternion.CreateFromAxisAngle(SpinAxis, p.Spin * p.Age * MathF.PI / 180f);
            for (var c = 0; c < 8; c++) _corners[c] = p.Position + Vector3.Transform(Corners[c] * size, rotation);
            // Room for all 36 vertices is checked first, so a full batch is flushed between cubes
            // and not inside one.
            Immediate.Begin(DrawMode.Triangles, RenderResources.WhiteTexture, 36);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            foreach (var index in CubeTriangles)
            {
                var v = _corners[index];
                Rlgl.Vertex3f(v.X, v.Y, v.Z);
            }
            Rlgl.End();
        }
        return drawn;
    }

    /// <summary>Draws a trail's ribbon when the camera can see any of it; returns its segments drawn.</summary>
    private static int DrawTrail(TrailRenderer trail, Vector3 eye, in ViewVolume view, DrawCounts counts)
    {
        var count = trail.PointCount;
        if (count < 2) return 0;
        if (!SeesTrail(trail, count, view))
        {
            counts.AddCulled();
            return 0;
        }
        // Each segment hands its far edge on as the next one's near edge, so neighbouring quads
        // share two corners and the ribbon has no gaps.
        var previous = trail.GetPoint(0);
        var previousSide = Side(trail, 0, eye);
        var color = trail.color;
        for (var i = 1; i < count; i++)
        {
            var point = trail.GetPoint(i);
            var side = Side(trail, i, eye);
            // Age works as a fraction of life: at 0.25 the alpha factor is 0.75 * 0.9 = 0.675, and
            // at 1 the ribbon is fully clear.
            var a0 = 1f - trail.GetPointAge(i - 1);
            var a1 = 1f - trail.GetPointAge(i);
            var c0 = RaylibValues.ToRaylib(color, a0 * 0.9f);
            var c1 = RaylibValues.ToRaylib(color, a1 * 0.9f);
            Immediate.Begin(DrawMode.Quads, RenderResources.WhiteTexture, 4);
            Vertex(previous - previousSide, c0);
            Vertex(point - side, c1);
            Vertex(point + side, c1);
            Vertex(previous + previousSide, c0);
            Rlgl.End();
            previous = point;
            previousSide = side;
        }
        return count - 1;
    }

    private static bool SeesTrail(TrailRenderer trail, int count, in ViewVolume view)
    {
        var min = trail.GetPoint(0);
        var max = min;
        for (var i = 1; i < count; i++)
        {
            var p = trail.GetPoint(i);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // The sphere around the points' bounding box, widened by half the ribbon because the
        // points lie on its centre line.
        return view.Sees((min + max) * 0.5f, (max - min).Length() * 0.5f + trail.width * 0.5f);
    }

    // Half the ribbon's width across the trail and the view, narrowing with age.
    private static Vector3 Side(TrailRenderer trail, int i, Vector3 eye)
    {
        // The direction at a point runs between its two neighbours; the clamps make the first and
        // last points use their single adjoining segment. With width 0.2 and age 0.5 the result is
        // 0.05 long, a ribbon 0.1 across.
        var count = trail.PointCount;
        var a = trail.GetPoint(Math.Max(0, i - 1));
        var b = trail.GetPoint(Math.Min(count - 1, i + 1));
        var along = b - a;
        var toEye = eye - trail.GetPoint(i);
        var side = Vector3.Cross(along, toEye);
        // Coinciding points, or a trail running straight at the eye, give no usable cross product;
        // normalising it would yield NaN, so the ribbon pinches to nothing here.
        if (side.LengthSquared() < 1e-10f) return Vector3.Zero;
        return Vector3.Normalize(side) * (trail.width * 0.5f * (1f - trail.GetPointAge(i)));
    }

    private static void Vertex(Vector3 v, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}

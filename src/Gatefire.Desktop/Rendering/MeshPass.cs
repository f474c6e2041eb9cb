using System.Numerics;
using Gatefire.Engine.Rendering;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// The frame's mesh renderers: those the camera cannot see are left out; opaque ones go front to back into one
/// batch per texture (a whole stickman, a gate, the road: no draw of their own), a round primitive that covers few
/// pixels with fewer segments; see-through ones are drawn after, one by one in registry order, without writing depth.
/// </summary>
internal sealed class MeshPass(RenderResources resources) : IDisposable
{
    private readonly List<(Texture2D Texture, MeshBatch Batch)> _batches = [];
    private readonly List<MeshRenderer> _transparent = [];
    private readonly List<MeshRenderer> _tooLarge = [];
    // What each registry place held when last seen, so a frame resolves a renderer's geometry without a lookup.
    private (MeshRenderer? Renderer, int Version, MeshGeometry? Geometry)[] _known = new (MeshRenderer?, int, MeshGeometry?)[256];
    private MeshRenderer[] _opaque = new MeshRenderer[256];
    private MeshGeometry[] _geometries = new MeshGeometry[256];
    private Matrix4x4[] _models = new Matrix4x4[256];
    private float[] _depths = new float[256];
    private int[] _order = new int[256];
    private int _count;

    public void Draw(RenderRegistry registry, in ViewVolume view, DrawCounts counts)
    {
        Collect(registry, view, counts);
        Array.Sort(_depths, _order, 0, _count);
        foreach (var (_, batch) in _batches) batch.Clear();
        for (var i = 0; i < _count; i++)
        {
            var index = _order[i];
            var r = _opaque[index];
            var material = r.material;
            var texture = resources.TextureOf(material);
            BatchFor(texture).Add(_geometries[index], _models[index], RaylibValues.ToRaylib(material.color), RenderResources.TexTransformOf(material));
            _opaque[index] = null!;
            _geometries[index] = null!;
        }
        Rlgl.EnableBackfaceCulling();
        foreach (var (texture, batch) in _batches)
        {
            var draws = batch.Draw(resources, texture);
            for (var d = 0; d < draws; d++) counts.AddDraw(d == 0 ? batch.TriangleCount : 0);
        }
        // A mesh too big for one batch (none of the game's) is drawn on its own with the opaque ones.
        foreach (var r in _tooLarge) DrawAlone(r, counts);
        _tooLarge.Clear();
        if (_transparent.Count == 0) return;
        Rlgl.DisableDepthMask();
        foreach (var r in _transparent) DrawAlone(r, counts);
        Rlgl.EnableDepthMask();
        _transparent.Clear();
    }

    private void DrawAlone(MeshRenderer r, DrawCounts counts)
    {
        resources.DrawMesh(r, r.Transform.LocalToWorld);
        counts.AddDraw(resources.Meshes.GeometryFor(r).TriangleCount);
    }

    private void Collect(RenderRegistry registry, in ViewVolume view, DrawCounts counts)
    {
        var meshes = registry.Meshes;
        _count = 0;
        if (_known.Length < meshes.Count) Array.Resize(ref _known, Math.Max(meshes.Count, _known.Length * 2));
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            var model = RenderResources.ModelMatrix(r, r.Transform.LocalToWorld);
            var geometry = GeometryAt(i, r);
            var centre = Vector3.Transform(geometry.Centre, model);
            var radius = geometry.HalfExtent.Length() * LargestScale(model);
            if (!view.Sees(centre, radius))
            {
                counts.AddCulled();
                continue;
            }
            if (geometry.VertexCount > BatchChunk.MaxVertices)
            {
                _tooLarge.Add(r);
                continue;
            }
            if (r.material.color.A < 0.995f)
            {
                _transparent.Add(r);
                continue;
            }
            var distance = view.DistanceTo(centre);
            if (r.parts.Count == 0 && MeshBuilder.HasDetails(r.shape)) geometry = resources.Meshes.GeometryFor(r.shape, DetailFor(view.PixelsAcross(radius, distance)));
            Keep(r, geometry, model, distance);
        }
    }

    /// <summary>
    /// How coarse a round primitive can be drawn when the sphere around it is <paramref name="radius"/> pixels: its
    /// outline with fewer segments stays within about 0.7 of a pixel of the finest one's (a unit sphere's round
    /// outline is 0.58 of the sphere around its box; 8 segments lie 0.042 of the radius further in than 12, 6 lie 0.1).
    /// </summary>
    public static int DetailFor(float radius) => radius < 12f ? 2 : radius < 24f ? 1 : 0;

    private MeshGeometry GeometryAt(int place, MeshRenderer r)
    {
        ref var known = ref _known[place];
        if (ReferenceEquals(known.Renderer, r) && known.Version == r.MeshVersion) return known.Geometry!;
        known = (r, r.MeshVersion, resources.Meshes.GeometryFor(r));
        return known.Geometry!;
    }

    /// <summary>Lets go of the renderers of the last scene.</summary>
    public void Forget() => Array.Clear(_known);

    private void Keep(MeshRenderer r, MeshGeometry geometry, Matrix4x4 model, float depth)
    {
        if (_count == _opaque.Length)
        {
            var size = _count * 2;
            Array.Resize(ref _opaque, size);
            Array.Resize(ref _geometries, size);
            Array.Resize(ref _models, size);
            Array.Resize(ref _depths, size);
            Array.Resize(ref _order, size);
        }
        _opaque[_count] = r;
        _geometries[_count] = geometry;
        _models[_count] = model;
        _depths[_count] = depth;
        _order[_count] = _count;
        _count++;
    }

    /// <summary>The longest of the three axes the matrix scales, so a sphere stays round enough to hold the mesh.</summary>
    private static float LargestScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>Makes the untextured batch's buffers now, at the size a game frame fills, not in the first frame that draws.</summary>
    public void ReserveUntextured() => BatchFor(resources.DefaultTexture).Reserve();

    private MeshBatch BatchFor(Texture2D texture)
    {
        foreach (var (t, batch) in _batches)
        {
            if (t.Id == texture.Id) return batch;
        }
        var created = new MeshBatch(plain: texture.Id == RenderResources.WhiteTexture);
        _batches.Add((texture, created));
        return created;
    }

    public void Dispose()
    {
        foreach (var (_, batch) in _batches) batch.Dispose();
        _batches.Clear();
    }
}

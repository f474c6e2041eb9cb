using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// Meshes built once per description (<see cref="MeshRenderer.MeshKey"/>): single primitives at unit size,
/// composed meshes merged into one mesh with their parts' colours in the vertices. Each is kept on the CPU
/// (<see cref="MeshGeometry"/>, what the frame's batches copy from) and on the GPU (for drawing one on its own).
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Dictionary<string, (Mesh Mesh, MeshGeometry Geometry)> _byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<MeshRenderer, (string Key, Mesh Mesh, MeshGeometry Geometry)> _byRenderer = new(ReferenceEqualityComparer.Instance);
    private readonly MeshBuilder _builder = new();

    public int Count => _byKey.Count;

    /// <summary>The GPU mesh of a renderer's present description.</summary>
    public Mesh For(MeshRenderer renderer) => Lookup(renderer).Mesh;

    /// <summary>The CPU copy of a renderer's present description.</summary>
    public MeshGeometry GeometryFor(MeshRenderer renderer) => Lookup(renderer).Geometry;

    /// <summary>The unit mesh of one primitive.</summary>
    public Mesh For(PrimitiveShape shape) => ForShape(shape).Mesh;

    /// <summary>Forgets renderers that are gone (call after a scene load).</summary>
    public void ForgetRenderers() => _byRenderer.Clear();

    private (string Key, Mesh Mesh, MeshGeometry Geometry) Lookup(MeshRenderer renderer)
    {
        var key = renderer.MeshKey;
        if (_byRenderer.TryGetValue(renderer, out var cached) && ReferenceEquals(cached.Key, key)) return cached;
        var (mesh, geometry) = renderer.parts.Count == 0 ? ForShape(renderer.shape) : ForParts(key, renderer.parts);
        cached = (key, mesh, geometry);
        _byRenderer[renderer] = cached;
        return cached;
    }

    private (Mesh Mesh, MeshGeometry Geometry) ForShape(PrimitiveShape shape)
    {
        var key = shape.ToString();
        if (_byKey.TryGetValue(key, out var entry)) return entry;
        ClearBuilder();
        _builder.Add(shape, Matrix4x4.Identity, Engine.Maths.Color.White);
        return Keep(key);
    }

    private (Mesh Mesh, MeshGeometry Geometry) ForParts(string key, List<MeshPart> parts)
    {
        if (_byKey.TryGetValue(key, out var entry)) return entry;
        ClearBuilder();
        foreach (var part in parts)
        {
            var m = Matrix4x4.CreateScale(part.size) * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(part.rotation)) * Matrix4x4.CreateTranslation(part.offset);
            _builder.Add(part.shape, m, part.color);
        }
        return Keep(key);
    }

    private void ClearBuilder()
    {
        _builder.Positions.Clear();
        _builder.Normals.Clear();
        _builder.Uvs.Clear();
        _builder.Colors.Clear();
    }

    private (Mesh Mesh, MeshGeometry Geometry) Keep(string key)
    {
        var geometry = new MeshGeometry(_builder);
        var entry = (Upload(geometry), geometry);
        _byKey[key] = entry;
        return entry;
    }

    private static Mesh Upload(MeshGeometry g)
    {
        var n = g.VertexCount;
        var mesh = new Mesh(n, n / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        g.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        g.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        g.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        g.Colors.CopyTo(mesh.ColorsAs<Raylib_cs.Color>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in _byKey.Values) Raylib.UnloadMesh(mesh);
        _byKey.Clear();
        _byRenderer.Clear();
    }
}

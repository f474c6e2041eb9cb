using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// Meshes built once per description (a primitive, or a composed mesh's parts by value): single primitives at unit size,
/// composed meshes merged into one mesh with their parts' colours in the vertices. Each is kept on the CPU
/// (<see cref="MeshGeometry"/>, what the frame's batches copy from) and on the GPU (for drawing one on its own).
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Dictionary<PartsKey, (Mesh Mesh, MeshGeometry Geometry)> _byParts = [];
    private readonly (Mesh Mesh, MeshGeometry Geometry)?[] _byShape = new (Mesh, MeshGeometry)?[Enum.GetValues<PrimitiveShape>().Length];
    private readonly MeshBuilder _builder = new();

    public int Count => _byParts.Count + _byShape.Count(static m => m is not null);

    /// <summary>The GPU mesh of a renderer's present description.</summary>
    public Mesh For(MeshRenderer renderer) => Resolve(renderer).Mesh;

    /// <summary>The CPU copy of a renderer's present description.</summary>
    public MeshGeometry GeometryFor(MeshRenderer renderer) => Resolve(renderer).Geometry;

    /// <summary>The unit mesh of one primitive.</summary>
    public Mesh For(PrimitiveShape shape) => ForShape(shape).Mesh;

    private (Mesh Mesh, MeshGeometry Geometry) Resolve(MeshRenderer renderer) =>
        renderer.parts.Count == 0 ? ForShape(renderer.shape) : ForParts(renderer.parts);

    private (Mesh Mesh, MeshGeometry Geometry) ForShape(PrimitiveShape shape)
    {
        if (_byShape[(int)shape] is { } known) return known;
        ClearBuilder();
        _builder.Add(shape, Matrix4x4.Identity, Engine.Maths.Color.White);
        var entry = Upload();
        _byShape[(int)shape] = entry;
        return entry;
    }

    private (Mesh Mesh, MeshGeometry Geometry) ForParts(List<MeshPart> parts)
    {
        if (_byParts.TryGetValue(PartsKey.Of(parts), out var entry)) return entry;
        ClearBuilder();
        foreach (var part in parts)
        {
            var m = Matrix4x4.CreateScale(part.size) * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(part.rotation)) * Matrix4x4.CreateTranslation(part.offset);
            _builder.Add(part.shape, m, part.color);
        }
        entry = Upload();
        _byParts[PartsKey.Of(parts).Keep()] = entry;
        return entry;
    }

    private void ClearBuilder()
    {
        _builder.Positions.Clear();
        _builder.Normals.Clear();
        _builder.Uvs.Clear();
        _builder.Colors.Clear();
    }

    private (Mesh Mesh, MeshGeometry Geometry) Upload()
    {
        var geometry = new MeshGeometry(_builder);
        return (Upload(geometry), geometry);
    }

    // Indexed as the geometry is; a mesh too big for raylib's 16-bit indices goes up as plain triangles.
    private static Mesh Upload(MeshGeometry g)
    {
        var indexed = g.VertexCount <= BatchChunk.MaxVertices;
        var n = indexed ? g.VertexCount : g.Indices.Length;
        var mesh = new Mesh(n, g.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        if (indexed)
        {
            mesh.AllocIndices();
            g.Positions.CopyTo(mesh.VerticesAs<Vector3>());
            g.Normals.CopyTo(mesh.NormalsAs<Vector3>());
            g.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
            g.Colors.CopyTo(mesh.ColorsAs<Raylib_cs.Color>());
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < g.Indices.Length; i++) indices[i] = (ushort)g.Indices[i];
        }
        else
        {
            var positions = mesh.VerticesAs<Vector3>();
            var normals = mesh.NormalsAs<Vector3>();
            var uvs = mesh.TexCoordsAs<Vector2>();
            var colors = mesh.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < n; i++)
            {
                var v = g.Indices[i];
                positions[i] = g.Positions[v];
                normals[i] = g.Normals[v];
                uvs[i] = g.Uvs[v];
                colors[i] = g.Colors[v];
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in _byParts.Values) Raylib.UnloadMesh(mesh);
        foreach (var known in _byShape)
        {
            if (known is { } k) Raylib.UnloadMesh(k.Mesh);
        }
        _byParts.Clear();
        Array.Clear(_byShape);
    }
}

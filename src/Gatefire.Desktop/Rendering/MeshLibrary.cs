using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// GPU meshes built once per description (<see cref="MeshRenderer.MeshKey"/>): single primitives at unit size,
/// composed meshes merged into one mesh with their parts' colours in the vertices, so each renderer is one draw.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Dictionary<string, Mesh> _byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<MeshRenderer, (string Key, Mesh Mesh)> _byRenderer = new(ReferenceEqualityComparer.Instance);
    private readonly MeshBuilder _builder = new();

    public int Count => _byKey.Count;

    /// <summary>The mesh of a renderer's present description.</summary>
    public Mesh For(MeshRenderer renderer)
    {
        var key = renderer.MeshKey;
        if (_byRenderer.TryGetValue(renderer, out var cached) && ReferenceEquals(cached.Key, key)) return cached.Mesh;
        var mesh = ForKey(key, renderer);
        _byRenderer[renderer] = (key, mesh);
        return mesh;
    }

    /// <summary>The unit mesh of one primitive.</summary>
    public Mesh For(PrimitiveShape shape)
    {
        var key = shape.ToString();
        if (_byKey.TryGetValue(key, out var mesh)) return mesh;
        _builder.Positions.Clear();
        _builder.Normals.Clear();
        _builder.Uvs.Clear();
        _builder.Colors.Clear();
        _builder.Add(shape, Matrix4x4.Identity, Engine.Maths.Color.White);
        mesh = Upload(_builder);
        _byKey[key] = mesh;
        return mesh;
    }

    /// <summary>Forgets renderers that are gone (call after a scene load).</summary>
    public void ForgetRenderers() => _byRenderer.Clear();

    private Mesh ForKey(string key, MeshRenderer renderer)
    {
        if (renderer.parts.Count == 0) return For(renderer.shape);
        if (_byKey.TryGetValue(key, out var mesh)) return mesh;
        _builder.Positions.Clear();
        _builder.Normals.Clear();
        _builder.Uvs.Clear();
        _builder.Colors.Clear();
        foreach (var part in renderer.parts)
        {
            var m = Matrix4x4.CreateScale(part.size) * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(part.rotation)) * Matrix4x4.CreateTranslation(part.offset);
            _builder.Add(part.shape, m, part.color);
        }
        mesh = Upload(_builder);
        _byKey[key] = mesh;
        return mesh;
    }

    private static unsafe Mesh Upload(MeshBuilder b)
    {
        var n = b.VertexCount;
        var mesh = new Mesh(n, n / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        for (var i = 0; i < n; i++)
        {
            vertices[i] = b.Positions[i];
            normals[i] = b.Normals[i];
            uvs[i] = b.Uvs[i];
            colors[i] = RaylibValues.ToRaylib(b.Colors[i]);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _byKey.Values) Raylib.UnloadMesh(mesh);
        _byKey.Clear();
        _byRenderer.Clear();
    }
}

using System.Numerics;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// Many meshes sent as one draw: their triangles moved to world space on the CPU, with the material's colour and
/// texture placement folded into the vertices. One buffer, filled and uploaded once a frame, grown when a frame
/// needs more (never shrunk, so a steady frame allocates nothing).
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    private const int FirstCapacity = 8192;
    private Mesh _mesh;
    private int _capacity;

    /// <summary>Vertices added since <see cref="Clear"/>.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Meshes added since <see cref="Clear"/>.</summary>
    public int MeshCount { get; private set; }

    public void Clear()
    {
        VertexCount = 0;
        MeshCount = 0;
    }

    /// <summary>
    /// Adds a mesh at <paramref name="model"/>, tinted by <paramref name="tint"/>, its texture coordinates scaled
    /// then offset by <paramref name="uvTransform"/> (scale in xy, offset in zw).
    /// </summary>
    public void Add(MeshGeometry geometry, in Matrix4x4 model, Raylib_cs.Color tint, Vector4 uvTransform)
    {
        var n = geometry.VertexCount;
        Reserve(VertexCount + n);
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = _mesh.VerticesAs<Vector3>().Slice(VertexCount, n);
        var normals = _mesh.NormalsAs<Vector3>().Slice(VertexCount, n);
        var uvs = _mesh.TexCoordsAs<Vector2>().Slice(VertexCount, n);
        var colors = _mesh.ColorsAs<Raylib_cs.Color>().Slice(VertexCount, n);
        var uvScale = new Vector2(uvTransform.X, uvTransform.Y);
        var uvOffset = new Vector2(uvTransform.Z, uvTransform.W);
        var white = tint.R == 255 && tint.G == 255 && tint.B == 255 && tint.A == 255;
        for (var i = 0; i < n; i++)
        {
            positions[i] = Vector3.Transform(geometry.Positions[i], model);
            normals[i] = Vector3.TransformNormal(geometry.Normals[i], normalMatrix);
            uvs[i] = geometry.Uvs[i] * uvScale + uvOffset;
            colors[i] = white ? geometry.Colors[i] : Multiply(geometry.Colors[i], tint);
        }
        VertexCount += n;
        MeshCount++;
    }

    // What the shader did with the material's colour and the vertex colour, rounded to a byte.
    private static Raylib_cs.Color Multiply(Raylib_cs.Color a, Raylib_cs.Color b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    /// <summary>Uploads what was added and draws it with <paramref name="texture"/>. Inside 3D drawing only.</summary>
    public unsafe void Draw(RenderResources resources, Texture2D texture)
    {
        if (VertexCount == 0) return;
        var bytes3 = VertexCount * sizeof(Vector3);
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, bytes3, 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, VertexCount * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, bytes3, 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, VertexCount * 4, 0);
        resources.SetAlbedo(Raylib_cs.Color.White, texture);
        resources.MeshShader.SetTexTransform(new Vector4(1, 1, 0, 0));
        var drawn = _mesh;
        drawn.VertexCount = VertexCount;
        drawn.TriangleCount = VertexCount / 3;
        Raylib.DrawMesh(drawn, resources.Material, Matrix4x4.Identity);
    }

    private void Reserve(int vertices)
    {
        if (vertices <= _capacity) return;
        var capacity = Math.Max(FirstCapacity, _capacity);
        while (capacity < vertices) capacity *= 2;
        var grown = new Mesh(capacity, capacity / 3);
        grown.AllocVertices();
        grown.AllocNormals();
        grown.AllocTexCoords();
        grown.AllocColors();
        if (_capacity > 0)
        {
            _mesh.VerticesAs<Vector3>()[..VertexCount].CopyTo(grown.VerticesAs<Vector3>());
            _mesh.NormalsAs<Vector3>()[..VertexCount].CopyTo(grown.NormalsAs<Vector3>());
            _mesh.TexCoordsAs<Vector2>()[..VertexCount].CopyTo(grown.TexCoordsAs<Vector2>());
            _mesh.ColorsAs<Raylib_cs.Color>()[..VertexCount].CopyTo(grown.ColorsAs<Raylib_cs.Color>());
            Raylib.UnloadMesh(_mesh);
        }
        Raylib.UploadMesh(ref grown, true);
        _mesh = grown;
        _capacity = capacity;
    }

    public void Dispose()
    {
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        _capacity = 0;
    }
}

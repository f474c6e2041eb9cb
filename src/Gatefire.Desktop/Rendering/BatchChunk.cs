using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// One draw of a <see cref="MeshBatch"/>: indexed triangles in world space, the material's colour and texture
/// placement folded into the vertices, in one buffer filled and uploaded once a frame. It holds at most
/// <see cref="MaxVertices"/> vertices (16-bit indices) and grows to what a frame needs, never shrinking, so a steady
/// frame allocates nothing.
/// </summary>
internal sealed class BatchChunk : IDisposable
{
    public const int MaxVertices = ushort.MaxValue + 1;
    private const int FirstCapacity = 8192;
    private Mesh _mesh;
    private int _vertexCapacity;
    private int _indexCapacity;
    private bool _opaque = true;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        _opaque = true;
    }

    /// <summary>Whether <paramref name="geometry"/> still fits under the 16-bit index limit.</summary>
    public bool Fits(MeshGeometry geometry) => VertexCount + geometry.VertexCount <= MaxVertices;

    /// <summary>
    /// Adds a mesh at <paramref name="model"/>, tinted by <paramref name="tint"/>, its texture coordinates scaled
    /// then offset by <paramref name="uvTransform"/> (scale in xy, offset in zw).
    /// </summary>
    // Compiled optimised at its first call: the ahead-of-time copy calls the vector maths instead of inlining it
    // (another assembly's code) and took four times as long in the first frames, before the JIT's copy came.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(MeshGeometry geometry, in Matrix4x4 model, Raylib_cs.Color tint, Vector4 uvTransform)
    {
        var n = geometry.VertexCount;
        var k = geometry.Indices.Length;
        Reserve(VertexCount + n, IndexCount + k);
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = _mesh.VerticesAs<Vector3>().Slice(VertexCount, n);
        var normals = _mesh.NormalsAs<Vector3>().Slice(VertexCount, n);
        var uvs = _mesh.TexCoordsAs<Vector2>().Slice(VertexCount, n);
        var colors = _mesh.ColorsAs<Raylib_cs.Color>().Slice(VertexCount, n);
        var uvScale = new Vector2(uvTransform.X, uvTransform.Y);
        var uvOffset = new Vector2(uvTransform.Z, uvTransform.W);
        var white = tint.R == 255 && tint.G == 255 && tint.B == 255 && tint.A == 255;
        _opaque &= geometry.Opaque && tint.A == 255;
        for (var i = 0; i < n; i++)
        {
            positions[i] = Vector3.Transform(geometry.Positions[i], model);
            normals[i] = Vector3.TransformNormal(geometry.Normals[i], normalMatrix);
            uvs[i] = geometry.Uvs[i] * uvScale + uvOffset;
            colors[i] = white ? geometry.Colors[i] : Multiply(geometry.Colors[i], tint);
        }
        var indices = _mesh.IndicesAs<ushort>().Slice(IndexCount, k);
        var first = (ushort)VertexCount;
        for (var i = 0; i < k; i++) indices[i] = (ushort)(geometry.Indices[i] + first);
        VertexCount += n;
        IndexCount += k;
    }

    // What the shader did with the material's colour and the vertex colour, rounded to a byte.
    private static Raylib_cs.Color Multiply(Raylib_cs.Color a, Raylib_cs.Color b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    /// <summary>Uploads what was added and draws it with <paramref name="texture"/>. Inside 3D drawing only.</summary>
    public unsafe void Draw(RenderResources resources, Texture2D texture)
    {
        if (IndexCount == 0) return;
        var bytes3 = VertexCount * sizeof(Vector3);
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, bytes3, 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, VertexCount * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, bytes3, 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, VertexCount * 4, 0);
        Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, IndexCount * sizeof(ushort), 0);
        var drawn = _mesh;
        drawn.VertexCount = VertexCount;
        drawn.TriangleCount = IndexCount / 3;
        // Untextured vertices of full alpha blend to themselves: the software rasteriser is spared reading the pixels.
        var blend = !_opaque || texture.Id != RenderResources.WhiteTexture;
        if (!blend) Rlgl.DisableColorBlend();
        resources.DrawBatch(drawn, texture);
        if (!blend) Rlgl.EnableColorBlend();
    }

    private void Reserve(int vertices, int indices)
    {
        if (vertices <= _vertexCapacity && indices <= _indexCapacity) return;
        var vertexCapacity = Math.Max(FirstCapacity, _vertexCapacity);
        while (vertexCapacity < vertices) vertexCapacity *= 2;
        vertexCapacity = Math.Min(vertexCapacity, MaxVertices);
        var indexCapacity = Math.Max(FirstCapacity * 2, _indexCapacity);
        while (indexCapacity < indices) indexCapacity *= 2;
        var grown = new Mesh(vertexCapacity, indexCapacity / 3);
        grown.AllocVertices();
        grown.AllocNormals();
        grown.AllocTexCoords();
        grown.AllocColors();
        grown.AllocIndices();
        if (_vertexCapacity > 0)
        {
            _mesh.VerticesAs<Vector3>()[..VertexCount].CopyTo(grown.VerticesAs<Vector3>());
            _mesh.NormalsAs<Vector3>()[..VertexCount].CopyTo(grown.NormalsAs<Vector3>());
            _mesh.TexCoordsAs<Vector2>()[..VertexCount].CopyTo(grown.TexCoordsAs<Vector2>());
            _mesh.ColorsAs<Raylib_cs.Color>()[..VertexCount].CopyTo(grown.ColorsAs<Raylib_cs.Color>());
            _mesh.IndicesAs<ushort>()[..IndexCount].CopyTo(grown.IndicesAs<ushort>());
            Raylib.UnloadMesh(_mesh);
        }
        Raylib.UploadMesh(ref grown, true);
        _mesh = grown;
        _vertexCapacity = vertexCapacity;
        _indexCapacity = indexCapacity;
    }

    public void Dispose()
    {
        if (_vertexCapacity > 0) Raylib.UnloadMesh(_mesh);
        _vertexCapacity = _indexCapacity = 0;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// One draw of a <see cref="MeshBatch"/>: indexed triangles in world space, the material's colour and texture
/// placement folded into the vertices, in one buffer filled and uploaded once a frame. It holds at most
/// <see cref="MaxVertices"/> vertices (16-bit indices) and grows to what a frame needs, never shrinking, so a steady
/// frame allocates nothing. What was added as it was the frame before (same mesh, place, tint, texture placement, in
/// the same order) is neither transformed nor uploaded again: only the buffer from the first change on is. A plain
/// chunk (untextured) takes each mesh's <see cref="PlainCorners"/>, without texture coordinates.
/// </summary>
internal sealed class BatchChunk(bool plain) : IDisposable
{
    public const int MaxVertices = ushort.MaxValue + 1;
    private const int FirstCapacity = 8192;
    // A plain chunk's corners are shared by the faces that meet there: about three indices to a vertex.
    private int FirstIndexCapacity => FirstCapacity * (plain ? 4 : 2);
    private Mesh _mesh;
    private int _vertexCapacity;
    private int _indexCapacity;
    private bool _opaque = true;
    // What was added since Clear, and before it the frame before's list, compared item by item.
    private Item[] _items = new Item[64];
    private int _itemCount;
    private int _lastItemCount;
    // The buffer matches the GPU's copy below these; Add lowers them where it writes.
    private int _cleanVertices;
    private int _cleanIndices;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public void Clear()
    {
        _lastItemCount = _itemCount;
        _itemCount = 0;
        VertexCount = 0;
        IndexCount = 0;
        _opaque = true;
    }

    /// <summary>Whether <paramref name="geometry"/> still fits under the 16-bit index limit.</summary>
    public bool Fits(MeshGeometry geometry) => VertexCount + VerticesOf(geometry) <= MaxVertices;

    /// <summary>How many vertices <paramref name="geometry"/> takes in this chunk.</summary>
    public int VerticesOf(MeshGeometry geometry) => plain ? geometry.Plain.VertexCount : geometry.VertexCount;

    /// <summary>
    /// Adds a mesh at <paramref name="model"/>, tinted by <paramref name="tint"/>, its texture coordinates scaled
    /// then offset by <paramref name="uvTransform"/> (scale in xy, offset in zw).
    /// </summary>
    // Compiled optimised at its first call: the ahead-of-time copy calls the vector maths instead of inlining it
    // (another assembly's code) and took four times as long in the first frames, before the JIT's copy came.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(MeshGeometry geometry, in Matrix4x4 model, Raylib_cs.Color tint, Vector4 uvTransform)
    {
        var n = VerticesOf(geometry);
        var k = geometry.Indices.Length;
        _opaque &= geometry.Opaque && tint.A == 255;
        if (Remember(new Item(geometry, model, tint, uvTransform), n, k))
        {
            VertexCount += n;
            IndexCount += k;
            return;
        }
        Reserve(VertexCount + n, IndexCount + k);
        _cleanVertices = Math.Min(_cleanVertices, VertexCount);
        _cleanIndices = Math.Min(_cleanIndices, IndexCount);
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = _mesh.VerticesAs<Vector3>().Slice(VertexCount, n);
        var normals = _mesh.NormalsAs<Vector3>().Slice(VertexCount, n);
        var colors = _mesh.ColorsAs<Raylib_cs.Color>().Slice(VertexCount, n);
        var white = tint.R == 255 && tint.G == 255 && tint.B == 255 && tint.A == 255;
        var sources = geometry.Plain.Sources;
        for (var i = 0; i < n; i++)
        {
            var v = plain ? sources[i] : i;
            positions[i] = Vector3.Transform(geometry.Positions[v], model);
            normals[i] = Vector3.TransformNormal(geometry.Normals[v], normalMatrix);
            colors[i] = white ? geometry.Colors[v] : Multiply(geometry.Colors[v], tint);
        }
        var fromIndices = plain ? geometry.Plain.Indices : geometry.Indices;
        if (!plain)
        {
            var uvs = _mesh.TexCoordsAs<Vector2>().Slice(VertexCount, n);
            var uvScale = new Vector2(uvTransform.X, uvTransform.Y);
            var uvOffset = new Vector2(uvTransform.Z, uvTransform.W);
            for (var i = 0; i < n; i++) uvs[i] = geometry.Uvs[i] * uvScale + uvOffset;
        }
        var indices = _mesh.IndicesAs<ushort>().Slice(IndexCount, k);
        var first = (ushort)VertexCount;
        for (var i = 0; i < k; i++) indices[i] = (ushort)(fromIndices[i] + first);
        VertexCount += n;
        IndexCount += k;
    }

    // Records the item in this frame's list; true when the buffer already holds it where it goes (everything before
    // it unchanged too, so its vertices and indices sit at the same offsets).
    private bool Remember(in Item item, int vertices, int indices)
    {
        var place = _itemCount++;
        if (place == _items.Length) Array.Resize(ref _items, place * 2);
        var same = place < _lastItemCount && VertexCount + vertices <= _cleanVertices && IndexCount + indices <= _cleanIndices
            && _items[place].Equals(item);
        _items[place] = item;
        if (!same) _lastItemCount = place;
        return same;
    }

    private readonly record struct Item(MeshGeometry Geometry, Matrix4x4 Model, Raylib_cs.Color Tint, Vector4 UvTransform)
    {
        public bool Equals(Item other) =>
            ReferenceEquals(Geometry, other.Geometry) && Model.Equals(other.Model) && UvTransform.Equals(other.UvTransform)
            && Tint.R == other.Tint.R && Tint.G == other.Tint.G && Tint.B == other.Tint.B && Tint.A == other.Tint.A;

        public override int GetHashCode() => HashCode.Combine(Geometry, Model);
    }

    // What the shader did with the material's colour and the vertex colour, rounded to a byte.
    private static Raylib_cs.Color Multiply(Raylib_cs.Color a, Raylib_cs.Color b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    /// <summary>Uploads what was added and draws it with <paramref name="texture"/>. Inside 3D drawing only.</summary>
    public unsafe void Draw(RenderResources resources, Texture2D texture)
    {
        if (IndexCount == 0) return;
        Upload();
        var drawn = _mesh;
        drawn.VertexCount = VertexCount;
        drawn.TriangleCount = IndexCount / 3;
        // Untextured vertices of full alpha blend to themselves: the software rasteriser is spared reading the pixels.
        var blend = !_opaque || texture.Id != RenderResources.WhiteTexture;
        if (!blend) Rlgl.DisableColorBlend();
        resources.DrawBatch(drawn, texture);
        if (!blend) Rlgl.EnableColorBlend();
    }

    // Sends the part of the buffer that changed since the last upload.
    private unsafe void Upload()
    {
        var v = Math.Min(_cleanVertices, VertexCount);
        var n = VertexCount - v;
        if (n > 0)
        {
            Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices + v * 3, n * sizeof(Vector3), v * sizeof(Vector3));
            if (!plain) Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords + v * 2, n * sizeof(Vector2), v * sizeof(Vector2));
            Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals + v * 3, n * sizeof(Vector3), v * sizeof(Vector3));
            Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors + v * 4, n * 4, v * 4);
        }
        var i = Math.Min(_cleanIndices, IndexCount);
        if (IndexCount > i) Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices + i, (IndexCount - i) * sizeof(ushort), i * sizeof(ushort));
        _cleanVertices = VertexCount;
        _cleanIndices = IndexCount;
    }

    /// <summary>Makes the buffers at their first size now, when there are none yet.</summary>
    public void ReserveFirst() => Reserve(FirstCapacity, FirstIndexCapacity);

    private void Reserve(int vertices, int indices)
    {
        if (vertices <= _vertexCapacity && indices <= _indexCapacity) return;
        var vertexCapacity = Math.Max(FirstCapacity, _vertexCapacity);
        while (vertexCapacity < vertices) vertexCapacity *= 2;
        vertexCapacity = Math.Min(vertexCapacity, MaxVertices);
        var indexCapacity = Math.Max(FirstIndexCapacity, _indexCapacity);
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
        // The upload sent everything before this item; it is written next, with what follows.
        _cleanVertices = VertexCount;
        _cleanIndices = IndexCount;
        _vertexCapacity = vertexCapacity;
        _indexCapacity = indexCapacity;
    }

    public void Dispose()
    {
        if (_vertexCapacity > 0) Raylib.UnloadMesh(_mesh);
        _vertexCapacity = _indexCapacity = 0;
    }
}

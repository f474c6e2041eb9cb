using System.Numerics;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// Many meshes of one texture sent as few draws: one <see cref="BatchChunk"/> for every 65,536 vertices (usually
/// one for the whole frame). A plain batch (the white texture) draws the meshes' <see cref="PlainCorners"/>.
/// </summary>
internal sealed class MeshBatch(bool plain = false) : IDisposable
{
    private readonly List<BatchChunk> _chunks = [];
    private int _current;

    /// <summary>Triangles added since <see cref="Clear"/>.</summary>
    public int TriangleCount { get; private set; }

    public void Clear()
    {
        foreach (var chunk in _chunks) chunk.Clear();
        _current = 0;
        TriangleCount = 0;
    }

    /// <summary>Makes the first draw's buffers at their first size, when there are none yet.</summary>
    public void Reserve()
    {
        if (_chunks.Count == 0) _chunks.Add(new BatchChunk(plain));
        _chunks[0].ReserveFirst();
    }

    /// <inheritdoc cref="BatchChunk.Add"/>
    public void Add(MeshGeometry geometry, in Matrix4x4 model, Raylib_cs.Color tint, Vector4 uvTransform)
    {
        if (_chunks.Count == 0) _chunks.Add(new BatchChunk(plain));
        if (!_chunks[_current].Fits(geometry))
        {
            _current++;
            if (_current == _chunks.Count) _chunks.Add(new BatchChunk(plain));
        }
        _chunks[_current].Add(geometry, model, tint, uvTransform);
        TriangleCount += geometry.TriangleCount;
    }

    /// <summary>Draws what was added with <paramref name="texture"/>; returns the draws made. Inside 3D drawing only.</summary>
    public int Draw(RenderResources resources, Texture2D texture)
    {
        var draws = 0;
        foreach (var chunk in _chunks)
        {
            if (chunk.IndexCount == 0) continue;
            chunk.Draw(resources, texture);
            draws++;
        }
        return draws;
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks) chunk.Dispose();
        _chunks.Clear();
    }
}

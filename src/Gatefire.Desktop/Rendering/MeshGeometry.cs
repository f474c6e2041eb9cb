using System.Numerics;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// A mesh's triangles kept on the CPU (flat normals, colours in bytes) with the box around them, so the renderer can
/// cull a renderer and copy its triangles into a shared batch. Corners that are the same in every respect (the two
/// triangles of a flat face) are stored once and indexed, so the driver transforms fewer vertices.
/// </summary>
internal sealed class MeshGeometry
{
    public MeshGeometry(MeshBuilder built)
    {
        var n = built.VertexCount;
        // The builder's scratch, kept between meshes: for a large mesh these would land on the large object heap.
        // Left to grow by doubling: sized to each larger mesh it would be made again for every one.
        var (corners, positions, normals, uvs, colors) = built.Scratch();
        Indices = new int[n];
        for (var i = 0; i < n; i++)
        {
            var corner = (built.Positions[i], built.Normals[i], built.Uvs[i], built.Colors[i]);
            if (!corners.TryGetValue(corner, out var index))
            {
                index = positions.Count;
                corners[corner] = index;
                positions.Add(built.Positions[i]);
                normals.Add(built.Normals[i]);
                uvs.Add(built.Uvs[i]);
                colors.Add(RaylibValues.ToRaylib(built.Colors[i]));
            }
            Indices[i] = index;
        }
        Positions = [.. positions];
        Normals = [.. normals];
        Uvs = [.. uvs];
        Colors = [.. colors];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (n == 0) min = max = Vector3.Zero;
        Opaque = Array.TrueForAll(Colors, c => c.A == 255);
        Centre = (min + max) * 0.5f;
        HalfExtent = (max - min) * 0.5f;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public Raylib_cs.Color[] Colors { get; }

    /// <summary>Three vertex indices a triangle, in the order the triangles were built.</summary>
    public int[] Indices { get; }

    /// <summary>Every vertex colour has full alpha.</summary>
    public bool Opaque { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Centre of the box around the vertices, in mesh space.</summary>
    public Vector3 Centre { get; }

    /// <summary>Half the size of the box around the vertices, in mesh space.</summary>
    public Vector3 HalfExtent { get; }
}

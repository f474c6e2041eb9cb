using System.Numerics;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// A mesh's triangles kept on the CPU (flat normals, colours in bytes) with the box around them, so the renderer can
/// cull a renderer and copy its triangles into a shared batch. Corners that are the same in every respect (the two
/// triangles of a flat face) are stored once and indexed, so the driver transforms fewer vertices. Untextured
/// batches draw a second set (<see cref="Plain"/>) with fewer vertices still.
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
        Plain = new PlainCorners(Positions, Normals, Colors, Indices, built);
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

    /// <summary>The triangles for untextured batches, whose colour is flat: see <see cref="PlainCorners"/>.</summary>
    public PlainCorners Plain { get; }
}

/// <summary>
/// The same triangles without texture coordinates, for a shader that takes a triangle's colour from its last corner
/// only (flat, as every face here is). A corner is shared wherever the position is the same, whatever face it bounds;
/// only a triangle's last corner must carry its own normal and colour. Each triangle keeps its winding (its corners
/// turn round at most) and its place in the order. A corner is one of the mesh's own vertices, named by its index.
/// </summary>
internal sealed class PlainCorners
{
    /// <param name="built">Lends its working space, kept between meshes, so a mesh built during play allocates only what it keeps.</param>
    public PlainCorners(Vector3[] positions, Vector3[] normals, Raylib_cs.Color[] colors, int[] indices, MeshBuilder built)
    {
        var (lasts, anyAt, sources) = built.PlainScratch();
        Indices = new int[indices.Length];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            // Every corner of a triangle has the face's normal and colour.
            var face = indices[t];
            var normal = normals[face];
            var c = colors[face];
            var color = (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
            // Turn the corners so the last is one already made with this face's normal and colour, if there is one.
            var turn = 0;
            for (var k = 0; k < 3; k++)
            {
                if (!lasts.ContainsKey((positions[indices[t + (k + 2) % 3]], normal, color))) continue;
                turn = k;
                break;
            }
            for (var k = 0; k < 3; k++)
            {
                var vertex = indices[t + (turn + k) % 3];
                var p = positions[vertex];
                int index;
                if (k == 2 ? !lasts.TryGetValue((p, normal, color), out index) : !anyAt.TryGetValue(p, out index))
                {
                    index = sources.Count;
                    sources.Add(vertex);
                    lasts.TryAdd((p, normal, color), index);
                    anyAt.TryAdd(p, index);
                }
                Indices[t + k] = index;
            }
        }
        Sources = [.. sources];
    }

    /// <summary>Which of the mesh's vertices each corner is (its position, normal and colour).</summary>
    public int[] Sources { get; }

    /// <summary>Three corner indices a triangle, the one whose normal and colour count last.</summary>
    public int[] Indices { get; }

    public int VertexCount => Sources.Length;
}

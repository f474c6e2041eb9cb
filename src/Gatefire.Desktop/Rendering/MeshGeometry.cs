using System.Numerics;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// A mesh's triangles kept on the CPU (three vertices each, flat normals, colours in bytes) with the sphere around
/// them, so the renderer can cull a renderer and copy its triangles into a shared batch.
/// </summary>
internal sealed class MeshGeometry
{
    public MeshGeometry(MeshBuilder built)
    {
        var n = built.VertexCount;
        Positions = new Vector3[n];
        Normals = new Vector3[n];
        Uvs = new Vector2[n];
        Colors = new Raylib_cs.Color[n];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            Positions[i] = built.Positions[i];
            Normals[i] = built.Normals[i];
            Uvs[i] = built.Uvs[i];
            Colors[i] = RaylibValues.ToRaylib(built.Colors[i]);
            min = Vector3.Min(min, Positions[i]);
            max = Vector3.Max(max, Positions[i]);
        }
        if (n == 0) min = max = Vector3.Zero;
        Centre = (min + max) * 0.5f;
        HalfExtent = (max - min) * 0.5f;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public Raylib_cs.Color[] Colors { get; }

    public int VertexCount => Positions.Length;

    /// <summary>Centre of the box around the vertices, in mesh space.</summary>
    public Vector3 Centre { get; }

    /// <summary>Half the size of the box around the vertices, in mesh space.</summary>
    public Vector3 HalfExtent { get; }
}

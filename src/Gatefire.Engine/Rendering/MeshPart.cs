using System.Numerics;
using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Rendering;

/// <summary>One primitive of a composed mesh, placed relative to the renderer's object.</summary>
public sealed class MeshPart
{
    public PrimitiveShape shape = PrimitiveShape.Box;

    /// <summary>Extent along x, y and z in local units.</summary>
    public Vector3 size = Vector3.One;

    public Vector3 offset;

    /// <summary>Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 rotation;

    /// <summary>Multiplies the material's colour for this part.</summary>
    public Color color = Color.White;

    /// <summary>A theme colour that replaces <see cref="color"/> when a theme is put on the mesh.</summary>
    public MeshPaint paint;

    /// <summary>Back to what a new part holds, for a spare part to serve as one.</summary>
    internal void Reset()
    {
        shape = PrimitiveShape.Box;
        size = Vector3.One;
        offset = default;
        rotation = default;
        color = Color.White;
        paint = default;
    }
}

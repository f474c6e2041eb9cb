using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// A composed mesh's description as a dictionary key: a live list of parts to look up with (nothing copied, no
/// text built), or a copy of their values to keep. Two keys are equal when their parts hold the same values.
/// </summary>
internal readonly struct PartsKey : IEquatable<PartsKey>
{
    private readonly List<MeshPart>? _live;
    private readonly (PrimitiveShape Shape, Vector3 Size, Vector3 Offset, Vector3 Rotation, Color Color)[]? _kept;

    private PartsKey(List<MeshPart>? live, (PrimitiveShape, Vector3, Vector3, Vector3, Color)[]? kept)
    {
        _live = live;
        _kept = kept;
    }

    /// <summary>A key for looking up; valid while the list stays as it is.</summary>
    public static PartsKey Of(List<MeshPart> parts) => new(parts, null);

    /// <summary>A copy that later edits of the parts do not change, for storing.</summary>
    public PartsKey Keep()
    {
        var kept = new (PrimitiveShape, Vector3, Vector3, Vector3, Color)[Count];
        for (var i = 0; i < kept.Length; i++) kept[i] = this[i];
        return new PartsKey(null, kept);
    }

    public int Count => _live?.Count ?? _kept?.Length ?? 0;

    public (PrimitiveShape Shape, Vector3 Size, Vector3 Offset, Vector3 Rotation, Color Color) this[int i]
    {
        get
        {
            if (_kept is not null) return _kept[i];
            var p = _live![i];
            return (p.shape, p.size, p.offset, p.rotation, p.color);
        }
    }

    public bool Equals(PartsKey other)
    {
        if (Count != other.Count) return false;
        for (var i = 0; i < Count; i++)
        {
            var (shape, size, offset, rotation, color) = this[i];
            var o = other[i];
            if (shape != o.Shape || size != o.Size || offset != o.Offset || rotation != o.Rotation || color != o.Color) return false;
        }
        return true;
    }

    public override bool Equals(object? obj) => obj is PartsKey other && Equals(other);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        for (var i = 0; i < Count; i++)
        {
            var (shape, size, offset, rotation, color) = this[i];
            hash.Add((int)shape);
            hash.Add(size);
            hash.Add(offset);
            hash.Add(rotation);
            hash.Add(color);
        }
        return hash.ToHashCode();
    }
}

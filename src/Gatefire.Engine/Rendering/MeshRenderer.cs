using System.Globalization;
using System.Numerics;
using System.Text;
using Gatefire.Engine.Content;

namespace Gatefire.Engine.Rendering;

/// <summary>
/// Draws a procedural primitive, or a mesh composed of several (<see cref="parts"/>), with a material.
/// <see cref="material"/> is shared; <see cref="Material"/> gives this renderer its own copy on first use.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The primitive drawn when <see cref="parts"/> is empty.</summary>
    public PrimitiveShape shape = PrimitiveShape.Box;

    /// <summary>Extent of the primitive along x, y and z in local units.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>The primitives of a composed mesh; when not empty, <see cref="shape"/> and <see cref="size"/> are unused.</summary>
    public List<MeshPart> parts = [];

    /// <summary>The shared material. Changing it changes every renderer that shares it.</summary>
    public Material material = new();

    public BlendShape blendShape = BlendShape.None;

    /// <summary>Weight of the blend shape, 0 (rest) to 100 (fully deformed).</summary>
    public float blendShapeWeight;

    [NotSerialized]
    public bool castShadows = true;

    private Material? _own;

    // Its parts were made by the content for it alone; a copy shares its template's.
    private bool _partsOwn;
    private string? _meshKey;
    private int _meshVersion;

    /// <summary>This renderer's own material: copied from the shared one on first access, then kept.</summary>
    public Material Material
    {
        get
        {
            if (_own is null || !ReferenceEquals(material, _own))
            {
                _own = material.Clone();
                material = _own;
            }
            return _own;
        }
        set
        {
            _own = value;
            material = value;
        }
    }

    /// <summary>The material drawn: the own copy when one was made, else the shared one.</summary>
    public Material SharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>Number of blend shapes: 1 when a deformation is set, else 0.</summary>
    public int BlendShapeCount => blendShape == BlendShape.None ? 0 : 1;

    public float GetBlendShapeWeight(int index) => index == 0 ? blendShapeWeight : 0f;

    /// <summary>Sets the weight of blend shape 0, clamped to 0..100.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), index, "a mesh has one blend shape, index 0");
        blendShapeWeight = Math.Clamp(weight, 0f, 100f);
    }

    /// <summary>
    /// A text that names the mesh's shape (the same text for the same description), so a renderer can build the
    /// geometry once per description. Call <see cref="MeshChanged"/> after editing <see cref="parts"/> in code.
    /// </summary>
    public string MeshKey => _meshKey ??= BuildKey();

    /// <summary>Forgets the cached key after <see cref="shape"/>, <see cref="size"/> or <see cref="parts"/> changed.</summary>
    public void MeshChanged()
    {
        _meshKey = null;
        _meshVersion++;
    }

    /// <summary>A number that changes with every <see cref="MeshChanged"/>, so a renderer can keep what it built until then.</summary>
    public int MeshVersion => _meshVersion;

    private string BuildKey()
    {
        if (parts.Count == 0) return shape.ToString();
        var sb = new StringBuilder("composed");
        foreach (var p in parts)
        {
            sb.Append(CultureInfo.InvariantCulture, $"|{p.shape}:{p.size.X},{p.size.Y},{p.size.Z}:{p.offset.X},{p.offset.Y},{p.offset.Z}");
            sb.Append(CultureInfo.InvariantCulture, $":{p.rotation.X},{p.rotation.Y},{p.rotation.Z}:{p.color.ToHex()}");
        }
        return sb.ToString();
    }

    /// <summary>
    /// The local deformation of the blend shape at its present weight (identity at weight 0). Squash and stretch keep
    /// the mesh's bottom (at -size.y / 2) in place. Valid until the weight changes.
    /// </summary>
    public Matrix4x4 BlendShapeMatrix
    {
        get
        {
            var w = Math.Clamp(blendShapeWeight, 0f, 100f) / 100f;
            if (w <= 0f || blendShape == BlendShape.None) return Matrix4x4.Identity;
            var scale = blendShape switch
            {
                BlendShape.Squash => new Vector3(1f + 0.6f * w, 1f - 0.7f * w, 1f + 0.6f * w),
                BlendShape.Stretch => new Vector3(1f - 0.4f * w, 1f + 0.8f * w, 1f - 0.4f * w),
                _ => new Vector3(1f + 0.5f * w, 1f + 0.25f * w, 1f + 0.5f * w),
            };
            var bottom = -0.5f * (parts.Count == 0 ? size.Y : 1f);
            var shift = blendShape == BlendShape.Bulge ? 0f : bottom * (1f - scale.Y);
            return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0f, shift, 0f);
        }
    }

    /// <summary>Extra local scale of a single primitive (its size); composed meshes carry their sizes in the geometry.</summary>
    public Vector3 PrimitiveScale => parts.Count == 0 ? size : Vector3.One;

    internal override void Register(RenderRegistry registry) => registry.Meshes.Add(this);

    internal override void Unregister(RenderRegistry registry) => registry.Meshes.Remove(this);

    /// <summary>Marks the parts as made by the content for this renderer alone (nothing else holds them).</summary>
    internal void PartsMadeForIt() => _partsOwn = true;

    /// <summary>Hands the parts made for this renderer, once it is destroyed with its scene, to the next build's renderers.</summary>
    internal void GiveUpParts(RenderRegistry registry)
    {
        if (!_partsOwn) return;
        _partsOwn = false;
        for (var i = 0; i < parts.Count; i++) registry.SpareParts.Push(parts[i]);
        parts.Clear();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _partsOwn = false;
        // A copy of a renderer that had its own material gets its own copy too.
        if (_own is not null && ReferenceEquals(material, _own))
        {
            _own = _own.Clone();
            material = _own;
        }
        else
        {
            _own = null;
        }
    }
}

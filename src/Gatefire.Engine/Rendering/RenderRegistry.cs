using Gatefire.Engine.Ui;

namespace Gatefire.Engine.Rendering;

/// <summary>
/// What is drawn this frame: every renderer and canvas that is enabled on an active object, kept as they enable
/// and disable, so the renderer never walks the scene. Lists are unordered and valid until the next frame step.
/// </summary>
public sealed class RenderRegistry
{
    private static readonly Func<Renderer, int> GetSlot = static r => r.Slot;
    private static readonly Action<Renderer, int> SetSlot = static (r, s) => r.Slot = s;
    private readonly int _seed;
    private int _emitters;

    internal RenderRegistry(int seed) => _seed = seed;

    public SlotList<MeshRenderer> Meshes { get; } = new(GetSlot, SetSlot);

    /// <summary>Mesh parts of renderers destroyed with their scene, for the next content build to fill instead of new ones.</summary>
    internal Stack<MeshPart> SpareParts { get; } = new();

    public SlotList<SpriteRenderer> Sprites { get; } = new(GetSlot, SetSlot);

    public SlotList<TrailRenderer> Trails { get; } = new(GetSlot, SetSlot);

    public SlotList<ParticleEmitter> Emitters { get; } = new(GetSlot, SetSlot);

    public SlotList<TextLabel3D> Labels { get; } = new(GetSlot, SetSlot);

    public SlotList<DirectionalLight> Lights { get; } = new(GetSlot, SetSlot);

    public SlotList<RenderSettings> Settings { get; } = new(GetSlot, SetSlot);

    public SlotList<Canvas> Canvases { get; } = new(static c => c.Slot, static (c, s) => c.Slot = s);

    /// <summary>The light in use: the last enabled one, or null (the renderer then uses a default sun).</summary>
    public DirectionalLight? Light => Lights.Count > 0 ? Lights[Lights.Count - 1] : null;

    /// <summary>The sky and fog in use.</summary>
    public RenderSettings Environment => Settings.Count > 0 ? Settings[Settings.Count - 1] : RenderSettings.Defaults;

    /// <summary>A seed for the next emitter's own random stream: the same run gives every emitter the same seed.</summary>
    internal int NextEmitterSeed()
    {
        unchecked
        {
            var h = (uint)_seed * 0x9E3779B1u + (uint)++_emitters * 0x85EBCA77u;
            h ^= h >> 15;
            return (int)(h * 0x2C1B3C6Du);
        }
    }
}

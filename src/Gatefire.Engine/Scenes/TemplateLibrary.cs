namespace Gatefire.Engine.Scenes;

/// <summary>
/// Object templates by name: hierarchies held outside every scene that never run themselves and are copied with
/// <see cref="GameWorld.Instantiate(GameObject, Transform?)"/>. They last across scene loads.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly GameWorld _world;
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);

    internal TemplateLibrary(GameWorld world) => _world = world;

    public int Count => _templates.Count;

    public IEnumerable<string> Names => _templates.Keys;

    /// <summary>Creates an empty template root; build its children and components, then copy it.</summary>
    public GameObject Create(string name)
    {
        if (_templates.ContainsKey(name)) throw new ArgumentException($"template \"{name}\" already exists", nameof(name));
        var root = _world.CreateDetached(name);
        _templates[name] = root;
        return root;
    }

    public GameObject Get(string name) =>
        _templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"no template named \"{name}\"");

    public bool TryGet(string name, out GameObject template) => _templates.TryGetValue(name, out template!);

    public void Clear() => _templates.Clear();
}

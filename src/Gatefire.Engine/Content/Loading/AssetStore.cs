using System.Text.Json;
using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Loading;

/// <summary>
/// The assets of the content folder, one per file, loaded on first use (so assets may name other assets) and
/// checked for loops. An asset is one shared instance that lasts as long as its library.
/// </summary>
internal sealed class AssetStore(ContentErrors errors, IContentNames names)
{
    public const string TypeKey = "$type";

    private readonly Dictionary<(Type, string), Entry> _entries = [];
    private readonly List<Entry> _order = [];

    public int Count => _order.Count;

    /// <summary>Takes one file of an asset folder; <paramref name="types"/> are the asset types of that folder.</summary>
    public void Add(ContentFile file, JsonElement root, IReadOnlyList<Type> types)
    {
        var at = JsonLocation.Root(file.RelativePath);
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add(at, JsonText.Expected("an object of asset fields", root));
            return;
        }
        var type = types.Count == 1 ? types[0] : null;
        if (root.TryGetProperty(TypeKey, out var named))
        {
            var name = named.ValueKind == JsonValueKind.String ? named.GetString() : null;
            type = types.FirstOrDefault(t => t.Name == name);
            if (type is null)
            {
                errors.Add(at.Key(TypeKey), $"{JsonText.Expected($"one of the asset types of {file.Folder}/ ({string.Join(", ", types.Select(t => t.Name))})", named)}");
                return;
            }
        }
        if (type is null)
        {
            errors.Add(at, $"several asset types live in {file.Folder}/ ({string.Join(", ", types.Select(t => t.Name))}): say which with \"{TypeKey}\"");
            return;
        }
        if (_entries.TryGetValue((type, file.Name), out var other))
        {
            errors.Add(at, $"the {type.Name} name \"{file.Name}\" is already used by {other.File.RelativePath}");
            return;
        }
        var entry = new Entry(type, file, root);
        _entries[(type, file.Name)] = entry;
        _order.Add(entry);
    }

    /// <summary>The asset, loaded on first use; null (error added at <paramref name="at"/>) when it is missing or broken.</summary>
    public object? Get(Type type, string name, JsonSpot at, ContentErrors into)
    {
        if (!_entries.TryGetValue((type, name), out var entry))
        {
            entry = _order.FirstOrDefault(e => e.File.Name == name && type.IsAssignableFrom(e.Type));
        }
        if (entry is null)
        {
            var known = _order.Where(e => type.IsAssignableFrom(e.Type)).Select(e => e.File.Name);
            into.Add(at.Location, $"no {type.Name} named \"{name}\" in content/{ContentTypes.AssetFolderOf(type)}{NameSuggest.Hint(name, known, "known")}");
            return null;
        }
        if (entry.State == EntryState.Loading)
        {
            into.Add(at.Location, $"the {type.Name} \"{name}\" refers back to itself through its fields");
            return null;
        }
        if (entry.State == EntryState.New) Load(entry);
        return entry.Instance;
    }

    /// <summary>Loads every asset not loaded yet, so unused ones are checked too.</summary>
    public void LoadAll()
    {
        foreach (var e in _order)
        {
            if (e.State == EntryState.New) Load(e);
        }
    }

    /// <summary>Every loaded asset of type <paramref name="type"/> or a subtype, with its name.</summary>
    public IEnumerable<(string Name, object Asset)> All(Type type)
    {
        foreach (var e in _order)
        {
            if (e.Instance is not null && type.IsAssignableFrom(e.Type)) yield return (e.File.Name, e.Instance);
        }
    }

    private void Load(Entry entry)
    {
        entry.State = EntryState.Loading;
        var at = JsonLocation.Root(entry.File.RelativePath);
        var map = TypeMap.For(entry.Type);
        if (map.Create is null)
        {
            errors.Add(at, $"{entry.Type.Name} has no parameterless constructor, so content cannot make one");
            entry.State = EntryState.Failed;
            return;
        }
        var scope = new CompileScope(errors, FileKind.Asset, names);
        var before = errors.Count;
        var block = new LazyLocation(at);
        var fields = FieldBlock.Compile(map, entry.Root, ref block, scope, allowEnabled: false, out _, skip: TypeKey);
        var instance = map.Create();
        map.NameField?.SetValue(instance, entry.File.Name);
        foreach (var f in fields) f.ApplyTo(instance, null, null);
        if (errors.Count == before && RequiredReferences.Check(instance, map, at, errors) && instance is IContentValidated validated)
        {
            ContentValidation.Run(validated, at, errors);
        }
        entry.Instance = instance;
        entry.Fields = fields;
        entry.State = EntryState.Done;
    }

    /// <summary>
    /// A fresh instance of every loaded asset, made from the same compiled fields as the shared one; an asset that
    /// names another gets the other's copy (<paramref name="builder"/> builds for the world that holds
    /// <paramref name="copies"/>).
    /// </summary>
    public void CopyInto(AssetCopies copies, ContentBuilder builder)
    {
        // Every copy exists before any is filled, so one that names another finds it whatever their order.
        foreach (var e in _order)
        {
            if (e.State != EntryState.Done) continue;
            var map = TypeMap.For(e.Type);
            var copy = map.Create!();
            map.NameField?.SetValue(copy, e.File.Name);
            copies.Add(e.Instance!, copy);
        }
        foreach (var e in _order)
        {
            if (e.State != EntryState.Done) continue;
            var copy = copies.Of(e.Instance!);
            foreach (var f in e.Fields) f.ApplyTo(copy, builder, null);
        }
    }

    private enum EntryState
    {
        New,
        Loading,
        Done,
        Failed,
    }

    private sealed class Entry(Type type, ContentFile file, JsonElement root)
    {
        public Type Type { get; } = type;

        public ContentFile File { get; } = file;

        public JsonElement Root { get; } = root;

        public object? Instance { get; set; }

        public FieldAssignment[] Fields { get; set; } = [];

        public EntryState State { get; set; }
    }
}

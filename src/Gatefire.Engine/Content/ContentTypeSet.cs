using System.Collections.Concurrent;
using System.Reflection;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content;

/// <summary>
/// The types one game's content may name: component types (concrete <see cref="Component"/> subclasses other than
/// the transform) and asset types (<see cref="AssetAttribute"/>) of its assemblies, the engine's own always among
/// them. Fixed once made; a world and the content library it plays hold theirs, so games with other assemblies can
/// run side by side. Two types with the same short name must be named in full (namespace and type).
/// </summary>
public sealed class ContentTypeSet
{
    // Sets are fixed, so one per list of assemblies serves every world and library that asks for it.
    private static readonly ConcurrentDictionary<string, ContentTypeSet> Made = new(StringComparer.Ordinal);

    private readonly HashSet<Assembly> _assemblies;
    private readonly Dictionary<string, Type?> _components = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type?>.AlternateLookup<ReadOnlySpan<char>> _componentsBySpan;
    private readonly Dictionary<string, Type[]> _assetFolders = new(StringComparer.Ordinal);
    private readonly string[] _componentNames;
    private readonly HashSet<string> _tags = new(StringComparer.Ordinal);

    private ContentTypeSet(IReadOnlyList<Assembly> assemblies)
    {
        _assemblies = [.. assemblies];
        _componentsBySpan = _components.GetAlternateLookup<ReadOnlySpan<char>>();
        var folders = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in assemblies)
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (IsComponentType(type))
                {
                    _components[type.Name] = _components.TryGetValue(type.Name, out var other) && other != type ? null : type;
                    _components[FullName(type)] = type;
                }
                if (type.IsDefined(typeof(TagVocabularyAttribute), inherit: false)) AddTags(type);
                if (type.GetCustomAttribute<AssetAttribute>() is { } asset && type.IsClass && !type.IsAbstract)
                {
                    if (!folders.TryGetValue(asset.Folder, out var list)) folders[asset.Folder] = list = [];
                    list.Add(type);
                }
            }
        }
        foreach (var (folder, types) in folders) _assetFolders[folder] = [.. types.OrderBy(t => t.Name, StringComparer.Ordinal)];
        _componentNames = [.. _components.Where(p => p.Value is not null && !p.Key.Contains('.', StringComparison.Ordinal)).Select(p => p.Key)];
    }

    private void AddTags(Type vocabulary)
    {
        foreach (var field in vocabulary.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field is { IsLiteral: true } && field.GetRawConstantValue() is string tag) _tags.Add(tag);
        }
    }

    /// <summary>The engine's own types alone: what a world that no game set up can name.</summary>
    public static ContentTypeSet EngineOnly { get; } = Of([]);

    /// <summary>The set of <paramref name="assemblies"/> and the engine's own.</summary>
    public static ContentTypeSet Of(IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var all = new List<Assembly> { typeof(ContentTypeSet).Assembly };
        foreach (var assembly in assemblies)
        {
            if (!all.Contains(assembly)) all.Add(assembly);
        }
        var key = string.Join('\n', all.Select(a => a.FullName).Order(StringComparer.Ordinal));
        return Made.GetOrAdd(key, static (_, list) => new ContentTypeSet(list), all);
    }

    /// <summary>True when types of <paramref name="assembly"/> may appear in content.</summary>
    public bool IsRegistered(Assembly assembly) => _assemblies.Contains(assembly);

    /// <summary>The component type named <paramref name="name"/>; false when none is, or when two share the name.</summary>
    public bool TryGetComponent(string name, out Type type) => Found(_components.TryGetValue(name, out var t) ? t : null, out type);

    /// <inheritdoc cref="TryGetComponent(string, out Type)"/>
    public bool TryGetComponent(ReadOnlySpan<char> name, out Type type) => Found(_componentsBySpan.TryGetValue(name, out var t) ? t : null, out type);

    private static bool Found(Type? found, out Type type)
    {
        type = found!;
        return found is not null;
    }

    /// <summary>True when two component types of the set share the short name <paramref name="name"/>.</summary>
    public bool IsAmbiguous(string name) => _components.TryGetValue(name, out var t) && t is null;

    /// <summary>The full names of the component types whose short name is <paramref name="shortName"/>.</summary>
    public IReadOnlyList<string> FullNamesFor(string shortName) =>
        [.. _components.Where(p => p.Value is not null && p.Value.Name == shortName && p.Key.Contains('.', StringComparison.Ordinal))
            .Select(p => p.Key).Order(StringComparer.Ordinal)];

    /// <summary>Every short name a component can be given by.</summary>
    public IReadOnlyList<string> ComponentNames => _componentNames;

    /// <summary>Every tag the set's vocabularies declare (see <see cref="TagVocabularyAttribute"/>).</summary>
    public IReadOnlySet<string> Tags => _tags;

    /// <summary>The asset types loaded from <c>content/&lt;folder&gt;</c> by name, in name order (empty when none).</summary>
    public IReadOnlyList<Type> AssetTypesIn(string folder) => _assetFolders.TryGetValue(folder, out var types) ? types : [];

    /// <summary>Every asset folder.</summary>
    public IReadOnlyCollection<string> AssetFolderNames => _assetFolders.Keys;

    /// <summary>The folder of an asset type, or null when <paramref name="type"/> is no asset type of the set.</summary>
    public string? AssetFolderOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var attribute = type.GetCustomAttribute<AssetAttribute>(inherit: false);
        return attribute is not null && IsRegistered(type.Assembly) ? attribute.Folder : null;
    }

    private static bool IsComponentType(Type t) =>
        t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false }
        && typeof(Component).IsAssignableFrom(t) && t != typeof(Transform)
        && t.GetConstructor(Type.EmptyTypes) is not null;

    private static string FullName(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}

using System.Reflection;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content;

/// <summary>
/// The types content may name: component types (concrete <see cref="Component"/> subclasses other than the
/// transform) and asset types (<see cref="AssetAttribute"/>) of registered assemblies. Content never names any
/// other .NET type. The engine's own assembly is always registered; the game registers its own at start-up.
/// </summary>
public static class ContentTypes
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<Assembly> Assemblies = [];
    private static readonly Dictionary<string, Type?> Components = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type?>.AlternateLookup<ReadOnlySpan<char>> ComponentsBySpan = Components.GetAlternateLookup<ReadOnlySpan<char>>();
    private static readonly Dictionary<string, List<Type>> AssetFolders = new(StringComparer.Ordinal);

    static ContentTypes() => RegisterAssembly(typeof(ContentTypes).Assembly);

    /// <summary>
    /// Lets content name the components and assets of <paramref name="assembly"/>. Call once at start-up, before
    /// content loads; calling again does nothing. Two types with the same name must be named in full (namespace
    /// and type).
    /// </summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            if (!Assemblies.Add(assembly)) return;
            foreach (var type in LoadableTypes(assembly))
            {
                if (IsComponentType(type))
                {
                    Components[type.Name] = Components.TryGetValue(type.Name, out var other) && other != type ? null : type;
                    Components[FullName(type)] = type;
                }
                if (type.GetCustomAttribute<AssetAttribute>() is { } asset && type.IsClass && !type.IsAbstract)
                {
                    if (!AssetFolders.TryGetValue(asset.Folder, out var list)) AssetFolders[asset.Folder] = list = [];
                    list.Add(type);
                }
            }
        }
    }

    /// <summary>True when types of <paramref name="assembly"/> may appear in content.</summary>
    public static bool IsRegistered(Assembly assembly)
    {
        lock (Gate) return Assemblies.Contains(assembly);
    }

    /// <summary>The component type named <paramref name="name"/>; false when none is, or when two share the name.</summary>
    public static bool TryGetComponent(string name, out Type type)
    {
        lock (Gate)
        {
            if (Components.TryGetValue(name, out var t) && t is not null)
            {
                type = t;
                return true;
            }
        }
        type = null!;
        return false;
    }

    /// <inheritdoc cref="TryGetComponent(string, out Type)"/>
    public static bool TryGetComponent(ReadOnlySpan<char> name, out Type type)
    {
        lock (Gate)
        {
            if (ComponentsBySpan.TryGetValue(name, out var t) && t is not null)
            {
                type = t;
                return true;
            }
        }
        type = null!;
        return false;
    }

    /// <summary>True when two registered component types share the short name <paramref name="name"/>.</summary>
    public static bool IsAmbiguous(string name)
    {
        lock (Gate) return Components.TryGetValue(name, out var t) && t is null;
    }

    /// <summary>The full names of the component types whose short name is <paramref name="shortName"/> (a snapshot).</summary>
    public static IReadOnlyList<string> FullNamesFor(string shortName)
    {
        lock (Gate)
        {
            return [.. Components.Where(p => p.Value is not null && p.Value.Name == shortName && p.Key.Contains('.', StringComparison.Ordinal))
                .Select(p => p.Key).Order(StringComparer.Ordinal)];
        }
    }

    /// <summary>Every name a component can be given by (a snapshot).</summary>
    public static IReadOnlyList<string> ComponentNames
    {
        get
        {
            lock (Gate) return [.. Components.Where(p => p.Value is not null && !p.Key.Contains('.', StringComparison.Ordinal)).Select(p => p.Key)];
        }
    }

    /// <summary>The asset types loaded from <c>content/&lt;folder&gt;</c> by name (a snapshot; empty when none).</summary>
    public static IReadOnlyList<Type> AssetTypesIn(string folder)
    {
        lock (Gate) return AssetFolders.TryGetValue(folder, out var list) ? [.. list.OrderBy(t => t.Name, StringComparer.Ordinal)] : [];
    }

    /// <summary>Every asset folder (a snapshot).</summary>
    public static IReadOnlyList<string> AssetFolderNames
    {
        get
        {
            lock (Gate) return [.. AssetFolders.Keys];
        }
    }

    /// <summary>The folder of an asset type, or null when <paramref name="type"/> is no registered asset type.</summary>
    public static string? AssetFolderOf(Type type)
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

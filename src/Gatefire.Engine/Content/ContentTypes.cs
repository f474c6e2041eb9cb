using System.Reflection;

namespace Gatefire.Engine.Content;

/// <summary>
/// The types content may name where no set is at hand: those of the content compiling on this thread, else of the
/// world running on this thread, else the engine's own. Each world and content library holds its own
/// <see cref="ContentTypeSet"/>; nothing here is shared between threads.
/// </summary>
public static class ContentTypes
{
    [ThreadStatic]
    private static ContentTypeSet? t_compiling;

    /// <summary>The set that answers on this thread.</summary>
    public static ContentTypeSet Current => t_compiling ?? GameWorld.Current?.ContentTypes ?? ContentTypeSet.EngineOnly;

    /// <summary>Makes <paramref name="types"/> the set of this thread (for a content compile); returns the one it replaces, to put back.</summary>
    internal static ContentTypeSet? Swap(ContentTypeSet? types)
    {
        var previous = t_compiling;
        t_compiling = types;
        return previous;
    }

    /// <inheritdoc cref="ContentTypeSet.IsRegistered"/>
    public static bool IsRegistered(Assembly assembly) => Current.IsRegistered(assembly);

    /// <inheritdoc cref="ContentTypeSet.TryGetComponent(string, out Type)"/>
    public static bool TryGetComponent(string name, out Type type) => Current.TryGetComponent(name, out type);

    /// <inheritdoc cref="ContentTypeSet.TryGetComponent(string, out Type)"/>
    public static bool TryGetComponent(ReadOnlySpan<char> name, out Type type) => Current.TryGetComponent(name, out type);

    /// <inheritdoc cref="ContentTypeSet.IsAmbiguous"/>
    public static bool IsAmbiguous(string name) => Current.IsAmbiguous(name);

    /// <inheritdoc cref="ContentTypeSet.FullNamesFor"/>
    public static IReadOnlyList<string> FullNamesFor(string shortName) => Current.FullNamesFor(shortName);

    /// <inheritdoc cref="ContentTypeSet.ComponentNames"/>
    public static IReadOnlyList<string> ComponentNames => Current.ComponentNames;

    /// <inheritdoc cref="ContentTypeSet.AssetTypesIn"/>
    public static IReadOnlyList<Type> AssetTypesIn(string folder) => Current.AssetTypesIn(folder);

    /// <inheritdoc cref="ContentTypeSet.AssetFolderNames"/>
    public static IReadOnlyCollection<string> AssetFolderNames => Current.AssetFolderNames;

    /// <inheritdoc cref="ContentTypeSet.AssetFolderOf"/>
    public static string? AssetFolderOf(Type type) => Current.AssetFolderOf(type);
}

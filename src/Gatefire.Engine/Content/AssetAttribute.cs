namespace Gatefire.Engine.Content;

/// <summary>
/// Marks a plain class as a named asset loaded from <c>content/&lt;Folder&gt;/*.json</c> (one asset per file, named by
/// the file) and referenced by name from component fields of its type.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AssetAttribute(string folder) : Attribute
{
    public string Folder { get; } = folder;
}

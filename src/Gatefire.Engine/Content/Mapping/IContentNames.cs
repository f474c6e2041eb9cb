namespace Gatefire.Engine.Content.Mapping;

/// <summary>What the files being compiled define, for values that name templates and assets.</summary>
internal interface IContentNames
{
    bool HasTemplate(string name);

    IEnumerable<string> TemplateNames { get; }

    /// <summary>The asset of <paramref name="type"/> named <paramref name="name"/>, loaded on first use; null (error added) when missing.</summary>
    object? GetAsset(Type type, string name, JsonSpot at, ContentErrors errors);
}

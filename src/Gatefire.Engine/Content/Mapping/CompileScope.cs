namespace Gatefire.Engine.Content.Mapping;

/// <summary>What value converters need while one file compiles: where errors go, what kind of file it is, the names it may use.</summary>
internal sealed class CompileScope(ContentErrors errors, FileKind kind, IContentNames names)
{
    public ContentErrors Errors { get; } = errors;

    public FileKind Kind { get; } = kind;

    public IContentNames Names { get; } = names;

    public void Error(JsonSpot at, string message) => Errors.Add(at.Location, message);
}

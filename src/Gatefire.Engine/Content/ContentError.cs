namespace Gatefire.Engine.Content;

/// <summary>One problem in the content: the file (relative to the content folder), where in it, and what is wrong.</summary>
/// <param name="File">The file, such as <c>templates/Gate.json</c>.</param>
/// <param name="Path">The JSON path, such as <c>$.components[0].YearGate.gateAmount</c>, or a line and column.</param>
/// <param name="Message">What was found and what was expected.</param>
public sealed record ContentError(string File, string Path, string Message)
{
    public override string ToString() => $"{File}: {Path}: {Message}";
}

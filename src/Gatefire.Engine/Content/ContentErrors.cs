using System.Collections;
using Gatefire.Engine.Content.Mapping;

namespace Gatefire.Engine.Content;

/// <summary>
/// The errors of one loading pass, in the order found; the same error is kept once. Components and assets report
/// their broken limits through <see cref="Report"/> from <see cref="IContentValidated.Validate"/>.
/// </summary>
public sealed class ContentErrors : IReadOnlyList<ContentError>
{
    private readonly List<ContentError> _errors = [];
    private readonly HashSet<ContentError> _seen = [];

    public int Count => _errors.Count;

    public bool HasErrors => _errors.Count > 0;

    public ContentError this[int index] => _errors[index];

    /// <summary>Where the object being validated was written; set by the loader around each Validate call.</summary>
    internal JsonLocation? Context { get; set; }

    /// <summary>Adds an error at a file and a JSON path.</summary>
    public void Add(string file, string path, string message)
    {
        var error = new ContentError(file, path, message);
        if (_seen.Add(error)) _errors.Add(error);
    }

    /// <summary>
    /// Reports a broken limit on <paramref name="field"/> of the component or asset being validated. Word the
    /// message as what was expected and what was found: "expected ascending values, found 40 after 50".
    /// </summary>
    public void Report(string field, string message)
    {
        ArgumentNullException.ThrowIfNull(field);
        var at = Context ?? throw new InvalidOperationException("Report is for IContentValidated.Validate, while content loads");
        Add(field.Length == 0 ? at : at.Key(field), message);
    }

    internal void Add(JsonLocation at, string message) => Add(at.File, at.Path, message);

    /// <summary>True when an error was already added at <paramref name="at"/> or inside it.</summary>
    internal bool HasErrorWithin(JsonLocation at)
    {
        var path = at.Path;
        foreach (var e in _errors)
        {
            if (e.File != at.File || !e.Path.StartsWith(path, StringComparison.Ordinal)) continue;
            if (e.Path.Length == path.Length || e.Path[path.Length] is '.' or '[') return true;
        }
        return false;
    }

    public IEnumerator<ContentError> GetEnumerator() => _errors.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>One error a line.</summary>
    public override string ToString() => string.Join(Environment.NewLine, _errors);
}

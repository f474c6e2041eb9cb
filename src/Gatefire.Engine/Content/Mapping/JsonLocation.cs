using System.Globalization;
using System.Text;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>
/// A place in one content file: the file and the JSON path to a value. Kept as a chain of segments so the path
/// text is only made when an error needs it.
/// </summary>
internal sealed class JsonLocation
{
    private readonly JsonLocation? _parent;
    private readonly string? _key;
    private readonly int _index;

    private JsonLocation(string file, JsonLocation? parent, string? key, int index)
    {
        File = file;
        _parent = parent;
        _key = key;
        _index = index;
    }

    public string File { get; }

    public static JsonLocation Root(string file) => new(file, null, null, -1);

    public JsonLocation Key(string key) => new(File, this, key, -1);

    public JsonLocation Index(int index) => new(File, this, null, index);

    /// <summary>The path from the file's root, such as <c>$.children[2].components[0].YearGate.gateAmount</c>.</summary>
    public string Path
    {
        get
        {
            var sb = new StringBuilder();
            Append(sb);
            return sb.ToString();
        }
    }

    private void Append(StringBuilder sb)
    {
        if (_parent is null)
        {
            sb.Append('$');
            return;
        }
        _parent.Append(sb);
        if (_key is null) sb.Append('[').Append(_index.ToString(CultureInfo.InvariantCulture)).Append(']');
        else if (IsPlain(_key)) sb.Append('.').Append(_key);
        else sb.Append("[\"").Append(_key.Replace("\"", "\\\"", StringComparison.Ordinal)).Append("\"]");
    }

    private static bool IsPlain(string key)
    {
        if (key.Length == 0 || char.IsDigit(key[0])) return false;
        foreach (var c in key)
        {
            if (!char.IsLetterOrDigit(c) && c != '_' && c != '$') return false;
        }
        return true;
    }

    public override string ToString() => $"{File}: {Path}";
}

/*
 * Makes damaged variants of a JSON text, one changed node at a time, with the same arguments
 * giving the same result. Apply counts the nodes, turns the pick into a target number, then has
 * Write copy the document while counting in the same order. When the counter meets the target,
 * Mutate writes the changed form instead of the copy. Count and Write must visit nodes in the same
 * order, or a pick would land on another node. An instance holds the counter of one pass and
 * serves one call.
 */
using System.Text;
using System.Text.Json;

namespace Gatefire.Engine.Tests.Content;

/// <summary>Rewrites a JSON text with one node dropped, duplicated, given another type, or renamed.</summary>
internal sealed class JsonMutator
{
    public const int Drop = 0, Duplicate = 1, Retype = 2, Rename = 3;

    /// <summary>
    /// Holds more than one kind of value, which is what lets the search in Replacement end for any
    /// node.
    /// </summary>
    private static readonly string[] Replacements = ["\"text\"", "42", "true", "null", "[]", "{}", "[1, 2, 3]", "-1.5"];

    private readonly int _kind;
    /// <summary>
    /// Chooses the replacement value or the way of renaming; it has no effect on Drop and
    /// Duplicate. It must not be negative when a replacement is looked up, as it becomes an array
    /// index.
    /// </summary>
    private readonly int _aux;
    private int _target;
    private int _counter;

    private JsonMutator(int kind, int aux)
    {
        _kind = kind;
        _aux = aux;
    }

    /// <summary>The text with node number <paramref name="pick"/> (modulo the node count, in document order) mutated.</summary>
    public static string Apply(string json, int kind, int pick, int aux)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var m = new JsonMutator(kind, aux);
        var count = Count(doc.RootElement);
        // The root is node 0, so count is at least 1. In {"a":[1,2]} the array is 1 and its items
        // 2 and 3; a pick of 6 gives 6 % 4 = 2, and Drop leaves {"a":[2]}.
        m._target = pick % count;
        // The root has no name or container, so it is handled as text: dropping it gives an empty
        // string, duplicating it gives two documents in a row, and a rename falls back to a
        // replacement.
        if (m._target == 0)
        {
            var raw = doc.RootElement.GetRawText();
            return kind switch { Drop => string.Empty, Duplicate => raw + raw, _ => m.Replacement(doc.RootElement) };
        }
        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since disposal flushes what it
        // still holds.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true }))
        {
            m.Write(doc.RootElement, null, w);
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static int Count(JsonElement e)
    {
        var n = 1;
        if (e.ValueKind == JsonValueKind.Object) foreach (var p in e.EnumerateObject()) n += Count(p.Value);
        if (e.ValueKind == JsonValueKind.Array) foreach (var item in e.EnumerateArray()) n += Count(item);
        return n;
    }

    private void Write(JsonElement e, string? name, Utf8JsonWriter w)
    {
        // The number is taken before the children are visited, which gives the same parent-first
        // order as Count.
        if (_counter++ == _target)
        {
            Mutate(e, name, w);
            return;
        }
        // Comes after the target check, so that a dropped property loses its name along with its
        // value.
        if (name is not null) w.WritePropertyName(name);
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                w.WriteStartObject();
                foreach (var p in e.EnumerateObject()) Write(p.Value, p.Name, w);
                w.WriteEndObject();
                break;
            case JsonValueKind.Array:
                w.WriteStartArray();
                foreach (var item in e.EnumerateArray()) Write(item, null, w);
                w.WriteEndArray();
                break;
            default:
                e.WriteTo(w);
                break;
        }
        // Nodes inside a mutated subtree are never counted, so the target is hit once.
    }

    private void Mutate(JsonElement e, string? name, Utf8JsonWriter w)
    {
        switch (_kind)
        {
            case Drop:
                return;
            case Duplicate:
                for (var i = 0; i < 2; i++)
                {
                    // In an object this repeats the whole property under the same name; in an
                    // array it repeats the item.
                    if (name is not null) w.WritePropertyName(name);
                    e.WriteTo(w);
                }
                return;
            // A property has its name changed. An array item has none, so a string item has its
            // text changed instead, and any other item falls through to a replacement.
            case Rename when name is not null:
                w.WritePropertyName(Renamed(name));
                e.WriteTo(w);
                return;
            case Rename when e.ValueKind == JsonValueKind.String:
                w.WriteStringValue(Renamed(e.GetString()!));
                return;
            default:
                if (name is not null) w.WritePropertyName(name);
                w.WriteRawValue(Replacement(e), skipInputValidation: true);
                return;
        }
    }

    private string Replacement(JsonElement e)
    {
        for (var i = 0; ; i++)
        {
            // Starts at the chosen entry and moves on past values of the node's own kind. For a
            // number with _aux 1, 42 is skipped and true is returned. True and false count as
            // different kinds.
            var candidate = Replacements[(_aux + i) % Replacements.Length];
            using var parsed = JsonDocument.Parse(candidate);
            if (parsed.RootElement.ValueKind != e.ValueKind) return candidate;
        }
    }

    /// <summary>
    /// For "range" the four ways give "rangex", "rang", "Range" and an empty name. The length
    /// checks keep an empty string from being sliced or indexed.
    /// </summary>
    private string Renamed(string s) => (_aux % 4) switch
    {
        0 => s + "x",
        1 => s.Length > 1 ? s[..^1] : "x",
        2 => s.Length > 0 ? (char.IsUpper(s[0]) ? char.ToLowerInvariant(s[0]) : char.ToUpperInvariant(s[0])) + s[1..] : "y",
        _ => string.Empty,
    };
}

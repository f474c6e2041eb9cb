using System.Text.Json;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>Short descriptions of JSON values for "found ..." in error messages.</summary>
internal static class JsonText
{
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => Quote(e.GetString() ?? string.Empty),
        JsonValueKind.Number => Clip(e.GetRawText()),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => e.GetArrayLength() switch
        {
            0 => "an empty array",
            1 => "an array of 1 value",
            var n => $"an array of {n} values",
        },
        _ => "nothing",
    };

    public static string Quote(string s) => "\"" + Clip(s) + "\"";

    private static string Clip(string s) => s.Length <= 40 ? s : string.Concat(s.AsSpan(0, 37), "...");

    /// <summary>"expected X, found Y" for a vector: an array of the right length is described by its first bad value.</summary>
    public static string ExpectedNumbers(string expected, JsonElement found, int count)
    {
        if (found.ValueKind != JsonValueKind.Array || found.GetArrayLength() != count) return Expected(expected, found);
        var i = 0;
        foreach (var item in found.EnumerateArray())
        {
            i++;
            if (!JsonRead.TryFloat(item, out _)) return $"expected {expected}, found {Describe(item)} as value {i} of {count}";
        }
        return Expected(expected, found);
    }

    /// <summary>"expected X, found Y".</summary>
    public static string Expected(string expected, JsonElement found) => $"expected {expected}, found {Describe(found)}";
}

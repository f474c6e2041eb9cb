using System.Runtime.InteropServices;
using System.Text.Json;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>Small readers shared by converters and the object compiler; each returns false when the JSON does not fit.</summary>
internal static class JsonRead
{
    public static bool TryFloat(JsonElement e, out float value)
    {
        value = 0f;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue) return false;
        value = (float)d;
        return true;
    }

    /// <summary>An array of exactly as many numbers as <paramref name="values"/> holds.</summary>
    public static bool TryFloats(JsonElement e, Span<float> values)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != values.Length) return false;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (!TryFloat(item, out values[i++])) return false;
        }
        return true;
    }

    public static bool TryBool(JsonElement e, out bool value)
    {
        value = e.ValueKind == JsonValueKind.True;
        return e.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    /// <summary>
    /// A plain ASCII string value copied into <paramref name="buffer"/> without making a string; false for other
    /// values, escapes, other characters or text longer than the buffer (read those with GetString).
    /// </summary>
    public static bool TryAscii(JsonElement e, Span<char> buffer, out int length)
    {
        length = 0;
        if (e.ValueKind != JsonValueKind.String) return false;
        var raw = JsonMarshal.GetRawUtf8Value(e);
        if (raw.Length < 2 || raw.Length - 2 > buffer.Length) return false;
        raw = raw[1..^1];
        for (var i = 0; i < raw.Length; i++)
        {
            var b = raw[i];
            if (b >= 0x80 || b == (byte)'\\') return false;
            buffer[i] = (char)b;
        }
        length = raw.Length;
        return true;
    }

    public static bool TryString(JsonElement e, out string value)
    {
        value = e.ValueKind == JsonValueKind.String ? e.GetString()! : string.Empty;
        return e.ValueKind == JsonValueKind.String;
    }
}

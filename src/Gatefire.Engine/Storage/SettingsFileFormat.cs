/*
 * Turns the settings dictionary into indented UTF-8 JSON and back. Write and Read both sort the
 * keys ordinally and pass them to Checksum, which hashes a text made from the values rather than
 * the file's bytes. Whitespace or entry order can therefore change without a mismatch, while a
 * changed key, type or value is caught. Read reports bad content as FormatException, on which
 * FileSettingsStore moves the file aside and tries its backup.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Gatefire.Engine.Storage;

/// <summary>
/// The settings file: a JSON object of typed values and a SHA-256 checksum over them, so a torn or edited file is
/// recognised instead of being read as wrong numbers.
/// </summary>
internal static class SettingsFileFormat
{
    /// <summary>
    /// Read accepts only this number, so after raising it, files already saved are refused and
    /// moved aside unless Read learns to take the older number too.
    /// </summary>
    public const int Version = 1;

    public static byte[] Write(IReadOnlyDictionary<string, SettingValue> values)
    {
        var keys = values.Keys.ToList();
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its last output into the buffer;
        // ToArray must come after it or the JSON would be cut short.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Version);
            w.WriteStartObject("values");
            foreach (var key in keys)
            {
                var v = values[key];
                w.WriteStartObject(key);
                // JSON has no number for NaN or infinity and WriteNumber throws on them, so those
                // go out as strings, which ReadFloat parses back.
                if (v.IsInt) w.WriteNumber("int", v.Int);
                else if (float.IsFinite(v.Float)) w.WriteNumber("float", v.Float);
                else w.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteString("checksum", Checksum(keys, values));
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a file written by <see cref="Write"/>; throws <see cref="FormatException"/> on anything else.</summary>
    public static Dictionary<string, SettingValue> Read(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
            if (!root.TryGetProperty("format", out var format) || format.GetInt32() != Version) throw new FormatException("unknown format version");
            var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            foreach (var entry in root.GetProperty("values").EnumerateObject())
            {
                // If a name occurs twice the later entry wins, and the checksum is then taken over
                // the surviving value.
                if (entry.Value.TryGetProperty("int", out var i)) values[entry.Name] = SettingValue.OfInt(i.GetInt32());
                else if (entry.Value.TryGetProperty("float", out var f)) values[entry.Name] = SettingValue.OfFloat(ReadFloat(f));
                else throw new FormatException($"value \"{entry.Name}\" has no type");
            }
            var keys = values.Keys.ToList();
            keys.Sort(StringComparer.Ordinal);
            if (root.GetProperty("checksum").GetString() != Checksum(keys, values)) throw new FormatException("checksum mismatch");
            return values;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            // FormatExceptions from the checks above, GetInt32 or float.Parse are not caught here
            // and pass through unchanged; this wraps the parser's other failures, such as a
            // missing property or a wrong JSON kind.
            throw new FormatException(e.Message, e);
        }
    }

    private static float ReadFloat(JsonElement e) => e.ValueKind == JsonValueKind.String
        ? float.Parse(e.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
        : e.GetSingle();

    private static string Checksum(List<string> sortedKeys, IReadOnlyDictionary<string, SettingValue> values)
    {
        var text = new StringBuilder();
        foreach (var key in sortedKeys)
        {
            var v = values[key];
            text.Append(key).Append('\u0001');
            // The letter keeps an int apart from a float of equal value: int 1 gives "i1", float 1
            // gives "f3f800000". Using the float's bits avoids depending on how its decimal text
            // is written.
            text.Append(v.IsInt
                ? string.Create(CultureInfo.InvariantCulture, $"i{v.Int}")
                : string.Create(CultureInfo.InvariantCulture, $"f{BitConverter.SingleToInt32Bits(v.Float):x8}"));
            text.Append('\n');
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}

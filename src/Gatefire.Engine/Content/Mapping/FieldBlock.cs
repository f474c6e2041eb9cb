using System.Runtime.InteropServices;
using System.Text.Json;
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>Compiles an object of field values against the fields of one type, exact names only.</summary>
internal static class FieldBlock
{
    /// <summary>
    /// The assignments of every field the object names, in order (fields with errors are left out and reported).
    /// With <paramref name="allowEnabled"/>, the key "enabled" sets <paramref name="enabled"/>; the key
    /// <paramref name="skip"/> is read elsewhere.
    /// </summary>
    public static FieldAssignment[] Compile(TypeMap map, JsonElement json, ref LazyLocation at, CompileScope scope, bool allowEnabled, out bool? enabled, string? skip = null)
    {
        enabled = null;
        if (json.ValueKind != JsonValueKind.Object)
        {
            scope.Error(at.Get(), JsonText.Expected($"an object of {map.Type.Name} fields", json));
            return [];
        }
        var count = json.GetPropertyCount();
        if (count == 0) return [];
        var result = new FieldAssignment[count];
        var n = 0;
        ulong seen = 0;
        HashSet<int>? seenHigh = null;
        var enabledSeen = false;
        foreach (var p in json.EnumerateObject())
        {
            if (!TryFind(map, p, out var field))
            {
                var name = p.Name;
                if (name == skip) continue;
                if (name == TypeMap.EnabledKey && allowEnabled)
                {
                    var enabledAt = new JsonSpot(at.Get(), name);
                    if (enabledSeen) scope.Error(enabledAt, "\"enabled\" is given twice");
                    else if (JsonRead.TryBool(p.Value, out var on)) enabled = on;
                    else scope.Error(enabledAt, JsonText.Expected("true or false", p.Value));
                    enabledSeen = true;
                    continue;
                }
                scope.Error(new JsonSpot(at.Get(), name), $"unknown field \"{name}\" on {map.Type.Name}{NameSuggest.Hint(name, map.FieldNames, "fields")}");
                continue;
            }
            var dup = field.Index < 64 ? (seen & (1UL << field.Index)) != 0 : !(seenHigh ??= []).Add(field.Index);
            if (field.Index < 64) seen |= 1UL << field.Index;
            if (dup)
            {
                scope.Error(new JsonSpot(at.Get(), field.Name), $"field \"{field.Name}\" is given twice");
                continue;
            }
            var converter = field.Converter;
            if (converter.TryConstant(p.Value, out var constant)) result[n++] = new FieldAssignment(field, constant);
            else if (converter.Compile(p.Value, new JsonSpot(at.Get(), field.Name), scope) is { } value) result[n++] = new FieldAssignment(field, value);
        }
        if (n < result.Length) Array.Resize(ref result, n);
        return result;
    }

    /// <summary>Looks the property's name up without making a string.</summary>
    private static bool TryFind(TypeMap map, JsonProperty p, out FieldMap field)
    {
        var raw = JsonMarshal.GetRawUtf8PropertyName(p);
        return raw.IndexOf((byte)'\\') >= 0 ? map.TryGetField(p.Name, out field) : map.TryGetField(raw, out field);
    }
}

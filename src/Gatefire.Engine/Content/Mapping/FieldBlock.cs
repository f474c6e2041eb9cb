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
    public static FieldAssignment[] Compile(TypeMap map, JsonElement json, JsonLocation at, CompileScope scope, bool allowEnabled, out bool? enabled, string? skip = null)
    {
        enabled = null;
        if (json.ValueKind != JsonValueKind.Object)
        {
            scope.Error(at, JsonText.Expected($"an object of {map.Type.Name} fields", json));
            return [];
        }
        var result = new List<FieldAssignment>();
        ulong seen = 0;
        HashSet<int>? seenHigh = null;
        var enabledSeen = false;
        foreach (var p in json.EnumerateObject())
        {
            var name = p.Name;
            if (name == skip) continue;
            var fieldAt = at.Key(name);
            if (name == TypeMap.EnabledKey && allowEnabled)
            {
                if (enabledSeen) scope.Error(fieldAt, "\"enabled\" is given twice");
                else if (JsonRead.TryBool(p.Value, out var on)) enabled = on;
                else scope.Error(fieldAt, JsonText.Expected("true or false", p.Value));
                enabledSeen = true;
                continue;
            }
            if (!map.TryGetField(name, out var field))
            {
                scope.Error(fieldAt, $"unknown field \"{name}\" on {map.Type.Name}{NameSuggest.Hint(name, map.FieldNames, "fields")}");
                continue;
            }
            var dup = field.Index < 64 ? (seen & (1UL << field.Index)) != 0 : !(seenHigh ??= []).Add(field.Index);
            if (field.Index < 64) seen |= 1UL << field.Index;
            if (dup)
            {
                scope.Error(fieldAt, $"field \"{name}\" is given twice");
                continue;
            }
            var value = field.Converter.Compile(p.Value, fieldAt, scope);
            if (value is not null) result.Add(new FieldAssignment(field, value, fieldAt));
        }
        return [.. result];
    }
}

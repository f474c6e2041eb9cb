/*
 * Compiles JSON component entries into component plans, which the builder later turns into live
 * components. A list entry is reduced to a type name and an optional field block; the name is
 * resolved to a type map, then the block is compiled against that map. An entry that cannot be
 * read is reported and dropped, and the entries after it are still compiled.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Content.Plans;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Loading;

/// <summary>Reads component entries: "TypeName" or {"TypeName": {fields}} in a list, or a type key of an instance or override.</summary>
internal static class ComponentEntries
{
    /// <summary>The components of the "components" array of <paramref name="node"/>, in order.</summary>
    public static ComponentPlan[] ReadList(JsonElement json, JsonSpot node, CompileScope scope)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            scope.Error(node.Location.Key(NodeKeys.Components), JsonText.Expected("an array of components", json));
            return [];
        }
        // Sized for the case where every entry is good. The count n follows the plans kept and i
        // the entries read, so with the second of three entries bad, the third is still located at
        // index 2 while the array is cut to two.
        var result = new ComponentPlan[json.GetArrayLength()];
        var n = 0;
        var i = 0;
        foreach (var entry in json.EnumerateArray())
        {
            var index = i++;
            if (entry.ValueKind == JsonValueKind.String)
            {
                // A bare name has no key inside the entry, so its location stops at the index. Its
                // plan sets no fields and leaves the enabled state as the component's constructor
                // made it.
                var at = new LazyLocation(node, index, null);
                if (Resolve(entry.GetString()!, ref at, scope) is { } map) result[n++] = new ComponentPlan(map, null, [], at);
                continue;
            }
            // An empty object and one with two keys are both rejected, because an entry yields a
            // single plan.
            if (entry.ValueKind != JsonValueKind.Object || !HasOneProperty(entry, out var only))
            {
                scope.Error(new LazyLocation(node, index, null).Get(), JsonText.Expected("\"TypeName\" or {\"TypeName\": {fields}}", entry));
                continue;
            }
            // Both sides give the same text; the first only avoids making a new string.
            var typeName = KnownName(only) ?? only.Name;
            var blockAt = new LazyLocation(node, index, typeName);
            if (Read(typeName, only.Value, blockAt, scope) is { } plan) result[n++] = plan;
        }
        if (n < result.Length) Array.Resize(ref result, n);
        return result;
    }

    /// <summary>One component type and its field block; null when the type is unknown.</summary>
    public static ComponentPlan? Read(string typeName, JsonElement fields, LazyLocation at, CompileScope scope)
    {
        var map = Resolve(typeName, ref at, scope);
        if (map is null) return null;
        // The enabled key is allowed only for types derived from Behaviour, the only ones the
        // builder applies it to.
        var block = FieldBlock.Compile(map, fields, ref at, scope, allowEnabled: typeof(Behaviour).IsAssignableFrom(map.Type), out var enabled);
        return new ComponentPlan(map, enabled, block, at);
    }

    /// <summary>True when <paramref name="name"/> names a component type (for telling component keys from mistyped keys).</summary>
    public static bool IsComponentName(string name) => ContentTypes.TryGetComponent(name, out _) || ContentTypes.IsAmbiguous(name);

    /// <summary>
    /// A null result always comes with one error added here, so callers drop the entry without
    /// reporting it again.
    /// </summary>
    private static TypeMap? Resolve(string name, ref LazyLocation at, CompileScope scope)
    {
        if (ContentTypes.TryGetComponent(name, out var type)) return TypeMap.For(type);
        if (ContentTypes.IsAmbiguous(name))
        {
            scope.Error(at.Get(), $"two component types are named \"{name}\": name one in full ({string.Join(", ", ContentTypes.FullNamesFor(name))})");
        }
        else if (name == nameof(Transform))
        {
            scope.Error(at.Get(), "the transform is not listed as a component: set \"position\", \"euler\" and \"scale\" on the object");
        }
        else
        {
            scope.Error(at.Get(), $"unknown component type \"{name}\"{NameSuggest.Hint(name, ContentTypes.ComponentNames, "component types")}");
        }
        return null;
    }

    /// <summary>The registered type's own name string when the key is exactly it, so no string is made per entry.</summary>
    private static string? KnownName(JsonProperty p)
    {
        // These are the bytes as written in the file, with escapes not yet decoded.
        var raw = JsonMarshal.GetRawUtf8PropertyName(p);
        Span<char> chars = stackalloc char[64];
        if (raw.Length > chars.Length) return null;
        for (var i = 0; i < raw.Length; i++)
        {
            // One byte equals one char only for ASCII, and a backslash starts an escape whose
            // decoded text differs from its bytes. Such keys take the slower path through the
            // decoded name.
            if (raw[i] >= 0x80 || raw[i] == (byte)'\\') return null;
            chars[i] = (char)raw[i];
        }
        var name = chars[..raw.Length];
        // Finding a type is not enough: the key must also equal the type's short name, or the
        // returned string would differ from what the file says.
        return ContentTypes.TryGetComponent(name, out var type) && name.SequenceEqual(type.Name) ? type.Name : null;
    }

    /// <summary>
    /// A repeated key counts twice, so {"A": {}, "A": {}} is refused. The out value is meaningful
    /// only when the result is true.
    /// </summary>
    private static bool HasOneProperty(JsonElement obj, out JsonProperty only)
    {
        only = default;
        var count = 0;
        foreach (var p in obj.EnumerateObject())
        {
            if (count++ == 0) only = p;
        }
        return count == 1;
    }
}

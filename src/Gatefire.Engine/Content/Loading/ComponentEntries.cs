using System.Text.Json;
using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Content.Plans;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Loading;

/// <summary>Reads component entries: "TypeName" or {"TypeName": {fields}} in a list, or a type key of an instance or override.</summary>
internal static class ComponentEntries
{
    /// <summary>The components of a "components" array, in order.</summary>
    public static ComponentPlan[] ReadList(JsonElement json, JsonLocation at, CompileScope scope)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            scope.Error(at, JsonText.Expected("an array of components", json));
            return [];
        }
        var result = new ComponentPlan[json.GetArrayLength()];
        var n = 0;
        var i = 0;
        foreach (var entry in json.EnumerateArray())
        {
            var entryAt = at.Index(i++);
            if (entry.ValueKind == JsonValueKind.String)
            {
                if (Resolve(entry.GetString()!, entryAt, scope) is { } map) result[n++] = new ComponentPlan(map, null, [], entryAt);
                continue;
            }
            if (entry.ValueKind != JsonValueKind.Object || !HasOneProperty(entry, out var only))
            {
                scope.Error(entryAt, JsonText.Expected("\"TypeName\" or {\"TypeName\": {fields}}", entry));
                continue;
            }
            if (Read(only.Name, only.Value, entryAt.Key(only.Name), scope) is { } plan) result[n++] = plan;
        }
        if (n < result.Length) Array.Resize(ref result, n);
        return result;
    }

    /// <summary>One component type and its field block; null when the type is unknown.</summary>
    public static ComponentPlan? Read(string typeName, JsonElement fields, JsonLocation at, CompileScope scope)
    {
        var map = Resolve(typeName, at, scope);
        if (map is null) return null;
        var block = FieldBlock.Compile(map, fields, at, scope, allowEnabled: typeof(Behaviour).IsAssignableFrom(map.Type), out var enabled);
        return new ComponentPlan(map, enabled, block, at);
    }

    /// <summary>True when <paramref name="name"/> names a component type (for telling component keys from mistyped keys).</summary>
    public static bool IsComponentName(string name) => ContentTypes.TryGetComponent(name, out _) || ContentTypes.IsAmbiguous(name);

    private static TypeMap? Resolve(string name, JsonLocation at, CompileScope scope)
    {
        if (ContentTypes.TryGetComponent(name, out var type)) return TypeMap.For(type);
        if (ContentTypes.IsAmbiguous(name))
        {
            scope.Error(at, $"two component types are named \"{name}\": give the namespace too, such as \"Gatefire.Game.{name}\"");
        }
        else if (name == nameof(Transform))
        {
            scope.Error(at, "the transform is not listed as a component: set \"position\", \"euler\" and \"scale\" on the object");
        }
        else
        {
            scope.Error(at, $"unknown component type \"{name}\"{NameSuggest.Hint(name, ContentTypes.ComponentNames, "component types")}");
        }
        return null;
    }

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

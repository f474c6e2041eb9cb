/*
 * Compiles the "overrides" block of an instance into one plan per path. Read checks the paths, and
 * ReadOne reads what each one changes, using the same settings and component readers as ordinary
 * nodes. Bad entries are reported and skipped, so the others still take effect. Paths are only
 * parsed here; no object is looked up.
 */
using System.Text.Json;
using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Loading;

/// <summary>Reads an instance's "overrides": paths inside the instance, each with object settings and component changes.</summary>
internal static class OverrideCompiler
{
    /// <summary>
    /// Returns an empty array, not null, when the block has the wrong shape.
    /// </summary>
    public static OverridePlan[] Read(JsonElement json, JsonLocation at, CompileScope scope)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            scope.Error(at, JsonText.Expected("an object of paths inside the instance, {\"Child/Grandchild\": {...}}", json));
            return [];
        }
        var result = new List<OverridePlan>();
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in json.EnumerateObject())
        {
            var pathAt = at.Key(p.Name);
            // Compares the text as written; the first entry for a path is kept and later ones are
            // not even read.
            if (!paths.Add(p.Name))
            {
                scope.Error(pathAt, $"the path \"{p.Name}\" is given twice");
                continue;
            }
            var path = ReferencePath.Parse(p.Name, out var problem);
            // A path from the scene root would leave the instance, so it is refused. The
            // suggestion in the message simply drops the first character of the text.
            if (path is null || path.Absolute)
            {
                scope.Error(pathAt, path is null ? $"bad path \"{p.Name}\": {problem}" : $"override paths start at the instance root: write \"{p.Name[1..]}\"");
                continue;
            }
            if (ReadOne(p.Value, pathAt, path, scope) is { } o) result.Add(o);
        }
        return [.. result];
    }

    /// <summary>
    /// Null only when the value is not an object. A bad key inside is reported, but the plan is
    /// still made from the keys that were good.
    /// </summary>
    private static OverridePlan? ReadOne(JsonElement json, JsonLocation at, ReferencePath path, CompileScope scope)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            scope.Error(at, JsonText.Expected("an object of object settings and {\"ComponentType\": {fields}}", json));
            return null;
        }
        var props = new ObjectProps();
        var components = new List<ComponentPlan>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in json.EnumerateObject())
        {
            var keyAt = at.Key(p.Name);
            var key = NodeKeys.Classify(p);
            // Duplicates are caught first, so a repeat cannot overwrite the earlier value. "name"
            // has to be refused before TryRead, which would otherwise accept it as a setting.
            if (!seen.Add(p.Name)) scope.Error(keyAt, $"\"{p.Name}\" is given twice");
            else if (key == NodeKey.Name) scope.Error(keyAt, "an override cannot rename an object inside an instance: paths into it would break");
            else if (ObjectSettings.TryRead(key, p.Value, at, props, scope)) continue;
            else if (key == NodeKey.Other && ComponentEntries.IsComponentName(p.Name))
            {
                // Reached only for keys classified as Other, so a node key such as "children" ends
                // as unknown here.
                if (ComponentEntries.Read(p.Name, p.Value, new LazyLocation(keyAt), scope) is { } c) components.Add(c);
            }
            else
            {
                var hint = NameSuggest.Nearest(p.Name, NodeKeys.ObjectSettings.Concat(ContentTypes.ComponentNames));
                // Skip(1) leaves out "name", which stands first in ObjectSettings and cannot be
                // overridden; moving it in that array would make this message wrong.
                scope.Error(keyAt, $"unknown key \"{p.Name}\": an override changes {string.Join(", ", NodeKeys.ObjectSettings.Skip(1))} or the fields of a component type{(hint is null ? string.Empty : $"; did you mean \"{hint}\"?")}");
            }
        }
        return new OverridePlan(path, props, [.. components], at);
    }
}

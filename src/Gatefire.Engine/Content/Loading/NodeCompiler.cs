using System.Numerics;
using System.Text.Json;
using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Loading;

/// <summary>Compiles object nodes of one file (templates, levels, scenes) into object plans, reporting every problem.</summary>
internal sealed class NodeCompiler(CompileScope scope)
{
    private readonly HashSet<string> _keys = new(StringComparer.Ordinal);

    /// <summary>Every instance of a template or level compiled so far, for linking once all files are read.</summary>
    public List<ObjectPlan> Instances { get; } = [];

    /// <summary>Compiles one node; <paramref name="defaultName"/> names a file's root when the node gives no name.</summary>
    public ObjectPlan Compile(JsonElement json, JsonLocation at, NodeRole role, string? defaultName = null)
    {
        var plan = new ObjectPlan(at);
        if (json.ValueKind != JsonValueKind.Object)
        {
            scope.Error(at, JsonText.Expected("an object node {\"name\": ...}", json));
            return plan;
        }
        ReadPrefab(json, at, plan, role);
        if (plan.IsInstance) Instances.Add(plan);
        List<ComponentPlan>? rootOverrides = null;
        List<ObjectPlan>? children = null;
        float? x = null, y = null, z = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in json.EnumerateObject())
        {
            var key = p.Name;
            var keyAt = at.Key(key);
            if (!seen.Add(key))
            {
                scope.Error(keyAt, $"\"{key}\" is given twice");
                continue;
            }
            if (ObjectSettings.TryRead(key, p.Value, keyAt, plan.Props, scope)) continue;
            switch (key)
            {
                case NodeKeys.Template or NodeKeys.Level:
                    break;
                case NodeKeys.Components:
                    plan.Components = ComponentEntries.ReadList(p.Value, keyAt, scope);
                    break;
                case NodeKeys.Children:
                    (children ??= []).AddRange(ReadNodes(p.Value, keyAt, NodeRole.Child, "an array of object nodes"));
                    break;
                case NodeKeys.Levels when scope.Kind == FileKind.Scene:
                    (children ??= []).AddRange(ReadLevels(p.Value, keyAt));
                    break;
                case NodeKeys.Placements when role == NodeRole.LevelRoot:
                    (children ??= []).AddRange(ReadNodes(p.Value, keyAt, NodeRole.Placement, "an array of placements {\"template\": ..., \"z\": ...}"));
                    break;
                case NodeKeys.Overrides when plan.IsInstance:
                    plan.Overrides = ReadOverrides(p.Value, keyAt);
                    break;
                case NodeKeys.X when role == NodeRole.Placement:
                    x = ReadNumber(p.Value, keyAt);
                    break;
                case NodeKeys.Y when role == NodeRole.Placement:
                    y = ReadNumber(p.Value, keyAt);
                    break;
                case NodeKeys.Z when role == NodeRole.Placement:
                    z = ReadNumber(p.Value, keyAt);
                    break;
                default:
                    if (plan.IsInstance && ComponentEntries.IsComponentName(key))
                    {
                        if (ComponentEntries.Read(key, p.Value, keyAt, scope) is { } c) (rootOverrides ??= []).Add(c);
                    }
                    else
                    {
                        UnknownKey(key, keyAt, plan, role);
                    }
                    break;
            }
        }
        if (x is not null || y is not null || z is not null)
        {
            if (plan.Props.Position is not null) scope.Error(at, "give either \"position\" or \"x\", \"y\" and \"z\", not both");
            plan.Props.Position = new Vector3(x ?? 0f, y ?? 0f, z ?? 0f);
        }
        plan.Props.Name ??= plan.IsInstance ? null : defaultName;
        if (plan.Props.Name is null && !plan.IsInstance && !seen.Contains(NodeKeys.Name)) scope.Error(at, "an object needs a \"name\"");
        if (rootOverrides is not null) plan.RootOverrides = [.. rootOverrides];
        if (children is not null) plan.Children = [.. children];
        return plan;
    }

    private void ReadPrefab(JsonElement json, JsonLocation at, ObjectPlan plan, NodeRole role)
    {
        var hasTemplate = json.TryGetProperty(NodeKeys.Template, out var template);
        var hasLevel = json.TryGetProperty(NodeKeys.Level, out var level);
        if (hasLevel && scope.Kind != FileKind.Scene)
        {
            scope.Error(at.Key(NodeKeys.Level), "levels are placed in scenes only");
            hasLevel = false;
        }
        if (hasTemplate && hasLevel)
        {
            scope.Error(at, "an object is an instance of a template or of a level, not both");
            return;
        }
        if (role == NodeRole.Placement && !hasTemplate) scope.Error(at, "a placement needs a \"template\"");
        if (role == NodeRole.LevelEntry && !hasLevel) scope.Error(at, "an entry of \"levels\" needs a \"level\"");
        if (!hasTemplate && !hasLevel) return;
        var kind = hasTemplate ? FileKind.Template : FileKind.Level;
        var keyAt = at.Key(hasTemplate ? NodeKeys.Template : NodeKeys.Level);
        var value = hasTemplate ? template : level;
        if (!JsonRead.TryString(value, out var name) || name.Length == 0)
        {
            scope.Error(keyAt, JsonText.Expected(hasTemplate ? "a template name" : "a level name", value));
            return;
        }
        plan.PrefabName = name;
        plan.PrefabKind = kind;
        plan.PrefabAt = keyAt;
    }

    private List<ObjectPlan> ReadNodes(JsonElement json, JsonLocation at, NodeRole role, string expected)
    {
        var result = new List<ObjectPlan>();
        if (json.ValueKind != JsonValueKind.Array)
        {
            scope.Error(at, JsonText.Expected(expected, json));
            return result;
        }
        var i = 0;
        foreach (var item in json.EnumerateArray()) result.Add(Compile(item, at.Index(i++), role));
        return result;
    }

    private List<ObjectPlan> ReadLevels(JsonElement json, JsonLocation at)
    {
        var result = new List<ObjectPlan>();
        if (json.ValueKind != JsonValueKind.Array)
        {
            scope.Error(at, JsonText.Expected("an array of level names", json));
            return result;
        }
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            var itemAt = at.Index(i++);
            if (item.ValueKind == JsonValueKind.Object)
            {
                result.Add(Compile(item, itemAt, NodeRole.LevelEntry));
                continue;
            }
            if (!JsonRead.TryString(item, out var name) || name.Length == 0)
            {
                scope.Error(itemAt, JsonText.Expected("a level name", item));
                continue;
            }
            var plan = new ObjectPlan(itemAt) { PrefabName = name, PrefabKind = FileKind.Level, PrefabAt = itemAt };
            Instances.Add(plan);
            result.Add(plan);
        }
        return result;
    }

    private OverridePlan[] ReadOverrides(JsonElement json, JsonLocation at)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            scope.Error(at, JsonText.Expected("an object of paths inside the instance, {\"Child/Grandchild\": {...}}", json));
            return [];
        }
        var result = new List<OverridePlan>();
        _keys.Clear();
        foreach (var p in json.EnumerateObject())
        {
            var pathAt = at.Key(p.Name);
            if (!_keys.Add(p.Name))
            {
                scope.Error(pathAt, $"the path \"{p.Name}\" is given twice");
                continue;
            }
            var path = ReferencePath.Parse(p.Name, out var problem);
            if (path is null || path.Absolute)
            {
                scope.Error(pathAt, path is null ? $"bad path \"{p.Name}\": {problem}" : $"override paths start at the instance root: write \"{p.Name[1..]}\"");
                continue;
            }
            if (ReadOverride(p.Value, pathAt, path) is { } o) result.Add(o);
        }
        return [.. result];
    }

    private OverridePlan? ReadOverride(JsonElement json, JsonLocation at, ReferencePath path)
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
            if (!seen.Add(p.Name)) scope.Error(keyAt, $"\"{p.Name}\" is given twice");
            else if (ObjectSettings.TryRead(p.Name, p.Value, keyAt, props, scope)) continue;
            else if (ComponentEntries.IsComponentName(p.Name))
            {
                if (ComponentEntries.Read(p.Name, p.Value, keyAt, scope) is { } c) components.Add(c);
            }
            else
            {
                var hint = NameSuggest.Nearest(p.Name, NodeKeys.ObjectSettings.Concat(ContentTypes.ComponentNames));
                scope.Error(keyAt, $"unknown key \"{p.Name}\": an override changes {string.Join(", ", NodeKeys.ObjectSettings)} or the fields of a component type{(hint is null ? string.Empty : $"; did you mean \"{hint}\"?")}");
            }
        }
        if (props.Name is not null) scope.Error(at.Key(NodeKeys.Name), "an override cannot rename an object inside an instance: paths into it would break");
        return new OverridePlan(path, props, [.. components], at);
    }

    private float? ReadNumber(JsonElement json, JsonLocation at)
    {
        if (JsonRead.TryFloat(json, out var v)) return v;
        scope.Error(at, JsonText.Expected("a number", json));
        return null;
    }

    private void UnknownKey(string key, JsonLocation at, ObjectPlan plan, NodeRole role)
    {
        if (ComponentEntries.IsComponentName(key))
        {
            scope.Error(at, $"\"{key}\" is a component type: list it under \"components\" (only an instance of a template changes its components by type)");
            return;
        }
        var allowed = AllowedKeys(plan, role);
        var where = key switch
        {
            NodeKeys.Levels => "; \"levels\" belongs to scene files",
            NodeKeys.Placements => "; \"placements\" belongs to the root of a level file",
            NodeKeys.Overrides => "; \"overrides\" belongs to an instance of a template",
            NodeKeys.X or NodeKeys.Y or NodeKeys.Z => "; x, y and z belong to placements in a level, else use \"position\"",
            _ => NameSuggest.Nearest(key, allowed) is { } near ? $"; did you mean \"{near}\"?" : $"; expected one of {string.Join(", ", allowed)}",
        };
        scope.Error(at, $"unknown key \"{key}\"{where}");
    }

    private IEnumerable<string> AllowedKeys(ObjectPlan plan, NodeRole role)
    {
        foreach (var k in NodeKeys.ObjectSettings) yield return k;
        yield return NodeKeys.Components;
        yield return NodeKeys.Children;
        yield return NodeKeys.Template;
        if (scope.Kind == FileKind.Scene)
        {
            yield return NodeKeys.Level;
            yield return NodeKeys.Levels;
        }
        if (plan.IsInstance) yield return NodeKeys.Overrides;
        if (role == NodeRole.LevelRoot) yield return NodeKeys.Placements;
        if (role == NodeRole.Placement)
        {
            yield return NodeKeys.X;
            yield return NodeKeys.Y;
            yield return NodeKeys.Z;
        }
    }
}

/*
 * Turns JSON object nodes into a tree of object plans, adding errors to the scope and carrying on
 * so one pass can report several problems. Compile reads the keys in file order, sets aside those
 * whose meaning depends on the node being an instance, lets ReadTemplate settle that, and only
 * then has ReadLater handle the rest. Nested nodes come back into Compile through ReadNodes and
 * ReadLevels, with a role that decides which keys they may use. Instances is shared by every call
 * on one compiler, and nested instances are added to it before the node that holds them.
 */
using System.Numerics;
using System.Text.Json;
using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Loading;

/// <summary>Compiles object nodes of one file (templates, levels, scenes) into object plans, reporting every problem.</summary>
internal sealed class NodeCompiler(CompileScope scope)
{
    /// <summary>Every instance of a template or level compiled so far, for linking once all files are read.</summary>
    public List<ObjectPlan> Instances { get; } = [];

    /// <summary>Compiles one node; <paramref name="defaultName"/> names a file's root when the node gives no name.</summary>
    public ObjectPlan Compile(JsonElement json, JsonSpot at, NodeRole role, string? defaultName = null)
    {
        // Created before any check, so callers get a plan even for a value that is not an object,
        // and list positions stay aligned with the JSON.
        var plan = new ObjectPlan(at);
        if (json.ValueKind != JsonValueKind.Object)
        {
            scope.Error(at, JsonText.Expected("an object node {\"name\": ...}", json));
            return plan;
        }
        // Builds the node's location at the first use and keeps it, so a node with only plain
        // settings and no errors never needs it here.
        JsonLocation? here = null;
        JsonLocation Here() => here ??= at.Location;
        List<ObjectPlan>? children = null;
        List<JsonProperty>? later = null;
        JsonElement template = default, level = default;
        float? x = null, y = null, z = null;
        // One bit per NodeKey, at the position of its enum value: "name" is 1 and sets bit 1, "z"
        // is 17 and sets bit 17. An int has room for values up to 31; a larger one would wrap
        // round onto another key's bit.
        var seen = 0;
        foreach (var p in json.EnumerateObject())
        {
            var key = NodeKeys.Classify(p);
            if (key == NodeKey.Other)
            {
                // Whether a key names a component to change depends on the node being an instance: read it last.
                (later ??= []).Add(p);
                continue;
            }
            var bit = 1 << (int)key;
            if ((seen & bit) != 0)
            {
                // The first value stays and the repeat is dropped. Keys classified as Other never
                // reach this check, so ReadLater looks for their duplicates by name.
                scope.Error(Here().Key(NodeKeys.Text(key)), $"\"{NodeKeys.Text(key)}\" is given twice");
                continue;
            }
            seen |= bit;
            // The plan itself receives the settings. True means the key was a setting, even if its
            // value was rejected, so it must not go on to the switch.
            if (ObjectSettings.TryRead(key, p.Value, at, plan, scope)) continue;
            switch (key)
            {
                case NodeKey.Template:
                    template = p.Value;
                    break;
                case NodeKey.Level:
                    level = p.Value;
                    break;
                case NodeKey.Components:
                    plan.Components = ComponentEntries.ReadList(p.Value, at, scope);
                    break;
                case NodeKey.Children:
                    ReadNodes(p.Value, Here().Key(NodeKeys.Children), NodeRole.Child, "an array of object nodes", ref children);
                    break;
                // Guarded cases fail on purpose when the file kind or role is wrong: "levels"
                // outside a scene or "x" on a plain child then drops to the default and is treated
                // as a later key.
                case NodeKey.Levels when scope.Kind == FileKind.Scene:
                    ReadLevels(p.Value, Here().Key(NodeKeys.Levels), ref children);
                    break;
                case NodeKey.Placements when role == NodeRole.LevelRoot:
                    ReadNodes(p.Value, Here().Key(NodeKeys.Placements), NodeRole.Placement, "an array of placements {\"template\": ..., \"z\": ...}", ref children);
                    break;
                case NodeKey.X when role == NodeRole.Placement:
                    x = ReadNumber(p.Value, at, key);
                    break;
                case NodeKey.Y when role == NodeRole.Placement:
                    y = ReadNumber(p.Value, at, key);
                    break;
                case NodeKey.Z when role == NodeRole.Placement:
                    z = ReadNumber(p.Value, at, key);
                    break;
                // Takes "overrides", which needs the instance question answered first, and known
                // keys that are not allowed in this role.
                default:
                    (later ??= []).Add(p);
                    break;
            }
        }
        // Has to come after the whole loop, since "template" may be written last, and before
        // anything below that asks whether the plan is an instance.
        ReadTemplate(template, level, seen, at, plan, role);
        if (plan.IsInstance) Instances.Add(plan);
        if (later is not null) ReadLater(later, Here(), plan, role);
        // Axes not given count as 0, so {"z": 40} becomes (0, 0, 40). If all the given axes were
        // unreadable, the position is left as it was.
        if (x is not null || y is not null || z is not null)
        {
            if (plan.Position is not null) scope.Error(at, "give either \"position\" or \"x\", \"y\" and \"z\", not both");
            plan.Position = new Vector3(x ?? 0f, y ?? 0f, z ?? 0f);
        }
        // An instance without a name keeps null here and gets no default; only other nodes fall
        // back to the caller's name.
        plan.Name ??= plan.IsInstance ? null : defaultName;
        // The bit test keeps a name that was given but rejected from being reported a second time
        // as missing.
        if (plan.Name is null && !plan.IsInstance && (seen & (1 << (int)NodeKey.Name)) == 0) scope.Error(at, "an object needs a \"name\"");
        if (children is not null) plan.Children = [.. children];
        return plan;
    }

    /// <summary>The keys that depend on the node being an instance: overrides, component changes, or mistakes.</summary>
    private void ReadLater(List<JsonProperty> keys, JsonLocation here, ObjectPlan plan, NodeRole role)
    {
        // Stays null until a component change is read, so an instance without any leaves
        // RootOverrides untouched.
        List<ComponentPlan>? rootOverrides = null;
        HashSet<string>? names = null;
        foreach (var p in keys)
        {
            var name = p.Name;
            var keyAt = here.Key(name);
            // The order of the tests matters: "overrides" on a node that is no instance fails
            // here, passes the duplicate test and ends as an unknown key. Its repeats were already
            // caught by the bit mask in Compile.
            if (NodeKeys.Classify(p) == NodeKey.Overrides && plan.IsInstance) plan.Overrides = OverrideCompiler.Read(p.Value, keyAt, scope);
            else if (!(names ??= new HashSet<string>(StringComparer.Ordinal)).Add(name)) scope.Error(keyAt, $"\"{name}\" is given twice");
            else if (plan.IsInstance && ComponentEntries.IsComponentName(name))
            {
                // A component that yields no plan is left out, and the remaining keys are still
                // read.
                if (ComponentEntries.Read(name, p.Value, new LazyLocation(keyAt), scope) is { } c) (rootOverrides ??= []).Add(c);
            }
            else UnknownKeys.Report(name, keyAt, plan.IsInstance, role, scope);
        }
        if (rootOverrides is not null) plan.RootOverrides = [.. rootOverrides];
    }

    /// <summary>
    /// Sets the three template fields only when exactly one source is left and its name is a
    /// non-empty string; every other way out leaves them unset. Presence comes from the bits in
    /// seen, because an element that was never assigned would look like a bad value.
    /// </summary>
    private void ReadTemplate(JsonElement template, JsonElement level, int seen, JsonSpot at, ObjectPlan plan, NodeRole role)
    {
        var hasTemplate = (seen & (1 << (int)NodeKey.Template)) != 0;
        var hasLevel = (seen & (1 << (int)NodeKey.Level)) != 0;
        if (hasLevel && scope.Kind != FileKind.Scene)
        {
            scope.Error(at.Location.Key(NodeKeys.Level), "levels are placed in scenes only");
            // Dropping the level lets a node that also has a template go on as a template
            // instance, without a second error about having both.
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
        var keyAt = new JsonSpot(at.Location, hasTemplate ? NodeKeys.Template : NodeKeys.Level);
        var value = hasTemplate ? template : level;
        if (!JsonRead.TryString(value, out var name) || name.Length == 0)
        {
            scope.Error(keyAt, JsonText.Expected(hasTemplate ? "a template name" : "a level name", value));
            return;
        }
        plan.TemplateName = name;
        plan.TemplateKind = hasTemplate ? FileKind.Template : FileKind.Level;
        plan.TemplateAt = keyAt;
    }

    /// <summary>
    /// Appends to the caller's list instead of replacing it, so "children", "placements" and
    /// "levels" of one node end up in a single child list, in the order the keys were written.
    /// </summary>
    private void ReadNodes(JsonElement json, JsonLocation list, NodeRole role, string expected, ref List<ObjectPlan>? into)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            scope.Error(list, JsonText.Expected(expected, json));
            return;
        }
        into ??= new List<ObjectPlan>(json.GetArrayLength());
        var i = 0;
        // The index advances for each item, so an error points at the entry's real place in the
        // array.
        foreach (var item in json.EnumerateArray()) into.Add(Compile(item, new JsonSpot(list, i++), role));
    }

    /// <summary>
    /// Accepts both forms of an entry: the string "a" stands for {"level": "a"}, while an object
    /// goes through Compile and can carry settings and overrides too.
    /// </summary>
    private void ReadLevels(JsonElement json, JsonLocation list, ref List<ObjectPlan>? into)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            scope.Error(list, JsonText.Expected("an array of level names", json));
            return;
        }
        into ??= [];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            var itemAt = new JsonSpot(list, i++);
            if (item.ValueKind == JsonValueKind.Object)
            {
                into.Add(Compile(item, itemAt, NodeRole.LevelEntry));
                continue;
            }
            if (!JsonRead.TryString(item, out var name) || name.Length == 0)
            {
                scope.Error(itemAt, JsonText.Expected("a level name", item));
                // Unlike ReadNodes, a bad entry adds no child, though its index is still used up.
                continue;
            }
            // The short form bypasses Compile, so it has to register itself in Instances, or
            // linking would not see it.
            var plan = new ObjectPlan(itemAt) { TemplateName = name, TemplateKind = FileKind.Level };
            Instances.Add(plan);
            into.Add(plan);
        }
    }

    /// <summary>
    /// Null means unreadable and already reported; Compile then treats that axis as not given, so a
    /// bad "x" beside "z": 5 still gives (0, 0, 5).
    /// </summary>
    private float? ReadNumber(JsonElement json, JsonSpot node, NodeKey key)
    {
        if (JsonRead.TryFloat(json, out var v)) return v;
        scope.Error(node.Location.Key(NodeKeys.Text(key)), JsonText.Expected("a number", json));
        return null;
    }
}

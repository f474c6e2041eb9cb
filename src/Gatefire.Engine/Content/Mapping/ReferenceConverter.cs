/*
 * Turns a JSON reference into a plan without touching any object. Compile refuses what the kind of
 * file cannot hold, then splits on the JSON form: a string becomes a parsed path, an object a
 * template name. A template name is looked up at once, but a path is checked only for its syntax,
 * since its object is found when the plan produces its value.
 */
using System.Text.Json;
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>
/// References to an object, its transform or a component: a path string ("Child/Grandchild", "." for the root,
/// "/Top/Child" from the scene), or {"template": "Name"} for a template of the library.
/// </summary>
internal sealed class ReferenceConverter(Type target) : ValueConverter
{
    public const string TemplateKey = "template";

    public override string Expected => "a path such as \"Child/Grandchild\" or \"/Top/Child\", or {\"template\": \"Name\"}";

    public override ValuePlan? Compile(JsonElement json, JsonSpot at, CompileScope scope)
    {
        // Null is accepted before the asset check, so an asset may still clear a reference.
        if (json.ValueKind == JsonValueKind.Null) return ConstantValue.Null;
        if (scope.Kind == FileKind.Asset)
        {
            scope.Error(at, $"an asset cannot refer to objects or templates ({target.Name}); set it on a component instead");
            return null;
        }
        if (json.ValueKind == JsonValueKind.Object) return CompileTemplate(json, at, scope);
        if (json.ValueKind != JsonValueKind.String) return Mismatch(json, at, scope);
        var text = json.GetString()!;
        var path = ReferencePath.Parse(text, out var problem);
        if (path is null)
        {
            scope.Error(at, $"bad path \"{text}\": {problem}");
            return null;
        }
        // In a template "Top/Child" passes, as it starts from a root inside the built object,
        // while "/Top/Child" is refused.
        if (path.Absolute && scope.Kind == FileKind.Template)
        {
            scope.Error(at, $"a template cannot refer to scene objects (\"{text}\"); set the reference from the scene with an override");
            return null;
        }
        return new ReferenceValue(path, target, at.Location);
    }

    private ValuePlan? CompileTemplate(JsonElement json, JsonSpot at, CompileScope scope)
    {
        string? name = null;
        var count = 0;
        foreach (var p in json.EnumerateObject())
        {
            // Every property counts, so {"template": "A", "x": 1} and a repeated "template" key
            // both give 2 and are refused; {"template": 5} gives 1 but leaves the name null.
            count++;
            if (p.NameEquals(TemplateKey) && p.Value.ValueKind == JsonValueKind.String) name = p.Value.GetString();
        }
        if (count != 1 || name is null) return Mismatch(json, at, scope);
        // Errors point at the "template" key rather than the whole object, here and when the plan
        // is resolved later.
        var nameAt = at.Location.Key(TemplateKey);
        if (!scope.Names.HasTemplate(name))
        {
            scope.Error(nameAt, $"no template named \"{name}\"{NameSuggest.Hint(name, scope.Names.TemplateNames, "templates")}");
            return null;
        }
        return new TemplateValue(name, target, nameAt);
    }
}

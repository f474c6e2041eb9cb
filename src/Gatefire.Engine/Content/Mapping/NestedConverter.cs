/*
 * Compiles a JSON object into a plan that sets the named fields on a new instance. CompileObject
 * does the work and is shared with AssetConverter for assets written in place.
 */
using System.Text.Json;
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>A plain class or struct of a registered assembly, as an object of its fields.</summary>
internal sealed class NestedConverter(Type type) : ValueConverter
{
    public override string Expected => $"an object of the fields of {type.Name}";

    public override ValuePlan? Compile(JsonElement json, JsonSpot at, CompileScope scope)
    {
        // A struct cannot be null, so for one a JSON null falls through to the mismatch.
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType) return ConstantValue.Null;
        if (json.ValueKind != JsonValueKind.Object) return Mismatch(json, at, scope);
        return CompileObject(TypeMap.For(type), json, at.Location, scope);
    }

    public static ValuePlan? CompileObject(TypeMap map, JsonElement json, JsonLocation at, CompileScope scope)
    {
        if (map.Create is null)
        {
            scope.Error(at, $"{map.Type.Name} has no parameterless constructor, so content cannot make one");
            return null;
        }
        // FieldBlock leaves out bad fields and still returns the rest, so a grown error count is
        // the only sign of failure.
        var before = scope.Errors.Count;
        var block = new LazyLocation(at);
        var fields = FieldBlock.Compile(map, json, ref block, scope, allowEnabled: false, out _);
        return scope.Errors.Count == before ? new NestedValue(map, fields) : null;
    }
}

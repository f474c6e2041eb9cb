using System.Text.Json;
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>An asset by name (shared by everything that names it), or written in place as an object of its fields.</summary>
internal sealed class AssetConverter(Type type, string folder) : ValueConverter
{
    public override string Expected => $"the name of a {type.Name} in content/{folder}, or an object of its fields";

    public override ValuePlan? Compile(JsonElement json, JsonSpot at, CompileScope scope)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Null:
                return ConstantValue.Null;
            case JsonValueKind.String:
                var asset = scope.Names.GetAsset(type, json.GetString()!, at, scope.Errors);
                return asset is null ? null : new AssetValue(asset);
            case JsonValueKind.Object:
                return NestedConverter.CompileObject(TypeMap.For(type), json, at.Location, scope);
            default:
                return Mismatch(json, at, scope);
        }
    }
}

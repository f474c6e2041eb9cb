/*
 * Answers JSON null itself and hands everything else to the converter of the underlying type.
 */
using System.Text.Json;
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>An optional value: null, or what the inner type takes.</summary>
internal sealed class NullableConverter(ValueConverter inner) : ValueConverter
{
    public override string Expected => inner.Expected + " or null";

    public override bool TryConstant(JsonElement json, out object? value)
    {
        // Set first because JSON null ends the test below before the inner converter runs, and
        // null is then the result.
        value = null;
        return json.ValueKind == JsonValueKind.Null || inner.TryConstant(json, out value);
    }

    public override ValuePlan? Compile(JsonElement json, JsonSpot at, CompileScope scope) =>
        json.ValueKind == JsonValueKind.Null ? ConstantValue.Null : inner.Compile(json, at, scope);
}

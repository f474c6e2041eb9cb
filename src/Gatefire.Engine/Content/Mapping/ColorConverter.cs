using System.Text.Json;
using Gatefire.Engine.Content.Plans;
using Color = Gatefire.Engine.Maths.Color;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>Colours as "#rrggbb" or "#rrggbbaa".</summary>
internal sealed class ColorConverter : ValueConverter
{
    public override string Expected => "a colour \"#rrggbb\" or \"#rrggbbaa\"";

    public override ValuePlan? Compile(JsonElement json, JsonLocation at, CompileScope scope) =>
        JsonRead.TryString(json, out var text) && Color.TryParseHex(text, out var color) ? new ConstantValue(color) : Mismatch(json, at, scope);
}

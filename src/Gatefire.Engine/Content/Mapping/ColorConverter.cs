/*
 * Reads a colour string into four floats from 0 to 1 without allocating a string, and reports a
 * mismatch only through Compile.
 */
using System.Globalization;
using System.Text.Json;
using Gatefire.Engine.Content.Plans;
using Color = Gatefire.Engine.Maths.Color;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>Colours as "#rrggbb" or "#rrggbbaa".</summary>
internal sealed class ColorConverter : ValueConverter
{
    public override string Expected => "a colour \"#rrggbb\" or \"#rrggbbaa\"";

    public override bool TryConstant(JsonElement json, out object? value)
    {
        value = null;
        // Nine characters fit the longest form; longer text or text with escapes makes TryAscii
        // return false.
        Span<char> text = stackalloc char[9];
        if (!JsonRead.TryAscii(json, text, out var length) || length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text[1..length], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits mean opaque, so both forms share one layout: "#ff8000" becomes 0xFF8000FF,
        // giving red 1, green about 0.5, blue 0 and alpha 1.
        if (length == 7) v = (v << 8) | 0xFF;
        value = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public override ValuePlan? Compile(JsonElement json, JsonSpot at, CompileScope scope) =>
        TryConstant(json, out var value) ? new ConstantValue(value) : Mismatch(json, at, scope);
}

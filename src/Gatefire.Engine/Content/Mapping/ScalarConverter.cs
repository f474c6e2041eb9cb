/*
 * Converts JSON to one of a fixed set of simple types, told apart by type code. TryCreate returns
 * null for other types, which lets ValueConverter.Make try its next converter. TryConstant does
 * the reading, and Compile wraps its result in a plan or reports why the value did not fit.
 */
using System.Text.Json;
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>Whole numbers, floating-point numbers, flags and strings.</summary>
internal sealed class ScalarConverter : ValueConverter
{
    /// <summary>
    /// Boxed once and shared, so reading a flag allocates nothing.
    /// </summary>
    private static readonly object True = true;
    private static readonly object False = false;

    private readonly TypeCode _code;

    private ScalarConverter(TypeCode code) => _code = code;

    /// <summary>
    /// An enum reports the type code of its underlying integer, so without the IsEnum guard an
    /// int-based enum would be taken here as a plain number.
    /// </summary>
    public static ScalarConverter? TryCreate(Type t) => Type.GetTypeCode(t) switch
    {
        var c and (TypeCode.Int32 or TypeCode.Int64 or TypeCode.Single or TypeCode.Double or TypeCode.Boolean) when !t.IsEnum => new ScalarConverter(c),
        TypeCode.String => new ScalarConverter(TypeCode.String),
        _ => null,
    };

    public override string Expected => _code switch
    {
        TypeCode.Int32 => "a whole number",
        TypeCode.Int64 => "a whole number",
        TypeCode.Boolean => "true or false",
        TypeCode.String => "a string",
        _ => "a number",
    };

    public override bool TryConstant(JsonElement json, out object? value)
    {
        value = null;
        switch (_code)
        {
            // The number must fit exactly: 1.5 and 3000000000 both fail for Int32 and fall through
            // to the default case.
            case TypeCode.Int32 when json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var i):
                value = i;
                return true;
            case TypeCode.Int64 when json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var l):
                value = l;
                return true;
            case TypeCode.Single when JsonRead.TryFloat(json, out var f):
                value = f;
                return true;
            // A number too large for a double, such as 1e400, can parse as infinity; the finite
            // test refuses it.
            case TypeCode.Double when json.ValueKind == JsonValueKind.Number && json.TryGetDouble(out var d) && double.IsFinite(d):
                value = d;
                return true;
            case TypeCode.Boolean when JsonRead.TryBool(json, out var b):
                value = b ? True : False;
                return true;
            case TypeCode.String when json.ValueKind == JsonValueKind.String:
                value = json.GetString();
                return true;
            // A string field takes JSON null, and the value is already null from the top of the
            // method.
            case TypeCode.String when json.ValueKind == JsonValueKind.Null:
                return true;
            default:
                return false;
        }
    }

    public override ValuePlan? Compile(JsonElement json, JsonSpot at, CompileScope scope)
    {
        if (TryConstant(json, out var value)) return new ConstantValue(value);
        // A number that gets here has a fraction or is out of range, so "a whole number" alone
        // could puzzle the reader: for 3000000000 in an Int32 field the message adds "(32-bit)".
        // Other JSON kinds get the general mismatch.
        if (_code is TypeCode.Int32 or TypeCode.Int64 && json.ValueKind == JsonValueKind.Number)
        {
            scope.Error(at, $"expected a whole number{(_code == TypeCode.Int32 ? " (32-bit)" : string.Empty)}, found {JsonText.Describe(json)}");
            return null;
        }
        return Mismatch(json, at, scope);
    }
}

using System.Text.Json;
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>Whole numbers, floating-point numbers, flags and strings.</summary>
internal sealed class ScalarConverter : ValueConverter
{
    private static readonly ConstantValue True = new(true);
    private static readonly ConstantValue False = new(false);

    private readonly TypeCode _code;

    private ScalarConverter(TypeCode code) => _code = code;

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

    public override ValuePlan? Compile(JsonElement json, JsonLocation at, CompileScope scope)
    {
        switch (_code)
        {
            case TypeCode.Int32 when json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var i):
                return new ConstantValue(i);
            case TypeCode.Int64 when json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var l):
                return new ConstantValue(l);
            case TypeCode.Single when JsonRead.TryFloat(json, out var f):
                return new ConstantValue(f);
            case TypeCode.Double when json.ValueKind == JsonValueKind.Number && json.TryGetDouble(out var d) && double.IsFinite(d):
                return new ConstantValue(d);
            case TypeCode.Boolean when JsonRead.TryBool(json, out var b):
                return b ? True : False;
            case TypeCode.String when json.ValueKind == JsonValueKind.String:
                return new ConstantValue(json.GetString());
            case TypeCode.String when json.ValueKind == JsonValueKind.Null:
                return ConstantValue.Null;
            case TypeCode.Int32 or TypeCode.Int64 when json.ValueKind == JsonValueKind.Number:
                scope.Error(at, $"expected a whole number{(_code == TypeCode.Int32 ? " (32-bit)" : string.Empty)}, found {JsonText.Describe(json)}");
                return null;
            default:
                return Mismatch(json, at, scope);
        }
    }
}

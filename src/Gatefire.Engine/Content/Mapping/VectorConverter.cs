/*
 * Reads a fixed count of numbers into a buffer and builds the vector or rotation from them. The
 * count comes from the target type and drives the reading, the choice of result and the error
 * message alike.
 */
using System.Numerics;
using System.Text.Json;
using Gatefire.Engine.Content.Plans;
using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>Vectors as arrays of numbers; rotations as Euler angles [x, y, z] in degrees.</summary>
internal sealed class VectorConverter(Type type) : ValueConverter
{
    /// <summary>
    /// A quaternion takes 3 like Vector3, not 4, because it is written as Euler angles.
    /// </summary>
    private readonly int _count = type == typeof(Vector2) ? 2 : type == typeof(Vector4) ? 4 : 3;

    public override string Expected => _count switch
    {
        2 => "[x, y]",
        4 => "[x, y, z, w]",
        _ when type == typeof(Quaternion) => "Euler angles [x, y, z] in degrees",
        _ => "[x, y, z]",
    };

    public override bool TryConstant(JsonElement json, out object? value)
    {
        value = null;
        Span<float> v = stackalloc float[_count];
        if (!JsonRead.TryFloats(json, v)) return false;
        // Quaternion and Vector3 share the count 3, so the quaternion arm must stand before the
        // default one.
        value = _count switch
        {
            2 => new Vector2(v[0], v[1]),
            4 => new Vector4(v[0], v[1], v[2], v[3]),
            _ when type == typeof(Quaternion) => Rotations.FromEuler(v[0], v[1], v[2]),
            _ => new Vector3(v[0], v[1], v[2]),
        };
        return true;
    }

    public override ValuePlan? Compile(JsonElement json, JsonSpot at, CompileScope scope)
    {
        if (TryConstant(json, out var value)) return new ConstantValue(value);
        scope.Error(at, JsonText.ExpectedNumbers(Expected, json, _count));
        return null;
    }
}

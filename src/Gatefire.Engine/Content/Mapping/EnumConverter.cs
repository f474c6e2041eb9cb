/*
 * Maps member names to boxed enum values through a dictionary filled once in the constructor.
 * TryConstant is the quiet path for a single name and reports nothing; Compile handles the same
 * case with errors, and also arrays of names for flag enums, which it combines into one value.
 */
using System.Text.Json;
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>Enums by the exact name of a member; flag sets as an array of names.</summary>
internal sealed class EnumConverter : ValueConverter
{
    private readonly Type _type;
    /// <summary>
    /// Ordinal comparison makes case count: "red" does not match a member Red, though Lookup's hint
    /// can still suggest it.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object>.AlternateLookup<ReadOnlySpan<char>> _bySpan;
    private readonly bool _flags;

    public EnumConverter(Type type)
    {
        _type = type;
        _flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        foreach (var name in Enum.GetNames(type)) _values[name] = Enum.Parse(type, name);
        _bySpan = _values.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public override string Expected =>
        $"{(_flags ? "a name or an array of names" : "a name")} of {_type.Name} ({string.Join(", ", _values.Keys.Take(16))}{(_values.Count > 16 ? ", ..." : string.Empty)})";

    public override bool TryConstant(JsonElement json, out object? value)
    {
        Span<char> name = stackalloc char[64];
        // When the text fits the buffer, this answer is final. Names with escapes, non-ASCII
        // characters or more than 64 characters go on to the slower lookup by string.
        if (JsonRead.TryAscii(json, name, out var length)) return _bySpan.TryGetValue(name[..length], out value);
        value = null;
        return json.ValueKind == JsonValueKind.String && _values.TryGetValue(json.GetString()!, out value);
    }

    public override ValuePlan? Compile(JsonElement json, JsonSpot at, CompileScope scope)
    {
        if (json.ValueKind == JsonValueKind.String) return Lookup(json, at, scope) is { } v ? new ConstantValue(v) : null;
        if (!_flags || json.ValueKind != JsonValueKind.Array) return Mismatch(json, at, scope);
        // Names are joined by OR, so members worth 1 and 4 give 5, a repeated name changes nothing
        // and an empty array gives 0. The loop carries on after a bad item so that later ones are
        // reported too, but one failure discards the whole value.
        ulong bits = 0;
        var i = 0;
        var ok = true;
        var list = at.Location;
        foreach (var item in json.EnumerateArray())
        {
            var itemAt = new JsonSpot(list, i++);
            if (item.ValueKind != JsonValueKind.String) ok = Mismatch(item, itemAt, scope) is not null;
            else if (Lookup(item, itemAt, scope) is { } v) bits |= Convert.ToUInt64(v, System.Globalization.CultureInfo.InvariantCulture);
            else ok = false;
        }
        return ok ? new ConstantValue(Enum.ToObject(_type, bits)) : null;
    }

    /// <summary>
    /// The caller must have checked that the value is a JSON string. A null result means the error
    /// has already been added.
    /// </summary>
    private object? Lookup(JsonElement json, JsonSpot at, CompileScope scope)
    {
        var name = json.GetString()!;
        if (_values.TryGetValue(name, out var value)) return value;
        scope.Error(at, $"\"{name}\" is no {_type.Name}{NameSuggest.Hint(name, _values.Keys, "expected one of")}");
        return null;
    }
}

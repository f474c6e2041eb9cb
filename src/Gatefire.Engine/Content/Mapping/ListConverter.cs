/*
 * Compiles a JSON array into a plan for a list or array by running the element type's converter
 * over each item. The constructor prepares a factory for list types once, and each ListValue
 * carries it along with the item plans.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Text.Json;
using Gatefire.Engine.Content.Plans;

namespace Gatefire.Engine.Content.Mapping;

/// <summary>Lists and arrays of any supported element type, as JSON arrays.</summary>
internal sealed class ListConverter : ValueConverter
{
    private readonly Type _elementType;
    private readonly bool _isArray;
    /// <summary>
    /// Null for arrays, which take the early return in the constructor.
    /// </summary>
    private readonly Func<int, IList>? _create;

    public ListConverter(Type type, Type elementType)
    {
        _elementType = elementType;
        _isArray = type.IsArray;
        if (_isArray) return;
        // Made at the size the data gives, so a list is not grown step by step for every object built.
        var capacity = Expression.Parameter(typeof(int), "capacity");
        // A type without a constructor taking an int is made with its parameterless one, and the
        // capacity is ignored.
        var sized = type.GetConstructor([typeof(int)]);
        _create = Expression.Lambda<Func<int, IList>>(sized is not null ? Expression.New(sized, capacity) : Expression.New(type), capacity).Compile();
    }

    /// <summary>
    /// Looked up on use, not in the constructor, so a type that contains a list of itself can be
    /// mapped.
    /// </summary>
    private ValueConverter Element => For(_elementType);

    public override string Expected => $"an array of {Element.Expected}";

    public override ValuePlan? Compile(JsonElement json, JsonSpot at, CompileScope scope)
    {
        if (json.ValueKind == JsonValueKind.Null) return ConstantValue.Null;
        if (json.ValueKind != JsonValueKind.Array) return Mismatch(json, at, scope);
        var items = new ValuePlan[json.GetArrayLength()];
        var list = at.Location;
        var ok = true;
        var i = 0;
        var element = Element;
        foreach (var item in json.EnumerateArray())
        {
            var plan = element.Compile(item, new JsonSpot(list, i), scope);
            ok &= plan is not null;
            // The null only fills the slot so that the remaining items are still checked and
            // report their own errors; a failed item makes the whole result null below.
            items[i++] = plan ?? ConstantValue.Null;
        }
        return ok ? new ListValue(_elementType, _isArray, _create, items) : null;
    }
}

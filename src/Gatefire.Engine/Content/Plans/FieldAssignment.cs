using Gatefire.Engine.Content.Loading;
using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Plans;

/// <summary>One field set from data: the field and its converted value (the value itself when it is constant, else its plan).</summary>
internal readonly struct FieldAssignment
{
    // A constant is stored as it is: content values are never value plans, so the type test tells them apart.
    private readonly object? _value;

    public FieldAssignment(FieldMap field, ValuePlan value)
    {
        Field = field;
        _value = value is ConstantValue c ? c.Value : value;
    }

    public FieldAssignment(FieldMap field, object? constant)
    {
        Field = field;
        _value = constant;
    }

    public FieldMap Field { get; }

    /// <summary>True when the value stored is one nothing else holds: a nested value, made or copied (or filled) for this field.</summary>
    public bool StoresOwnValue => _value is NestedValue;

    public void ApplyTo(object target, ContentBuilder? builder, GameObject? root) => ApplyTo(target, builder, root, ownsCurrent: false);

    /// <param name="ownsCurrent">The field's present value is the target's alone, so a nested value may fill it in place.</param>
    public void ApplyTo(object target, ContentBuilder? builder, GameObject? root, bool ownsCurrent)
    {
        if (_value is not ValuePlan plan)
        {
            Field.Set(target, _value);
            return;
        }
        var current = plan.UsesCurrent ? Field.Get(target) : null;
        Field.Set(target, ownsCurrent && plan is NestedValue nested ? nested.Fill(builder, root, current) : plan.Produce(builder, root, current));
    }
}

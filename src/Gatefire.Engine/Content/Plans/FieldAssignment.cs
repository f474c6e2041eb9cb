using Gatefire.Engine.Content.Loading;
using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Plans;

/// <summary>One field set from data: the field and its converted value (kept as the value itself when it is constant).</summary>
internal readonly struct FieldAssignment
{
    private readonly ValuePlan? _plan;
    private readonly object? _constant;

    public FieldAssignment(FieldMap field, ValuePlan value)
    {
        Field = field;
        if (value is ConstantValue c) _constant = c.Value;
        else _plan = value;
    }

    public FieldAssignment(FieldMap field, object? constant)
    {
        Field = field;
        _constant = constant;
    }

    public FieldMap Field { get; }

    public void ApplyTo(object target, ContentBuilder? builder, GameObject? root)
    {
        if (_plan is null)
        {
            Field.Set(target, _constant);
            return;
        }
        var current = _plan.UsesCurrent ? Field.Get(target) : null;
        Field.Set(target, _plan.Produce(builder, root, current));
    }
}

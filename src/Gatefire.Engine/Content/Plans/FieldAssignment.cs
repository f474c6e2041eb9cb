using Gatefire.Engine.Content.Loading;
using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Plans;

/// <summary>One field set from data: the field, its converted value and where the data wrote it.</summary>
internal sealed class FieldAssignment(FieldMap field, ValuePlan value, JsonLocation at)
{
    public FieldMap Field { get; } = field;

    public ValuePlan Value { get; } = value;

    public JsonLocation At { get; } = at;

    public void ApplyTo(object target, ContentBuilder? builder, GameObject? root)
    {
        var current = Value.UsesCurrent ? Field.Get(target) : null;
        Field.Set(target, Value.Produce(builder, root, current));
    }
}

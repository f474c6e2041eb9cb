using Gatefire.Engine.Content.Mapping;

namespace Gatefire.Engine.Content.Plans;

/// <summary>A component to add, or the changes to one an instance already has: its type, its switch and its fields.</summary>
internal sealed class ComponentPlan(TypeMap map, bool? enabled, FieldAssignment[] fields, JsonLocation at)
{
    public TypeMap Map { get; } = map;

    public bool? Enabled { get; } = enabled;

    public FieldAssignment[] Fields { get; } = fields;

    public JsonLocation At { get; } = at;
}

using Gatefire.Engine.Content.Mapping;

namespace Gatefire.Engine.Content.Plans;

/// <summary>A component to add, or the changes to one an instance already has: its type, its switch and its fields.</summary>
internal sealed class ComponentPlan(TypeMap map, bool? enabled, FieldAssignment[] fields, LazyLocation at)
{
    private LazyLocation _at = at;

    public TypeMap Map { get; } = map;

    public bool? Enabled { get; } = enabled;

    public FieldAssignment[] Fields { get; } = fields;

    /// <summary>Where the data names the component (made on first use).</summary>
    public JsonLocation At => _at.Get();
}

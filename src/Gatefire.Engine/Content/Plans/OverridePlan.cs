using Gatefire.Engine.Content.Mapping;

namespace Gatefire.Engine.Content.Plans;

/// <summary>Changes to one object inside a template instance, found by its path from the instance root.</summary>
internal sealed class OverridePlan(ReferencePath path, ObjectProps props, ComponentPlan[] components, JsonLocation at)
{
    public ReferencePath Path { get; } = path;

    public ObjectProps Props { get; } = props;

    public ComponentPlan[] Components { get; } = components;

    public JsonLocation At { get; } = at;
}

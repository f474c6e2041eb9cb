using Gatefire.Engine.Content.Loading;
using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Plans;

/// <summary>A reference to a template of the world's library (its root, or a component on its root), for copying at run time.</summary>
internal sealed class TemplateValue(string name, Type target, JsonLocation at) : ValuePlan
{
    public override object? Produce(ContentBuilder? builder, GameObject? root, object? current) =>
        builder?.ResolveTemplate(name, target, at);
}

using Gatefire.Engine.Content.Loading;
using Gatefire.Engine.Content.Mapping;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Plans;

/// <summary>A reference by path to an object, its transform, or one of its components; resolved once the objects exist.</summary>
internal sealed class ReferenceValue(ReferencePath path, Type target, JsonLocation at) : ValuePlan
{
    public override object? Produce(ContentBuilder? builder, GameObject? root, object? current) =>
        builder?.ResolveReference(path, target, root, at);
}

using Gatefire.Engine.Content.Loading;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Plans;

/// <summary>A value read from JSON and converted once; producing it for one object is cheap and never reads JSON again.</summary>
internal abstract class ValuePlan
{
    /// <summary>True when producing starts from the field's present value (nested objects keep their defaults).</summary>
    public virtual bool UsesCurrent => false;

    /// <summary>
    /// The value to store. <paramref name="builder"/> is null for assets, which hold no references;
    /// <paramref name="root"/> is where relative paths start (null: the scene).
    /// </summary>
    public abstract object? Produce(ContentBuilder? builder, GameObject? root, object? current);
}

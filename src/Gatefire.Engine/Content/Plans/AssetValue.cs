using Gatefire.Engine.Content.Loading;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Content.Plans;

/// <summary>
/// An asset named by the data: the library's shared instance, or the building world's own copy of it when the
/// world was installed with copies of its own.
/// </summary>
internal sealed class AssetValue(object asset) : ValuePlan
{
    public object Asset { get; } = asset;

    public override object? Produce(ContentBuilder? builder, GameObject? root, object? current) =>
        builder?.World.OwnAssets?.Of(Asset) ?? Asset;
}

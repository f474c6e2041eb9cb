using Gatefire.Engine.Content;

namespace Gatefire.Engine.Tests.Content.Fixtures;

/// <summary>The other asset type of the folder "looks".</summary>
[Asset("looks")]
public sealed class FontAsset
{
    public int size = 12;
}

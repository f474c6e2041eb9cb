using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Tests.Content.Fixtures;

/// <summary>One of two asset types sharing a folder.</summary>
[Asset("looks")]
public sealed class PaletteAsset
{
    public Color main = Color.White;
}

using Gatefire.Desktop.Rendering;

namespace Gatefire.Desktop.Tests;

/// <summary>The smaller sizes of a sprite laid out as a texture upload reads them.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(128, 128, 8, 21845)]
    [InlineData(5, 2, 3, 13)] // 5 x 2, 2 x 1, 1 x 1
    [InlineData(1, 6, 3, 10)] // 1 x 6, 1 x 3, 1 x 1
    [InlineData(1, 1, 1, 1)]
    public void EverySizeHalvesTheOneBeforeDownToOnePixel(int width, int height, int levels, int pixels)
    {
        var chain = MipChain.Of(new byte[width * height * 4], width, height);
        Assert.Equal((width, height, levels, pixels * 4, pixels * 4), (chain.Width, chain.Height, chain.Levels, chain.Length, chain.Pixels.Length));
    }

    [Fact]
    public void EachPixelIsTheRoundedMeanOfTheFourItCoversAndTheFullSizeIsKept()
    {
        // 2 x 2: one red, one half-transparent, two black.
        byte[] picture = [255, 0, 0, 255, 0, 0, 0, 128, 0, 0, 0, 255, 0, 0, 0, 255];
        var kept = new byte[64];
        Array.Fill(kept, (byte)7);
        var chain = MipChain.Of(picture, 2, 2, kept);
        Assert.Same(kept, chain.Pixels);
        Assert.Equal(20, chain.Length);
        Assert.Equal(picture, chain.Pixels[..16]);
        Assert.Equal(new byte[] { 64, 0, 0, 223 }, chain.Pixels[16..20]);
    }

    [Fact]
    public void APictureOfTwoChannelsHalvesChannelByChannelAfterItselfInTheSameBuffer()
    {
        // Grey and alpha, 4 x 2: then 2 x 1 and 1 x 1 (the font's atlas is such a picture).
        var length = MipChain.LengthOf(4, 2, 2, out var levels);
        Assert.Equal((3, (8 + 2 + 1) * 2), (levels, length));
        byte[] picture = [0, 255, 255, 255, 10, 0, 20, 0, 255, 255, 0, 255, 30, 0, 41, 0];
        var chain = new byte[length];
        picture.CopyTo(chain, 0);
        MipChain.Fill(chain, 4, 2, 2);
        Assert.Equal(picture, chain[..16]);
        Assert.Equal(new byte[] { 128, 255, 25, 0, 77, 128 }, chain[16..]);
    }
}

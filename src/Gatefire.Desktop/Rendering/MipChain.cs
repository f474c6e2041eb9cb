using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// A picture followed by each smaller size down to one pixel, as a texture upload takes them: every size halves the
/// one before (at least 1), each pixel the rounded mean of the 2 x 2 pixels it covers, channel by channel. The chain
/// may fill a buffer kept by the caller (<see cref="Length"/> bytes of it), larger than it needs.
/// </summary>
internal readonly record struct MipChain(byte[] Pixels, int Width, int Height, int Levels, int Length)
{
    /// <summary>The chain of an RGBA picture, written into <paramref name="into"/> when that is large enough.</summary>
    public static MipChain Of(byte[] rgba, int width, int height, byte[]? into = null)
    {
        var length = LengthOf(width, height, 4, out var levels);
        var pixels = into is not null && into.Length >= length ? into : new byte[length];
        Array.Copy(rgba, pixels, width * height * 4);
        Fill(pixels.AsSpan(0, length), width, height, 4);
        return new MipChain(pixels, width, height, levels, length);
    }

    /// <summary>
    /// <paramref name="image"/> followed by its smaller sizes, in raylib's memory (freed as an image's data is; the
    /// original is left as it is); null when the picture is not of bytes per channel, has its sizes already or the
    /// memory cannot be had.
    /// </summary>
    public static unsafe Image? WithSmallerSizes(Image image)
    {
        var channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || image.Data is null || image.Mipmaps != 1) return null;
        var length = LengthOf(image.Width, image.Height, channels, out var levels);
        var chain = (byte*)Raylib.MemAlloc((uint)length);
        if (chain is null) return null;
        var span = new Span<byte>(chain, length);
        new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * channels).CopyTo(span);
        Fill(span, image.Width, image.Height, channels);
        return image with { Data = chain, Mipmaps = levels };
    }

    /// <summary>Bytes the whole chain of a <paramref name="width"/> x <paramref name="height"/> picture takes.</summary>
    public static int LengthOf(int width, int height, int channels, out int levels)
    {
        levels = 1;
        var total = width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }
        return total * channels;
    }

    /// <summary>
    /// Writes the smaller sizes after the picture that starts <paramref name="chain"/> (of <see cref="LengthOf"/>
    /// bytes; native memory will do, so a large picture stays off the collected heap).
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int channels)
    {
        var from = 0;
        var to = width * height * channels;
        while (width > 1 || height > 1)
        {
            var w2 = Math.Max(1, width / 2);
            var h2 = Math.Max(1, height / 2);
            for (var y = 0; y < h2; y++)
            {
                var row0 = from + Math.Min(2 * y, height - 1) * width * channels;
                var row1 = from + Math.Min(2 * y + 1, height - 1) * width * channels;
                for (var x = 0; x < w2; x++)
                {
                    var x0 = Math.Min(2 * x, width - 1) * channels;
                    var x1 = Math.Min(2 * x + 1, width - 1) * channels;
                    var at = to + ((y * w2) + x) * channels;
                    for (var c = 0; c < channels; c++)
                    {
                        var sum = chain[row0 + x0 + c] + chain[row0 + x1 + c] + chain[row1 + x0 + c] + chain[row1 + x1 + c];
                        chain[at + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            from = to;
            to += w2 * h2 * channels;
            width = w2;
            height = h2;
        }
    }
}

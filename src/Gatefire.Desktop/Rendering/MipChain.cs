namespace Gatefire.Desktop.Rendering;

/// <summary>
/// An RGBA picture followed by each smaller size down to one pixel, as a texture upload takes them: every size
/// halves the one before (at least 1), each pixel the rounded mean of the 2 x 2 pixels it covers. The chain may
/// fill a buffer kept by the caller (<see cref="Length"/> bytes of it), larger than it needs.
/// </summary>
internal readonly record struct MipChain(byte[] Pixels, int Width, int Height, int Levels, int Length)
{
    /// <summary>The chain of <paramref name="rgba"/>, written into <paramref name="into"/> when that is large enough.</summary>
    public static MipChain Of(byte[] rgba, int width, int height, byte[]? into = null)
    {
        var levels = 1;
        var total = width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }
        var pixels = into is not null && into.Length >= total * 4 ? into : new byte[total * 4];
        Array.Copy(rgba, pixels, width * height * 4);
        var from = 0;
        var to = width * height * 4;
        for (int w = width, h = height, level = 1; level < levels; level++)
        {
            var w2 = Math.Max(1, w / 2);
            var h2 = Math.Max(1, h / 2);
            for (var y = 0; y < h2; y++)
            {
                var y0 = Math.Min(2 * y, h - 1);
                var y1 = Math.Min(2 * y + 1, h - 1);
                for (var x = 0; x < w2; x++)
                {
                    var x0 = Math.Min(2 * x, w - 1);
                    var x1 = Math.Min(2 * x + 1, w - 1);
                    for (var c = 0; c < 4; c++)
                    {
                        var sum = pixels[from + ((y0 * w) + x0) * 4 + c] + pixels[from + ((y0 * w) + x1) * 4 + c]
                            + pixels[from + ((y1 * w) + x0) * 4 + c] + pixels[from + ((y1 * w) + x1) * 4 + c];
                        pixels[to + ((y * w2) + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            from = to;
            to += w2 * h2 * 4;
            w = w2;
            h = h2;
        }
        return new MipChain(pixels, width, height, levels, total * 4);
    }
}

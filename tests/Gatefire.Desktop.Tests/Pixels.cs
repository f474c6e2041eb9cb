/*
 * Copies the frame on screen into a managed array, four bytes a pixel, and answers questions about
 * its colours. FromScreen makes the copy; the indexer, Differences, DistinctColours and Count then
 * work on the array alone and leave alpha out.
 */
using Raylib_cs;

namespace Gatefire.Desktop.Tests;

/// <summary>A copy of the window's pixels.</summary>
internal sealed class Pixels(int width, int height, byte[] rgba)
{
    private readonly byte[] _rgba = rgba;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public static unsafe Pixels FromScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The copy below takes four bytes a pixel, so the image must be in RGBA form first.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Pixels(image.Width, image.Height, bytes);
        }
        finally
        {
            // The image's memory is native and the garbage collector won't free it; the managed
            // copy outlives it.
            Raylib.UnloadImage(image);
        }
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows lie one after another: in a picture 540 wide, (2, 1) starts at byte (540 + 2) *
            // 4 = 2168.
            var i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    /// <summary>How many pixels differ in any channel from those of <paramref name="other"/>, a picture of the same size.</summary>
    public int Differences(Pixels other)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var differ = 0;
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            if (_rgba[i] != other._rgba[i] || _rgba[i + 1] != other._rgba[i + 1] || _rgba[i + 2] != other._rgba[i + 2]) differ++;
        }
        return differ;
    }

    /// <summary>How many different colours the picture holds (a blank frame has one).</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < _rgba.Length; i += 4) seen.Add(_rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2]);
        return seen.Count;
    }

    /// <summary>
    /// The ranges leave out x1 and y1 and are clipped to the picture, so an area partly outside it
    /// counts fewer pixels instead of throwing.
    /// </summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (match(this[x, y])) n++;
            }
        }
        return n;
    }
}

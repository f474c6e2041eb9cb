using System.Numerics;
using Gatefire.Desktop.Rendering;

namespace Gatefire.Desktop.Tests;

public class ViewVolumeTests
{
    // An eye at (0, 0, -10) looking along +z, 60 degrees high, a portrait window, fog ending 120 away.
    private static ViewVolume Volume(float fogEnd = 120f) => ViewVolume.From(
        Matrix4x4.CreateTranslation(0f, 0f, 10f), Rendering.RaylibValues.GlPerspective(60f, 0.5625f, 0.3f, 1000f), new Vector3(0f, 0f, -10f), fogEnd);

    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, -15f, 1f, false)] // behind the eye
    [InlineData(0f, 0f, -10.5f, 1f, true)] // around the eye, reaching past the near plane
    [InlineData(0f, 0f, 115f, 4f, false)] // wholly past the fog's end
    [InlineData(0f, 0f, 114f, 5f, true)] // its near side still inside the fog
    [InlineData(40f, 0f, 0f, 1f, false)] // off to the right
    [InlineData(-40f, 0f, 0f, 1f, false)] // off to the left
    [InlineData(0f, 30f, 0f, 1f, false)] // above
    [InlineData(0f, -30f, 0f, 1f, false)] // below
    [InlineData(3.8f, 0f, 0f, 1f, true)] // past the right edge by less than its radius (the edge is at x = 3.25)
    [InlineData(0f, 6.5f, 0f, 1f, true)] // over the top edge by less than its radius (the edge is at y = 5.77)
    public void ASphereIsSeenUnlessItIsWhollyOutsideTheViewOrPastTheFog(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Volume().Sees(new Vector3(x, y, z), radius));

    [Fact]
    public void WithoutFogOnlyTheViewLimitsWhatIsSeen()
    {
        Assert.True(Volume(float.PositiveInfinity).Sees(new Vector3(0f, 0f, 500f), 1f));
        Assert.False(Volume(float.PositiveInfinity).Sees(new Vector3(0f, 0f, 1200f), 1f));
        Assert.True(ViewVolume.Everything.Sees(new Vector3(0f, 0f, -1e6f), 0f));
    }

    [Fact]
    public void ASizeSpansThePixelsItsProjectionCovers()
    {
        var projection = Rendering.RaylibValues.GlPerspective(60f, 0.5625f, 0.3f, 1000f);
        var view = ViewVolume.From(Matrix4x4.CreateTranslation(0f, 0f, 10f), projection, new Vector3(0f, 0f, -10f), 120f, viewportHeight: 960f);
        // A unit upright at 20 from the eye, projected: clip y over w is half the height per unit of it.
        var top = Vector4.Transform(new Vector4(0f, 1f, 10f, 1f), Matrix4x4.CreateTranslation(0f, 0f, 10f) * projection);
        Assert.Equal(top.Y / top.W * 480f, view.PixelsAcross(1f, 20f), 3);
        Assert.Equal(view.PixelsAcross(1f, 20f) / 2f, view.PixelsAcross(1f, 40f), 3);
        // Without a window height, or with culling off, everything counts as large.
        Assert.Equal(float.PositiveInfinity, Volume().PixelsAcross(1f, 500f));
        Assert.False(ViewVolume.Everything.PixelsAcross(1f, 500f) < 1e6f);
    }
}

using System.Numerics;
using Gatefire.Engine.Cameras;
using Gatefire.Engine.Rendering;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// The sky: a vertical gradient by the elevation of each screen row's view ray, horizon colour below it. The
/// window is cleared to the horizon colour first, so only bands that hold some of the gradient are painted.
/// </summary>
internal static class SkyPainter
{
    private const int Bands = 12;

    /// <summary>Paints the bands that show some gradient; returns how many.</summary>
    public static int Draw(Camera camera, RenderSettings env, int width, int height)
    {
        var painted = 0;
        var horizon = RaylibValues.ToRaylib(env.skyHorizon with { A = 1f });
        var previous = RaylibValues.ToRaylib(SkyAt(camera, env, 1f));
        for (var i = 0; i < Bands; i++)
        {
            var bottom = 1f - (i + 1f) / Bands;
            var next = RaylibValues.ToRaylib(SkyAt(camera, env, bottom));
            if (!Same(previous, horizon) || !Same(next, horizon))
            {
                var y0 = (int)MathF.Floor(height * (float)i / Bands);
                var y1 = (int)MathF.Ceiling(height * (i + 1f) / Bands);
                Raylib.DrawRectangleGradientV(0, y0, width, y1 - y0, previous, next);
                painted++;
            }
            previous = next;
        }
        return painted;
    }

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static Engine.Maths.Color SkyAt(Camera camera, RenderSettings env, float viewportY)
    {
        var (_, direction) = camera.ViewportPointToRay(new Vector2(0.5f, viewportY));
        var elevation = direction.Y;
        var t = Math.Clamp(elevation / 0.6f, 0f, 1f);
        return Engine.Maths.Color.Lerp(env.skyHorizon, env.skyTop, MathF.Sqrt(t)) with { A = 1f };
    }
}

using Gatefire.Engine.Maths;

namespace Gatefire.Engine.Rendering;

/// <summary>
/// The scene's sky gradient, ambient fill and distance fog. Put one in a scene; without one the renderer uses
/// <see cref="Defaults"/>.
/// </summary>
public sealed class RenderSettings : Renderer
{
    /// <summary>Shared values used when a scene has no settings object. Never change it.</summary>
    public static readonly RenderSettings Defaults = new();

    /// <summary>Sky colour straight up.</summary>
    public Color skyTop = new(0.33f, 0.6f, 0.95f);

    /// <summary>Sky colour at the horizon (and the fog's colour when <see cref="fogColor"/> is clear).</summary>
    public Color skyHorizon = new(0.85f, 0.93f, 1f);

    /// <summary>Light that reaches every surface, whatever it faces.</summary>
    public Color ambient = new(0.45f, 0.47f, 0.55f);

    public bool fog = true;

    /// <summary>The fog's colour; clear means the horizon colour.</summary>
    public Color fogColor = new(0f, 0f, 0f, 0f);

    /// <summary>Distance from the camera where fog begins.</summary>
    public float fogStart = 30f;

    /// <summary>Distance where the fog hides everything.</summary>
    public float fogEnd = 120f;

    /// <summary>The colour surfaces fade to in the distance.</summary>
    public Color FogColor => fogColor.A > 0f ? fogColor : skyHorizon;

    internal override void Register(RenderRegistry registry) => registry.Settings.Add(this);

    internal override void Unregister(RenderRegistry registry) => registry.Settings.Remove(this);
}

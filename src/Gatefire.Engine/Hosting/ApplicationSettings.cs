namespace Gatefire.Engine.Hosting;

/// <summary>Frame pacing the game asks of its host. The window applies changes at the start of the next frame; headless hosts ignore them.</summary>
public sealed class ApplicationSettings
{
    /// <summary>Frames per second the window aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Vertical sync: 0 off, 1 wait for every refresh.</summary>
    public int VSyncCount { get; set; }
}

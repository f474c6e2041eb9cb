using Gatefire.Engine.Storage;

namespace Gatefire.Desktop.Cli;

/// <summary>What the command line asked for, checked and consistent.</summary>
internal sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop after this many seconds (game time when headless, real time in the window).</summary>
    public double? Seconds { get; init; }

    public bool Autoplay { get; init; }

    public int? Seed { get; init; }

    public string? DataDirectory { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>The frame whose picture <see cref="Screenshot"/> saves.</summary>
    public int ScreenshotFrame { get; init; } = 60;

    public int WindowWidth { get; init; } = DefaultWidth;

    public int WindowHeight { get; init; } = DefaultHeight;

    public bool ResetProgress { get; init; }

    /// <summary>Check the content and exit instead of playing.</summary>
    public bool ValidateContent { get; init; }

    /// <summary>The content folder to check or load; null finds the shipped one.</summary>
    public string? ContentDirectory { get; init; }

    public bool Stats { get; init; }

    /// <summary>A file every window frame's split and scene figures are written to at exit, one a line.</summary>
    public string? FrameLog { get; init; }

    /// <summary>The scene to start on instead of the first in build order.</summary>
    public string? Scene { get; init; }

    /// <summary>A file the publisher SDK appends its events to, one JSON line each; null keeps them in memory.</summary>
    public string? AnalyticsLog { get; init; }

    /// <summary>Game seconds per frame of the headless host.</summary>
    public float FrameTime { get; init; } = Engine.Hosting.GameHost.DefaultFrameTime;

    /// <summary>Seconds the simulated publisher SDK takes to get ready.</summary>
    public double SdkDelay { get; init; }

    /// <summary>A simulated publisher SDK that never gets ready.</summary>
    public bool SdkNeverReady { get; init; }

    /// <summary>Start with the sound off.</summary>
    public bool Mute { get; init; }

    /// <summary>The level the run starts on (1 is the tutorial), as if the saved "LevelIndex" were this.</summary>
    public int? Level { get; init; }

    /// <summary>Let the bot play every level and print a row for each, instead of playing.</summary>
    public bool LevelReport { get; init; }

    /// <summary>Rebuild the current level when the content folder changes.</summary>
    public bool Watch { get; init; }

    /// <summary>Write the run's seed, options and input here.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Play the run written in this file.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>The saved progress a replay starts from (read from its file), instead of the data folder's.</summary>
    public IReadOnlyList<KeyValuePair<string, SettingValue>>? StartingProgress { get; init; }

    /// <summary>True when the run stops by itself (a frame or time limit, or a screenshot to take).</summary>
    public bool HasLimit => Frames is not null || Seconds is not null || Screenshot is not null;
}

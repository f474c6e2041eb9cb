using Gatefire.Engine.Storage;

namespace Gatefire.Desktop.Replay;

/// <summary>A recorded run: what it started from (content, seed, options, saved progress) and every frame.</summary>
internal sealed record RunRecording
{
    /// <summary>The recording format this build writes and reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>The fingerprint of the content it was played with (<see cref="ContentFingerprint"/>).</summary>
    public string Content { get; init; } = "";

    public int Seed { get; init; }

    /// <summary>The scene the run started on; the content's first when null.</summary>
    public string? Scene { get; init; }

    public double SdkDelay { get; init; }

    public bool SdkNeverReady { get; init; }

    /// <summary>Whether the bot played it (the replay plays the bot's input, not the bot).</summary>
    public bool Autoplay { get; init; }

    /// <summary>The saved progress the run started from, in the order it is written.</summary>
    public IReadOnlyList<KeyValuePair<string, SettingValue>> Progress { get; init; } = [];

    public IReadOnlyList<FrameInput> Frames { get; init; } = [];
}

namespace Gatefire.Game.Services;

/// <summary>How the local publisher SDK behaves: how long it takes to get ready, and where it logs.</summary>
public sealed record LocalSdkOptions
{
    /// <summary>Seconds of unscaled time after creation before the SDK reports ready; 0 means at once.</summary>
    public double ReadyDelaySeconds { get; init; }

    /// <summary>An SDK that never answers: it never reports ready.</summary>
    public bool NeverReady { get; init; }

    /// <summary>A file to append every event to as one JSON line; null keeps the events in memory only.</summary>
    public string? LogPath { get; init; }
}

namespace Gatefire.Engine.Timing;

/// <summary>Game time. Read during a fixed step, <see cref="DeltaTime"/> is the fixed step.</summary>
public sealed class Time
{
    /// <summary>Seconds of game time per physics step.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the loop accepts; longer frames are clamped so the game never spirals.</summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>At most this many fixed steps run in one frame; the rest of the backlog is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the last frame (the fixed step inside a fixed update).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds since the last frame, clamped, never scaled.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since the world started, up to the end of this frame (the same in its fixed steps).</summary>
    public double TimeSinceStart { get; internal set; }

    public double UnscaledTimeSinceStart { get; internal set; }

    /// <summary>Frames completed since the world started.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>
    /// While a routine resumes from a wait of seconds, or an animation event fires: the scaled seconds between the
    /// moment it was due and the end of this frame (less than a frame). 0 at any other time. A long frame meets such
    /// moments late; what they start can make up for it, so play does not hang on the frame length.
    /// </summary>
    public float Overshoot { get; internal set; }

    /// <summary>True while fixed updates and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplies game time; 0 pauses it. Negative and non-finite values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale * (Paused || PausedByPlayer ? 0f : 1f);
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
    }

    /// <summary>Set by the host when the window loses focus or is minimised: game time stops, drawing goes on.</summary>
    public bool Paused { get; set; }

    /// <summary>Set by the game's pause menu: game time stops as with <see cref="Paused"/>; the UI still answers.</summary>
    public bool PausedByPlayer { get; set; }
}

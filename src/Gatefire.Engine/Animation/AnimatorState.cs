namespace Gatefire.Engine.Animation;

/// <summary>One state of a controller: a cycle of a set length with its events and keyframes.</summary>
public sealed class AnimatorState
{
    public string name = "";

    /// <summary>Seconds per cycle at speed 1.</summary>
    public float length = 1f;

    /// <summary>Repeats the cycle; otherwise it plays once and holds its end, or moves on to <see cref="next"/>.</summary>
    public bool loop = true;

    /// <summary>Playback speed of this state.</summary>
    public float speed = 1f;

    /// <summary>A float parameter that multiplies <see cref="speed"/> when the animator has it; empty for none.</summary>
    public string speedParameter = "speed";

    /// <summary>For a state that does not loop: the state that follows its end; empty to hold the last pose.</summary>
    public string next = "";

    public List<AnimationEvent> events = [];

    public List<TransformTrack> tracks = [];
}

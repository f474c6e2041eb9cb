namespace Gatefire.Engine.Animation;

/// <summary>A switch to another state when a trigger is set.</summary>
public sealed class AnimatorTransition
{
    /// <summary>The state it leaves; empty or "*" for any state.</summary>
    public string from = "";

    public string to = "";

    public string trigger = "";

    /// <summary>Whether the trigger restarts the target state when it already plays.</summary>
    public bool canTransitionToSelf;

    /// <summary>True when the transition leaves any state.</summary>
    public bool FromAnyState => string.IsNullOrEmpty(from) || from == "*";
}

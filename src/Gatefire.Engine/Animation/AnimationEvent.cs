namespace Gatefire.Engine.Animation;

/// <summary>
/// A call at a set time of a state's cycle: <see cref="function"/> names a public parameterless method that
/// behaviours on the animated object offer.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the cycle, from 0 to the state's length.</summary>
    public float time;

    public string function = "";

    private string? _callPoint;
    private string? _callPointFor;

    /// <summary>How a throw from the called operation is reported, built once per function name.</summary>
    internal string CallPoint
    {
        get
        {
            if (!ReferenceEquals(_callPointFor, function))
            {
                _callPoint = "animation event " + function;
                _callPointFor = function;
            }
            return _callPoint!;
        }
    }
}

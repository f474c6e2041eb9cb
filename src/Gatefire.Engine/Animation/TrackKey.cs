using System.Numerics;

namespace Gatefire.Engine.Animation;

/// <summary>One key of a transform track: a value at a time of the cycle.</summary>
public sealed class TrackKey
{
    public float time;

    public Vector3 value;
}

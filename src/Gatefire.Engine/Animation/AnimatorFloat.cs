namespace Gatefire.Engine.Animation;

/// <summary>A named float parameter of a controller and the value it starts with.</summary>
public sealed class AnimatorFloat
{
    public string name = "";

    public float value;
}

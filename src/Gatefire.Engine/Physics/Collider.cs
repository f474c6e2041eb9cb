using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Physics;

/// <summary>The base of every collider. A trigger reports overlaps and never pushes anything.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger volume: it reports entry and exit and makes no contact.</summary>
    public bool isTrigger;
}

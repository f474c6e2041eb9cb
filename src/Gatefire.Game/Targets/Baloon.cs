using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Targets;

/// <summary>A balloon that pops on the first stickman that flies into it, swallowing that stickman.</summary>
public sealed class Baloon : Behaviour
{
    public bool dead;

    protected override void OnTriggerEnter(Collider other) => throw new NotImplementedException();
}

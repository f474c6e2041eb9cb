using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Cannon;

namespace Gatefire.Game.Core;

/// <summary>Removes the tutorial's wall when the cannon reaches this trigger.</summary>
public sealed class Tutorial : Behaviour
{
    public GameObject wall = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<CannonFire>() is not null) wall.SetActive(false);
    }
}

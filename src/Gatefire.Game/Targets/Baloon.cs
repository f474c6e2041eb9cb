using Gatefire.Engine.Content;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Stickman;

namespace Gatefire.Game.Targets;

/// <summary>A balloon that pops on the first stickman that flies into it, swallowing that stickman.</summary>
public sealed class Baloon : Behaviour
{
    public bool dead;
    public List<MeshRenderer> meshs = [];
    [RequiredReference] public ParticleEmitter? exp;

    protected override void OnTriggerEnter(Collider other)
    {
        if (dead || other.GameObject.GetComponent<StickmanController>() is null) return;
        other.GameObject.SetActive(false);
        foreach (var mesh in meshs) mesh.Enabled = false;
        exp?.Play();
        dead = true;
    }
}

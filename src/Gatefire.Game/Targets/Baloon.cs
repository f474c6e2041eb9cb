using Gatefire.Engine.Content;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Stickman;

namespace Gatefire.Game.Targets;

/// <summary>A balloon that pops on the first stickman that flies into it, swallowing that stickman.</summary>
public sealed class Baloon : Behaviour, IContentValidated
{
    public bool dead;
    public List<MeshRenderer> meshs = [];
    public ParticleEmitter? exp;

    public void Validate(ContentErrors errors)
    {
        if (exp is null) errors.Report(nameof(exp), "expected the pop effect, found none");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (dead || other.GameObject.GetComponent<StickmanController>() is null) return;
        other.GameObject.SetActive(false);
        foreach (var mesh in meshs) mesh.Enabled = false;
        exp?.Play();
        dead = true;
    }
}

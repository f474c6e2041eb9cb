using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;
using Gatefire.Game.Cannon;
using Gatefire.Game.Effects;

namespace Gatefire.Game.Road;

/// <summary>The barrier in front of a gate: loose pieces or a chain curtain, one health point per piece.</summary>
public sealed class GateObstacle : Behaviour, IContentValidated
{
    private static readonly Quaternion ChainEffectRotation = Rotations.FromEuler(-150f, 0f, 0f);

    // Scratch lists: a hit happens at most a few times a frame and never inside another hit.
    // Scratch lists, one set per thread: worlds may run side by side.
    [ThreadStatic] private static List<Transform>? _pieces;
    [ThreadStatic] private static List<Rigidbody>? _bodies;

    /// <summary>The parent whose direct children are the pieces.</summary>
    public GameObject? targetObstacle;
    public int obstacleHealt;
    public bool active;
    public bool dead;
    public bool chain;

    protected override void Start()
    {
        if (!active) dead = true;
        if (targetObstacle is not null) obstacleHealt = targetObstacle.Transform.ChildCount;
    }

    /// <summary>Takes one shot's damage and knocks off the pieces the remaining health no longer covers.</summary>
    public void GetHit()
    {
        obstacleHealt -= CannonFire.Instance!.stickmanLevel + 1;
        if (obstacleHealt <= 0) dead = true;
        if (targetObstacle is null) return;
        var first = Math.Max(obstacleHealt, 0);
        var pieces = targetObstacle.Transform;
        if (chain)
        {
            // Switched-off links stay children, so every hit walks up to the last link again.
            for (var i = first; i < pieces.ChildCount; i++)
            {
                var link = pieces.GetChild(i);
                link.GameObject.SetActive(false);
                var effect = ParticleManager.Instance!.PlayParticle(ParticleType.CHAINGATE, link.Position, true, 6f);
                effect.Transform.Rotation = ChainEffectRotation;
            }
            return;
        }
        // Flung pieces leave the children, so take them all before the first one goes: each hit then leaves
        // exactly as many pieces standing as the barrier has health.
        var taken = _pieces ??= [];
        taken.Clear();
        for (var i = first; i < pieces.ChildCount; i++) taken.Add(pieces.GetChild(i));
        foreach (var piece in taken) KnockOff(piece);
        taken.Clear();
    }

    private void KnockOff(Transform piece)
    {
        var random = World.Random;
        var bodies = _bodies ??= [];
        bodies.Clear();
        piece.GameObject.GetComponentsInChildren(includeInactive: false, bodies);
        foreach (var body in bodies)
        {
            if (!body.Enabled) continue;
            body.Velocity = Vector3.Zero;
            body.IsKinematic = false;
            body.AddForce((-Vector3.UnitZ + random.OnUnitSphere()) * random.Range(250f, 500f), ForceMode.Force);
            var t = body.Transform;
            t.SetParent(null, worldPositionStays: true);
            World.Tweens.DelayedCall(random.Range(0.5f, 1.5f), () => Shrink(t));
        }
        bodies.Clear();
    }

    // The shrunk piece stays in the scene; a reload may have taken it away before the call runs.
    private static void Shrink(Transform piece)
    {
        if (!GameObject.IsAlive(piece.GameObject)) return;
        piece.TweenLocalScale(Vector3.Zero, piece.World.Random.Range(0.15f, 0.25f));
    }

    public void Validate(ContentErrors errors)
    {
        if (!active) return;
        // A standing barrier without pieces would block the cannon for good.
        if (targetObstacle is null) errors.Report(nameof(targetObstacle), "expected the parent of the pieces on an active barrier, found none");
        else if (targetObstacle.Transform.ChildCount == 0) errors.Report(nameof(targetObstacle), "expected at least one piece under it on an active barrier, found none");
    }

    /// <summary>Opens the gate without knocking anything off (for scene events).</summary>
    public void Dead() => dead = true;
}

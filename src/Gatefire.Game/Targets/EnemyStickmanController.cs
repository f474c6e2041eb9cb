using Gatefire.Engine.Animation;
using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Targets;

/// <summary>An enemy stickman on the road: a stickman's shot kills it, and it may walk towards the cannon.</summary>
public sealed class EnemyStickmanController : Behaviour, IContentValidated
{
    private const string IdleTrigger = "idle";

#pragma warning disable CS0649, IDE0044 // set by scene data
    [Serialized] private float movementSpeed;
    [RequiredReference, Serialized] private Animator? myAnimator;
#pragma warning restore CS0649, IDE0044
    private bool active;
    private bool canMove;
    public bool obstacleStickman;

    public void Validate(ContentErrors errors)
    {
        if (obstacleStickman && myAnimator!.controller is { } c && !c.triggers.Contains(IdleTrigger))
            errors.Report(nameof(myAnimator), "expected a controller with the trigger \"idle\", found one without it");
    }

    protected override void Start()
    {
        if (obstacleStickman) myAnimator?.SetTrigger(IdleTrigger);
    }

    protected override void Update()
    {
        if (active && canMove) Transform.Position += Transform.Forward * (movementSpeed * Time.DeltaTime);
    }

    /// <summary>Starts the walk along the enemy's own forward direction.</summary>
    public void Seek()
    {
        active = true;
        canMove = true;
    }

    /// <summary>Shot by a stickman: the enemy is gone.</summary>
    public void Death() => GameObject.SetActive(false);
}

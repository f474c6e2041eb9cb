using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;
using Gatefire.Game.Road;

namespace Gatefire.Game.Targets;

/// <summary>
/// One board of a target stack: it spins slowly and wobbles, and a stickman's hit breaks it into its coin pieces,
/// which fly off to the side road and roll on to a coin pipe. The holder above drops the boards left a moment later.
/// </summary>
public sealed class TargetBoard : Behaviour, IContentValidated
{
    private const float WobbleRange = 10f;
    private const float DownDelay = 0.2f;
    private const float PieceShrink = 1.25f;

#pragma warning disable CS0649, IDE0044 // set from scene data
    [RequiredReference, Serialized] private Transform? wholeBoard;
    [RequiredReference, Serialized] private Transform? partsRoot;
#pragma warning restore CS0649, IDE0044
    private List<CoinMovement> parts = [];
    public float constantRotationSpeed = 30f;
    public float targetRotationSpeed = 10f;
    public float targetRotationThreshold = 5f;
    private Quaternion targetRotation = Quaternion.Identity;

    private Action? _down;

    /// <summary>The pieces that come loose as coins, in hierarchy order.</summary>
    internal IReadOnlyList<CoinMovement> Parts => parts;

    protected override void Start()
    {
        parts.Clear();
        partsRoot?.GameObject.GetComponentsInChildren(includeInactive: true, parts);
        SetNewTargetRotation();
    }

    protected override void Update() =>
        RandomTargetRotation.Step(Transform, ref targetRotation, constantRotationSpeed, targetRotationSpeed,
            targetRotationThreshold, WobbleRange, Time.DeltaTime, World.MotionRandom);

    private void SetNewTargetRotation() => targetRotation = RandomTargetRotation.NewTarget(World.MotionRandom, WobbleRange);

    /// <summary>Breaks the board: its whole model goes, its pieces fly off as coins, and the stack drops 0.2 s later.</summary>
    public void Break()
    {
        World.Tweens.DelayedCall(DownDelay, _down ??= DropStack);
        GetComponentInParent<TargetHolder>()?.targets.Remove(this);
        wholeBoard?.GameObject.SetActive(false);
        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;
        foreach (var piece in parts)
        {
            var t = piece.Transform;
            piece.GameObject.SetActive(true);
            t.TweenLocalScale(t.LossyScale / PieceShrink, 0.25f);
            if (piece.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
            t.SetParent(null, worldPositionStays: true);
        }
    }

    // The holder is looked up when the drop comes due, as the board may have moved on by then.
    private void DropStack() => GetComponentInParent<TargetHolder>()?.Down();

    public void Validate(ContentErrors errors)
    {
        if (GetComponent<Collider>() is null) errors.Report("", "expected a collider on the board for the stickmen to hit, found none");
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        parts = [];
        _down = null;
    }
}

/*
 * Runs a pillar that takes hits until its health reaches zero and then leaves its money behind.
 * The row behind eolPillar writes health and refreshes the label in its own Start, while this
 * class only lowers it. Each frame the spinner turns at a constant rate and also drifts towards a
 * random tilt. GetDamage drives the rest: a scale punch, the health loss, a particle effect and,
 * at zero or below, Fall, which reports to the row and deactivates the pillar.
 */
using System.Globalization;
using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;
using Gatefire.Game.Effects;

namespace Gatefire.Game.Targets;

/// <summary>An end-of-level pillar: shows its health, spins and wobbles, and drops its money when it falls.</summary>
public sealed class EOLPillar : Behaviour, IContentValidated
{
    private const float WobbleRange = 10f;
    private static readonly Vector3 PunchGrowth = new(0.1f);
    private static readonly Vector3 EffectOffset = new(0f, 1.5f, 0f);

    public int health;
    [RequiredReference] public TextLabel3D? healthText;
    private Vector3 startingScale;
    [RequiredReference] public Transform? money;
    [RequiredReference] public Transform? spinner;
    [RequiredReference] public EOLPillarSetHealth? eolPillar;
    public float constantRotationSpeed = 30f;
    public float minConstant;
    public float maxConstant;
    public float targetRotationSpeed = 10f;
    public float targetRotationThreshold = 5f;
    private Quaternion targetRotation = Quaternion.Identity;

    private Action? _punchBack;

    protected override void Start()
    {
        startingScale = Transform.LocalScale;
        SetNewTargetRotation();
        // The scene value of constantRotationSpeed is replaced here, so tune the two limits
        // instead.
        constantRotationSpeed = World.Random.Range(minConstant, maxConstant);
    }

    protected override void Update()
    {
        // The two helpers called below dereference spinner without a check and rely on this
        // return.
        if (spinner is null) return;
        spinner.Rotate(Vector3.UnitY, constantRotationSpeed * Time.DeltaTime, Space.Self);
        if (HasReachedTargetRotation()) SetNewTargetRotation();
        RotateTowardsTarget();
    }

    private void SetNewTargetRotation() => targetRotation = RandomTargetRotation.NewTarget(World.MotionRandom, WobbleRange);

    private bool HasReachedTargetRotation() => RandomTargetRotation.HasReached(spinner!, targetRotation, targetRotationThreshold);

    private void RotateTowardsTarget() => RandomTargetRotation.RotateTowards(spinner!, targetRotation, targetRotationSpeed, Time.DeltaTime);

    /// <summary>A stickman's hit for <paramref name="amount"/> points.</summary>
    public void GetDamage(int amount)
    {
        // The target is built from the scale saved in Start, not the current one, so overlapping
        // hits don't add up: a scale of 1 peaks at 1.1 however fast they come.
        Transform.TweenLocalScale(startingScale + PunchGrowth, 0.1f).SetEase(Ease.Linear).SetTarget(Transform)
            .OnComplete(_punchBack ??= PunchBack);
        health -= amount;
        ParticleManager.Instance!.PlayParticle(ParticleType.PILLAR, Transform.Position + EffectOffset, true, 4f);
        if (health <= 0) Fall();
        SetHealthText();
    }

    private void PunchBack() => Transform.TweenLocalScale(startingScale, 0.1f).SetEase(Ease.Linear).SetTarget(Transform);

    private void Fall()
    {
        eolPillar!.HighScoreAffect();
        // Stops the punch tweens, which carry this Transform as their target.
        World.Tweens.Kill(Transform);
        var drop = money!;
        // Detached before the pillar is deactivated, since a child would vanish with it.
        drop.SetParent(null, worldPositionStays: true);
        // The money drops to height 0.6, bounces to 0.85 and settles at 0.6, 0.35 seconds in all.
        World.Tweens.Sequence()
            .Append(drop.TweenPositionY(0.6f, 0.15f).SetEase(Ease.Linear))
            .Append(drop.TweenPositionY(0.85f, 0.1f).SetEase(Ease.Linear))
            .Append(drop.TweenPositionY(0.6f, 0.1f).SetEase(Ease.Linear));
        GameObject.SetActive(false);
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.Enabled = false;
    }

    /// <summary>Writes <see cref="health"/> into the label.</summary>
    public void SetHealthText()
    {
        if (healthText is not null) healthText.Text = health.ToString(CultureInfo.InvariantCulture);
    }

    public void Validate(ContentErrors errors)
    {
        if (maxConstant < minConstant) errors.Report(nameof(maxConstant), $"expected at least minConstant ({minConstant.ToString(CultureInfo.InvariantCulture)}), found {maxConstant.ToString(CultureInfo.InvariantCulture)}");
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        // The cached delegate is bound to the instance that made it; kept in a clone, it would
        // shrink the source pillar.
        _punchBack = null;
    }
}

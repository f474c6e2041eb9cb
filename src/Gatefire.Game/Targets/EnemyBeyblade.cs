using System.Globalization;
using System.Numerics;
using Gatefire.Engine.Animation;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Paths;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;
using Gatefire.Engine.Ui;
using Gatefire.Game.Cannon;
using Gatefire.Game.Core;
using Gatefire.Game.Effects;
using Gatefire.Game.Road;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Targets;

/// <summary>
/// The spinning-top boss of a war zone. Once the cannon drives in, it grows to fighting size, takes the HUD's
/// place for its health, and races ahead of the cannon along the war zone's path while it spins and wobbles.
/// At zero health it breaks apart and opens its chest; if it reaches the end of its path first, it escapes.
/// </summary>
public sealed class EnemyBeyblade : Behaviour, IContentValidated
{
    private const float WobbleRange = 25f;
    private const float EscapeAt = 0.99f;
    // The chase rate is tuned on frames of a sixtieth of a second; other frame lengths keep to the same curve.
    private const float ChaseFrame = 1f / 60f;
    private const float DeathPush = 500f;
    private static readonly Vector3 BurstOffset = new(0f, 2f, 0f);

    private PathFollower? splinefollwer;
    public bool enterPlayer;
    private Transform? player;
    public float saveDistace;
    public float speed;
    public int currentHealth;
    public int maxHealt;
    public float constantRotationSpeed = 1500f;
    public float targetRotationSpeed = 250f;
    public float targetRotationThreshold = 250f;
    public float targetScale = 6.5f;
    private UIManager? uIManager;
    public Transform? spin;
    [RequiredReference] public Animator? chestAnim;
    private Quaternion targetRotation = Quaternion.Identity;

    private BossFightState _state;

    /// <summary>Waiting, fighting, dead or escaped.</summary>
    public BossFightState State => _state;

    internal PathFollower? Follower => splinefollwer;

    protected override void Start()
    {
        splinefollwer = GetComponent<PathFollower>();
        player = CannonFire.Instance?.Transform;
        uIManager = UIManager.Instance;
        SetNewTargetRotation();
    }

    protected override void Update()
    {
        if (spin is not null)
        {
            RandomTargetRotation.Step(spin, ref targetRotation, constantRotationSpeed, targetRotationSpeed,
                targetRotationThreshold, WobbleRange, Time.DeltaTime, World.MotionRandom);
        }
        if (!enterPlayer || splinefollwer is null || player is null) return;
        var aim = new Vector3(0f, 0f, player.Position.Z + saveDistace);
        var p = splinefollwer.Project(aim);
        var c = splinefollwer.Percent;
        var f = Mathx.ShareOverTime(ChaseFrame * speed, ChaseFrame, Time.DeltaTime);
        splinefollwer.SetPercent(c + (p - c) * f);
        if (splinefollwer.Percent >= EscapeAt) Disable();
    }

    private void SetNewTargetRotation() => targetRotation = RandomTargetRotation.NewTarget(World.MotionRandom, WobbleRange);

    /// <summary>Sets both the current and the maximum health.</summary>
    public void SetHealt(int newHealt) => currentHealth = maxHealt = newHealt;

    /// <summary>The cannon has driven into the war zone. Only a boss still waiting takes up the fight.</summary>
    public void StartFight()
    {
        // Knocked back out of the zone, the cannon drives in again: a boss already beaten or gone stays so.
        if (_state != BossFightState.Waiting) return;
        _state = BossFightState.Fighting;
        var ui = Ui;
        ui?.levelStatus?.SetActive(false);
        ui?.healtPanel?.SetActive(true);
        Transform.TweenLocalScale(targetScale, 0.25f);
        SetText();
        enterPlayer = true;
    }

    /// <summary>Writes "current/max" into the health panel, then its bar.</summary>
    public void SetText()
    {
        if (Ui?.healtTxt is { } text)
        {
            text.text = string.Create(CultureInfo.InvariantCulture, $"{currentHealth}/{maxHealt}");
        }
        SetFill();
    }

    /// <summary>Sets the health bar to the share of health left, 0 with no maximum.</summary>
    public void SetFill()
    {
        if (Ui?.healthFill?.GetComponent<UiImage>() is not { } fill) return;
        fill.fillAmount = maxHealt == 0 ? 0f : Mathx.Clamp01(currentHealth / (float)maxHealt);
    }

    /// <summary>A stickman's hit for <paramref name="hit"/> points (its fractions are dropped).</summary>
    public void GetHit(float hit)
    {
        currentHealth -= (int)hit;
        SetText();
        if (currentHealth > 0) return;
        var ui = Ui;
        ui?.levelStatus?.SetActive(true);
        ui?.healtPanel?.SetActive(false);
        Death();
    }

    /// <summary>The boss breaks apart, the next boss of the rotation is readied, and its chest opens.</summary>
    public void Death()
    {
        _state = BossFightState.Dead;
        var random = World.Random;
        foreach (var body in GameObject.GetComponentsInChildren<Rigidbody>())
        {
            body.IsKinematic = false;
            body.AddForce(random.OnUnitSphere() * DeathPush);
            var piece = body.Transform;
            World.Tweens.DelayedCall(1f, () => piece.TweenLocalScale(Vector3.Zero, 0.25f));
        }
        var store = World.Store;
        store.SetInt(SettingsKeys.BossIndex, store.GetInt(SettingsKeys.BossIndex) + 1);
        foreach (var emitter in GameObject.GetComponentsInChildren<ParticleEmitter>())
        {
            if (emitter.GameObject.ActiveSelf) emitter.Stop();
        }
        HandOverToSecondZone();
        if (GameObject.GetComponentInChildren<Animator>() is { } model)
        {
            targetRotationSpeed = 0f;
            targetRotationThreshold = 0f;
            model.Transform.TweenLocalScale(Vector3.Zero, 0.25f);
            constantRotationSpeed = 0f;
        }
        ParticleManager.Instance!.PlayParticle(ParticleType.TOWER, Transform.Position + BurstOffset, true, 5f);
        if (GetComponent<Collider>() is { } own) own.Enabled = false;
        if (chestAnim is not null)
        {
            if (chestAnim.GetComponent<Collider>() is { } lid) lid.Enabled = true;
            chestAnim.SetTrigger("Open");
        }
        enterPlayer = false;
    }

    // The level's second war zone shows the boss of the new index, at full health.
    private void HandOverToSecondZone()
    {
        var zones = ListMiddleGates.OfCurrentLevel()?.warzones;
        if (zones is not { Count: >= 2 }) return;
        var second = zones[1];
        if (GetComponentInParent<Warzone>() == second) return;
        foreach (var model in second.boss) model.SetActive(false);
        second.SetBoss();
        if (second.enemyBeyblades is { } next && second.HealthAt(World.Store.GetInt(SettingsKeys.BossIndex)) is { } health)
        {
            next.currentHealth = health;
            next.maxHealt = health;
        }
    }

    /// <summary>The boss escapes: it shrinks away, and a second war zone's boss takes over the health it had left.</summary>
    public void Disable()
    {
        _state = BossFightState.Escaped;
        Transform.TweenLocalScale(Vector3.Zero, 0.25f);
        if (ListMiddleGates.OfCurrentLevel() is { warzones.Count: >= 2 } list) list.Change();
        var ui = Ui;
        ui?.levelStatus?.SetActive(true);
        ui?.healtPanel?.SetActive(false);
        enterPlayer = false;
    }

    private UIManager? Ui => uIManager ??= UIManager.Instance;

    public void Validate(ContentErrors errors)
    {
        if (GetComponent<PathFollower>() is null) errors.Report("", "expected a PathFollower on the boss, found none");
        if (GetComponent<Collider>() is null) errors.Report("", "expected a collider on the boss for the stickmen to hit, found none");
        if (chestAnim!.GetComponent<Collider>() is null) errors.Report(nameof(chestAnim), $"expected a collider on the chest \"{chestAnim.GameObject.Name}\", found none");
        if (GameObject.GetComponentInChildren<Animator>(includeInactive: true) is null)
            errors.Report("", "expected an Animator in the boss's models, found none");
    }
}

using System.Collections;
using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Animation;
using Gatefire.Engine.Content;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Timing;
using Gatefire.Engine.Tweening;
using Gatefire.Engine.Ui;
using Gatefire.Game.Core;
using Gatefire.Game.Effects;
using Gatefire.Game.Stickman;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Cannon;

/// <summary>
/// Fires stickmen: the attack animation's shot event releases the loaded stickman and a new one is loaded 0.25 s
/// later. Holds the clamped fire rate, takes the shop's range and rate purchases, pauses after an obstacle hit and
/// moves the weapon experience.
/// </summary>
public sealed class CannonFire : Singleton<CannonFire>
{
    /// <summary>The attack animation's parameters.</summary>
    public const string AttackTrigger = "Attack", IdleTrigger = "Idle", SpeedParameter = "speed";

    /// <summary>Seconds from a shot to the next stickman loaded.</summary>
    public const float LoadSeconds = 0.25f;

    private static readonly WaitForSeconds LoadWait = new(LoadSeconds);
    private static readonly WaitForSeconds ObstaclePause = new(1.0f);

#pragma warning disable CS0649, IDE0044 // set from scene data
    [Serialized] private float _fireRate;
    [Serialized] private float minFireRate;
    [Serialized] private float maxFireRate;
#pragma warning restore CS0649, IDE0044
    public Animator cannonAnimator = null!;
    [NotSerialized] public bool canFire;
    public Transform stickmanSpawnPosition = null!;
    public CannonSettings cannonSettings = null!;
    public int stickmanLevel;
    public PlayerTriggerManager playerTriggerManager = null!;
    public ParticleEmitter? cannonFireParticle;
    [NotSerialized] public Routine? fireRoutine;
    public UiText? yearText;
    private GameManager gameManager = null!;
    [NotSerialized] public StickmanController? lastStickman;
    private bool isFireStart;
    public CannonChanger changer = null!;
    public bool first;

    // A shot's emitters, gathered anew at every shot into the same list.
    private readonly List<ParticleEmitter> _shotEmitters = [];
    private Action<int> _yearUpgrade = null!;
    private Action _fireRangeUpgrade = null!;
    private Action _fireRateUpgrade = null!;

    /// <summary>The fire rate clamped to its bounds; writing stores the raw value.</summary>
    public float fireRate
    {
        get => _fireRate <= minFireRate ? minFireRate : _fireRate > maxFireRate ? maxFireRate : _fireRate;
        set => _fireRate = value;
    }

    internal float MaxFireRate => maxFireRate;

    protected override void Start()
    {
        StartCoroutine(WaitOneFrame());
        gameManager = GameManager.Instance!;
        cannonSettings.Set();
        UpgradeDart(cannonSettings.currentExp);
        StartSetSaves();
    }

    private IEnumerator WaitOneFrame()
    {
        yield return null;
        lastStickman = PoolingManager.Instance!.SpawnStickmanFromPool(stickmanSpawnPosition.Position, stickmanLevel, stickmanSpawnPosition);
        UpdateSpeed();
    }

    protected override void Awake()
    {
        // The shop's events are static and outlive worlds; a cannon answers only the shop of its own world
        // (tools and tests may run several worlds in one process).
        _yearUpgrade = amount =>
        {
            if (World == GameWorld.Current) YearUpgrade(amount);
        };
        _fireRangeUpgrade = () =>
        {
            if (World == GameWorld.Current) FireRangeUpgrade();
        };
        _fireRateUpgrade = () =>
        {
            if (World == GameWorld.Current) FireRateUpgrade();
        };
    }

    protected override void OnEnable()
    {
        playerTriggerManager.activeCannonFire = this;
        UIManager.BuyStartingYear += _yearUpgrade;
        UIManager.BuyFireRange += _fireRangeUpgrade;
        UIManager.BuyFireRate += _fireRateUpgrade;
    }

    protected override void OnDisable()
    {
        UIManager.BuyStartingYear -= _yearUpgrade;
        UIManager.BuyFireRange -= _fireRangeUpgrade;
        UIManager.BuyFireRate -= _fireRateUpgrade;
    }

    protected override void Update()
    {
        if (!isFireStart && gameManager.isGameStart) isFireStart = true;
    }

    /// <summary>Hands the clamped fire rate to the attack animation as its playback speed.</summary>
    public void UpdateSpeed() => cannonAnimator.SetFloat(SpeedParameter, fireRate);

    public void FireRangeUpgrade() => cannonSettings.fireRange += 1.0f;

    /// <summary>Takes effect at the next <see cref="UpdateSpeed"/>.</summary>
    public void FireRateUpgrade() => fireRate += 0.02f;

    /// <summary>Adds weapon experience (negative for a loss) and derives the weapon level.</summary>
    public void YearUpgrade(int yearAmount)
    {
        var settings = cannonSettings;
        if (settings.currentExp + yearAmount <= 0)
        {
            // The cannon falls back to the first weapon; the level, icons and bar stay as they were.
            settings.currentExp = 0;
            changer.CannonChange(0);
            return;
        }
        settings.currentExp += yearAmount;
        UpgradeDart(yearAmount);
    }

    /// <summary>Derives the weapon level after a change of <paramref name="yearAmount"/> experience.</summary>
    public void UpgradeDart(float yearAmount)
    {
        var settings = cannonSettings;
        var thresholds = settings.levelUpValues;
        if (yearAmount >= 0)
        {
            // At the last weapon there is nothing left to reach: the level holds and the bar shows full.
            if (settings.levelUpCount < settings.MaxLevel && settings.currentExp >= thresholds[settings.levelUpCount])
            {
                settings.levelUpCount = settings.LevelFor(settings.currentExp);
                RefreshWeapon();
                return;
            }
            FillBar();
            return;
        }
        if (settings.levelUpCount > 0)
        {
            FillBar();
            return;
        }
        if (settings.currentExp <= 0) return;
        RefreshWeapon();
    }

    /// <summary>Shows the loaded level's icons, bar and weapon.</summary>
    public void StartSetSaves()
    {
        ShowIcons();
        FillBar();
        changer.CannonChange(cannonSettings.levelUpCount);
    }

    // A new weapon level: icons, weapon, then the bar of the new level.
    private void RefreshWeapon()
    {
        ShowIcons();
        changer.CannonChange(cannonSettings.levelUpCount);
        FillBar();
    }

    private void ShowIcons()
    {
        var ui = UIManager.Instance!;
        var l = cannonSettings.levelUpCount;
        ui.curWeapon!.sprite = cannonSettings.weapons[l];
        ui.nextWeapon!.sprite = cannonSettings.weapons[l + 1];
    }

    private void FillBar()
    {
        var settings = cannonSettings;
        var l = settings.levelUpCount;
        var min = l > 0 ? settings.levelUpValues[l - 1] : 0f;
        UIManager.Instance!.SetFillWeapon(settings.currentExp, min, settings.levelUpValues[l]);
    }

    /// <summary>One shot: the loaded stickman flies, and the next one is loaded 0.25 s later.</summary>
    public void StickmanSpawn()
    {
        var weapon = CannonChanger.Instance!;
        weapon.spinners[weapon.currentLevel].GetComponent<Spinner>()?.Shoot();
        if (lastStickman is { } shot)
        {
            shot.Transform.SetParent(null);
            shot.Launch(Time.Overshoot, CarrierVelocity);
            shot.StartPartilces(_shotEmitters);
            foreach (var emitter in _shotEmitters) emitter.Play();
            _shotEmitters.Clear();
            shot.fire = true;
            SoundLibrary.Play(World, GameSound.Shot);
            shot.Transform.TweenPositionY(0.5f, 0.25f).OnComplete(shot.StartBob);
        }
        StartCoroutine(Wait());
    }

    private IEnumerator Wait()
    {
        yield return LoadWait;
        var late = Time.Overshoot;
        lastStickman = PoolingManager.Instance!.SpawnStickmanFromPool(stickmanSpawnPosition.Position, stickmanLevel, stickmanSpawnPosition);
        lastStickman.SpawnedLate(late, CarrierVelocity);
    }

    // How fast the cannon carries its spawn point along the road.
    private Vector3 CarrierVelocity => CannonMovement.Instance is { } movement ? movement.RollingVelocity : Vector3.Zero;

    public void RotateStart()
    {
        if (lastStickman is not null) lastStickman.rotate = true;
    }

    public void StopShooting() => canFire = false;

    public void HitObstacle()
    {
        canFire = false;
        cannonAnimator.SetTrigger(IdleTrigger);
        StartCoroutine(ObstacleDelay());
    }

    private IEnumerator ObstacleDelay()
    {
        yield return ObstaclePause;
        cannonAnimator.SetTrigger(AttackTrigger);
        canFire = true;
    }
}

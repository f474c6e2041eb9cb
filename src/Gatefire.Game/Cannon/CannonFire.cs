using System.Collections;
using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Timing;
using Gatefire.Game.Core;
using Gatefire.Game.Stickman;

namespace Gatefire.Game.Cannon;

/// <summary>
/// Fires stickmen: the attack animation's shot event releases the loaded stickman and a new one is loaded 0.25 s
/// later. Holds the clamped fire rate, takes the shop's range and rate purchases, pauses after an obstacle hit and
/// moves the weapon experience.
/// </summary>
public sealed class CannonFire : Singleton<CannonFire>
{
    private static readonly WaitForSeconds LoadWait = new(0.25f);
    private static readonly WaitForSeconds ObstaclePause = new(1.0f);

#pragma warning disable CS0649, IDE0044 // set from scene data
    [Serialized] private float _fireRate;
    [Serialized] private float minFireRate;
    [Serialized] private float maxFireRate;
#pragma warning restore CS0649, IDE0044
    [NotSerialized] public bool canFire;
    public Transform stickmanSpawnPosition = null!;
    public CannonSettings cannonSettings = null!;
    public int stickmanLevel;
    public PlayerTriggerManager playerTriggerManager = null!;
    [NotSerialized] public Routine? fireRoutine;
    private GameManager gameManager = null!;
    [NotSerialized] public StickmanController? lastStickman;
    private bool isFireStart;
    public CannonChanger changer = null!;
    public bool first;

    /// <summary>The fire rate clamped to its bounds; writing stores the raw value.</summary>
    public float fireRate
    {
        get => _fireRate <= minFireRate ? minFireRate : _fireRate > maxFireRate ? maxFireRate : _fireRate;
        set => _fireRate = value;
    }

    /// <summary>True from the first frame in which the run has started.</summary>
    internal bool IsFireStart => isFireStart;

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

    protected override void OnEnable()
    {
        playerTriggerManager.activeCannonFire = this;
    }

    protected override void OnDisable()
    {
    }

    protected override void Update()
    {
        if (!isFireStart && gameManager.isGameStart) isFireStart = true;
    }

    public void UpdateSpeed()
    {
        throw new NotImplementedException();
    }

    public void FireRangeUpgrade() => cannonSettings.fireRange += 1.0f;

    public void FireRateUpgrade() => fireRate += 0.02f;

    public void YearUpgrade(int yearAmount)
    {
        throw new NotImplementedException();
    }

    public void UpgradeDart(float yearAmount)
    {
        throw new NotImplementedException();
    }

    public void StartSetSaves()
    {
        throw new NotImplementedException();
    }

    public void StickmanSpawn()
    {
        throw new NotImplementedException();
    }

    private IEnumerator Wait()
    {
        yield return LoadWait;
        lastStickman = PoolingManager.Instance!.SpawnStickmanFromPool(stickmanSpawnPosition.Position, stickmanLevel, stickmanSpawnPosition);
    }

    public void RotateStart()
    {
        if (lastStickman is not null) lastStickman.rotate = true;
    }

    public void StopShooting() => canFire = false;

    public void HitObstacle()
    {
        canFire = false;
        StartCoroutine(ObstacleDelay());
    }

    private IEnumerator ObstacleDelay()
    {
        yield return ObstaclePause;
        canFire = true;
    }
}

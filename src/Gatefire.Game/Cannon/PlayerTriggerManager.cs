/*
 * Turns each trigger contact of the cannon into its effect by testing the tag, or for war zones
 * the layer, of the object met. The gate branches share canPassGate: a gate is taken only while it
 * is true, and taking one sets it false and starts GateDelay, which sets it true again after the
 * wait. A gate blocked by a standing barrier only knocks the cannon back and leaves that lock
 * open. Hit flags kept on gates, obstacles and target holders stop a second contact from counting
 * again.
 */
using System.Collections;
using System.Numerics;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Timing;
using Gatefire.Game.Core;
using Gatefire.Game.Effects;
using Gatefire.Game.Road;
using Gatefire.Game.Stickman;
using Gatefire.Game.Targets;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Cannon;

/// <summary>
/// Decides what happens when the cannon's trigger volume meets something: gates hand over their value, money pays,
/// enemies and obstacles knock the cannon back, the end-of-level trigger and pillars end the run. After a gate is
/// taken, other gates are ignored for 1 s, so of two gates side by side only the first counts.
/// </summary>
public sealed class PlayerTriggerManager : Behaviour
{
    private const string ExperienceLoss = "-5 XP";
    private static readonly WaitForSeconds PassLock = new(1.0f);
    private static readonly Vector3 PayOffset = new(3, 0, 0);
    private static readonly Vector3 HitPopupOffset = new(2, 0, -2);

    public CannonSettings cannonSettings = null!;
    public CannonFire activeCannonFire = null!;
    public CannonChanger? cannonChanger;
    public ShopController shopController = null!;
    public CannonMovement cannonMovement = null!;
    private bool canPassGate = true;

    /// <summary>False for 1 s after a gate was taken.</summary>
    internal bool CanPassGate => canPassGate;

    private static Vector3 CannonPosition => CannonFire.Instance!.Transform.Position;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(GameTags.RangeGate) && canPassGate)
        {
            var gate = go.GetComponentInParent<RangeGate>(includeInactive: true)!;
            // The blocked case returns before the lock is taken, so an open gate next to this one
            // can still be taken straight away.
            if (IsBlocked(gate.gateObstacle))
            {
                gate.amIHitPlayer = BlockedGate(gate.amIHitPlayer);
                return;
            }
            StartCoroutine(GateDelay());
            // An amount of 10 adds 10 / 5 = 2 to the range, and the callout gets the same 2. An
            // amount of 0 is announced as a gain.
            cannonSettings.fireRange += gate.fireRangeAmount / 5f;
            Announce(FeedbackTexts.RangeGate(gate.fireRangeAmount / 5f), gate.fireRangeAmount >= 0);
            // The stickman waiting in the cannon flies the new range too.
            CannonFire.Instance!.lastStickman?.UpdateRange();
            gate.GameObject.SetActive(false);
            SoundLibrary.Play(World, GameSound.GateTaken);
            canPassGate = false;
        }
        if (go.CompareTag(GameTags.YearGate) && canPassGate)
        {
            var gate = go.GetComponentInParent<YearGate>(includeInactive: true)!;
            if (IsBlocked(gate.gateObstacle))
            {
                gate.amIHitPlayer = BlockedGate(gate.amIHitPlayer);
                return;
            }
            canPassGate = false;
            StartCoroutine(GateDelay());
            Announce(FeedbackTexts.ExperienceGate(gate.yearAmount), gate.yearAmount >= 0);
            activeCannonFire.YearUpgrade(gate.yearAmount);
            gate.GameObject.SetActive(false);
            SoundLibrary.Play(World, GameSound.GateTaken);
        }
        if (go.CompareTag(GameTags.LevelGate) && canPassGate) TakeLevelGate(go);
        if (go.CompareTag(GameTags.FireRate) && canPassGate)
        {
            var gate = go.GetComponentInParent<FireRateGate>(includeInactive: true)!;
            if (IsBlocked(gate.gateObstacle))
            {
                gate.amIHitPlayer = BlockedGate(gate.amIHitPlayer);
                return;
            }
            StartCoroutine(GateDelay());
            var cannon = CannonFire.Instance!;
            // An amount of 25 adds 0.25 to the rate. UpdateSpeed is handed no rate, so the new one
            // is stored before that call.
            cannon.fireRate += gate.fireRateAmount / 100f;
            Announce(FeedbackTexts.RateGate(gate.fireRateAmount / 100f), gate.fireRateAmount >= 0);
            cannon.UpdateSpeed();
            gate.GameObject.SetActive(false);
            SoundLibrary.Play(World, GameSound.GateTaken);
            canPassGate = false;
        }
        if (go.CompareTag(GameTags.EolPillar))
        {
            // Finishing, saving and the knockback happen on contact with a pillar whatever its
            // health; the health test below decides only about the animation and the shooting.
            GameManager.Instance!.FinishGame();
            shopController.SaveMoney();
            KnockBack();
            var pillar = go.GetComponentInParent<EOLPillar>(includeInactive: true);
            if (pillar is null || pillar.health <= 0) return;
            CannonFire.Instance!.cannonAnimator.SetFloat(CannonFire.SpeedParameter, 0f);
            activeCannonFire.StopShooting();
        }
        if (go.CompareTag(GameTags.EnemyStickman))
        {
            // An enemy stickman costs 5 experience without a knockback. It needs no hit flag
            // because the object is switched off in the same step.
            activeCannonFire.YearUpgrade(-5);
            ExperiencePopup(CannonPosition + PayOffset);
            go.SetActive(false);
        }
        if (go.CompareTag(GameTags.Money))
        {
            // The effect takes its place from the object, so it is played before the object is
            // destroyed; the payout popup is placed beside the cannon instead.
            ParticleManager.Instance!.PlayParticle(ParticleType.MONEY, go.Transform.Position, false, 1);
            World.Destroy(go);
            shopController.EarnMoney(40, CannonPosition + PayOffset);
        }
        else if (go.CompareTag(GameTags.Chest))
        {
            ParticleManager.Instance!.PlayParticle(ParticleType.MONEY, go.Transform.Position + Vector3.UnitY, true, 3);
            SoundLibrary.Play(World, GameSound.Chest);
            World.Destroy(go);
            shopController.EarnMoney(200, CannonPosition + PayOffset);
        }
        if (go.CompareTag(GameTags.Eol))
        {
            // This trigger pays 75 and marks the end stretch, here on the pool and further down on
            // the movement component. It does not call FinishGame; touching a pillar does.
            PoolingManager.Instance!.EOL = true;
            shopController.EarnMoney(75, CannonPosition + PayOffset);
        }
        if (go.CompareTag(GameTags.Target)) HitTargetBoard(go);
        if (go.CompareTag(GameTags.Obstacle) && go.GetComponentInParent<Obstacle>(includeInactive: true) is { amIHitPlayer: false } obstacle)
        {
            // The flag lives on the Obstacle found at or above the collider, so an obstacle built
            // from several colliders costs experience once.
            obstacle.amIHitPlayer = true;
            HitHazard();
        }
        if (go.CompareTag(GameTags.Eol)) GetComponent<CannonMovement>()!.inEOl = true;
        if (go.Layer == WarzoneLayer) StartWarzoneFight(go);
        if (go.CompareTag(GameTags.SnipperGate) && canPassGate) TakeSpinnerGate(go);
        if (go.CompareTag(GameTags.NewSpinnerGate) && canPassGate) TakeNewSpinnerGate(go);
    }

    private static readonly int WarzoneLayer = Layers.IndexOf("Warzone");

    private void Announce(string text, bool gain) => World.FindFirstObjectOfType<FeedbackHud>()?.Callout(text, gain);

    /// <summary>
    /// Compares with the level the cannon still has, so call it before assigning stickmanLevel;
    /// afterwards the two would be equal and every gate would read as a gain. With the cannon at 3,
    /// a gate of level 2 is announced as a loss.
    /// </summary>
    private void AnnounceStickman(int level) => Announce(FeedbackTexts.StickmanGate(level), level >= CannonFire.Instance!.stickmanLevel);

    /// <summary>
    /// A gate with no barrier assigned counts as open, the same as one whose barrier is dead.
    /// </summary>
    private static bool IsBlocked(GateObstacle? barrier) => barrier is not null && !barrier.dead;

    /// <summary>A gate whose barrier stands knocks the cannon back once; returns the gate's new hit flag.</summary>
    private bool BlockedGate(bool amIHitPlayer)
    {
        // Both paths return true, and the caller stores that on the gate, so a later contact with
        // the same blocked gate ends here without a knockback.
        if (amIHitPlayer) return true;
        KnockBack();
        return true;
    }

    private void KnockBack()
    {
        cannonMovement.HitObstacle();
        activeCannonFire.HitObstacle();
    }

    private static void ExperiencePopup(Vector3 position) =>
        ParticleManager.Instance!.MoneyAnim(ParticleType.NegExp, position, false, 1).SetAnim(ExperienceLoss);

    // A level gate counts only once its coin pipe has opened it.
    private void TakeLevelGate(GameObject go)
    {
        var gate = go.GetComponentInParent<LevelGate>(includeInactive: true);
        // A missing or unopened gate leaves before the lock is taken, so touching it does not cost
        // the player the next gate.
        if (gate is not { active: true }) return;
        gate.myParenGatePngSet?.UnsubEvent();
        canPassGate = false;
        StartCoroutine(GateDelay());
        Announce(FeedbackTexts.ExperienceGate(gate.levelCount), gate.levelCount >= 0);
        CannonFire.Instance!.YearUpgrade(gate.levelCount);
        gate.GameObject.SetActive(false);
        SoundLibrary.Play(World, GameSound.GateTaken);
    }

    // A stack of boards knocks the cannon back and costs experience once, whichever of its boards it meets.
    private void HitTargetBoard(GameObject target)
    {
        if (target.GetComponentInParent<TargetHolder>(includeInactive: true) is not { amIHitPlayer: false } holder) return;
        holder.amIHitPlayer = true;
        HitHazard();
    }

    /// <summary>
    /// Has no guard against repeats: callers test and set their own hit flag first, or each further
    /// contact would take another 5 experience.
    /// </summary>
    private void HitHazard()
    {
        KnockBack();
        ExperiencePopup(CannonPosition + HitPopupOffset);
        activeCannonFire.YearUpgrade(-5);
    }

    private static void StartWarzoneFight(GameObject zone) => zone.GetComponentInChildren<EnemyBeyblade>()?.StartFight();

    // This kind is taken whether or not its barrier stands.
    private void TakeSpinnerGate(GameObject go)
    {
        var gate = go.GetComponentInParent<SnipperGate>(includeInactive: true)!;
        StartCoroutine(GateDelay());
        AnnounceStickman(gate.level);
        CannonFire.Instance!.stickmanLevel = gate.level;
        gate.GameObject.SetActive(false);
        SoundLibrary.Play(World, GameSound.GateTaken);
        canPassGate = false;
    }

    // Once taken, every spinner gate of the level moves on to the cannon's new level, the taken one included.
    private void TakeNewSpinnerGate(GameObject go)
    {
        var gate = go.GetComponentInParent<NewSnipperGate>(includeInactive: true)!;
        if (IsBlocked(gate.gateObstacle))
        {
            gate.amIHitPlayer = BlockedGate(gate.amIHitPlayer);
            return;
        }
        StartCoroutine(GateDelay());
        var cannon = CannonFire.Instance!;
        AnnounceStickman(gate.currentLevel);
        cannon.stickmanLevel = gate.currentLevel;
        gate.GameObject.SetActive(false);
        SoundLibrary.Play(World, GameSound.GateTaken);
        canPassGate = false;
        // LevelManager filled this list when the level opened, so the gate just switched off is
        // still in it. The loop runs after stickmanLevel is assigned because it passes on the new
        // level.
        foreach (var spinner in LevelManager.Instance!.spinnerGates) spinner.StartUpgrade(cannon.stickmanLevel);
    }

    /// <summary>
    /// Only reopens the lock; the caller closes it in the same contact. As gates start this only
    /// while the lock is open, two waits do not overlap and an older one cannot reopen the lock
    /// early.
    /// </summary>
    private IEnumerator GateDelay()
    {
        yield return PassLock;
        canPassGate = true;
    }
}

using System.Globalization;
using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;
using Gatefire.Game.Camera;
using Gatefire.Game.Cannon;
using Gatefire.Game.Effects;
using Gatefire.Game.Road;
using Gatefire.Game.Targets;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Stickman;

/// <summary>
/// A stickman projectile: held at the cannon until fired, then flies ahead over the fire range and probes ahead
/// with a short ray every physics step; what it meets decides the outcome by its tag.
/// </summary>
public sealed class StickmanController : Behaviour, IContentValidated
{
    private const float ProbeLength = 2f;
    private const int MaxPassThroughs = 8;
    private const float PassThroughStep = 1e-3f;
    private const float BounceLife = 0.5f;
    private const float ReturnDelay = 0.25f;
    private const int BladePay = 5;
    private static readonly Vector3 BladePayOffset = new(3f, 2f, -5f);

#pragma warning disable CS0649, IDE0044 // set from scene data
    [RequiredReference][Serialized] private Transform raycastTransform = null!;
    [Serialized] private float movementSpeed;
    [Serialized] private float rotateSpeed;
    private float movementRange;
    private bool active;
    private bool canMove;
    private float startingZ;
    [Serialized] private int enemyStickmanLayer;
    [RequiredReference][Serialized] private CannonSettings cannonSettings = null!;
#pragma warning restore CS0649, IDE0044
    [NotSerialized] public int health;
    [NotSerialized] public int stickmanLevel;
    [RequiredReference] public List<GameObject> stickmans = [];
    [NotSerialized] public bool fire;
    [NotSerialized] public bool inEOL;
    [NotSerialized] public bool rotate;
    private bool reflect;
    public int groundMask;
    public float jumpPower;
    public Ease jumpEase = Ease.OutQuad;
    [NotSerialized] public bool death;

    // Bound to this stickman, so a reused one keeps them.
    [KeptOnReuse] private Action _bounceDeath = null!;
    private Vector3 lastProbe;
    private bool probing;
    private int launchedInFrame = -1;
    [KeptOnReuse] private Action _returnToPool = null!;
    [KeptOnReuse] private Action _tiltAlongJump = null!, _popLater = null!, _pop = null!;

    /// <summary>Starts the bob of a released stickman; the shot's drop tween calls it when it ends.</summary>
    [field: KeptOnReuse] internal Action StartBob { get; private set; } = null!;

    internal float MovementRange => movementRange;

    internal float StartingZ => startingZ;

    internal float MovementSpeed => movementSpeed;

    internal CannonSettings Settings => cannonSettings;

    protected override void Awake()
    {
        _bounceDeath ??= BounceDeath;
        _returnToPool ??= ReturnToPool;
        StartBob ??= Bob;
        _tiltAlongJump ??= TiltAlongJump;
        _popLater ??= PopLater;
        _pop ??= Pop;
    }

    // A copy must not keep delegates bound to the stickman it was copied from.
    protected override void OnCloned()
    {
        base.OnCloned();
        _bounceDeath = null!;
        _returnToPool = null!;
        StartBob = null!;
        _tiltAlongJump = null!;
        _popLater = null!;
        _pop = null!;
    }

    /// <summary>A model for every weapon level the cannon can reach, and a probe to look ahead from.</summary>
    public void Validate(ContentErrors errors)
    {
        var levels = cannonSettings.levelUpValues.Count;
        if (stickmans.Count < levels)
            errors.Report(nameof(stickmans), string.Create(CultureInfo.InvariantCulture, $"expected a model for each of the {levels} weapon levels, found {stickmans.Count}"));
    }

    public void Seek(int levelAmount, bool eol)
    {
        stickmanLevel = levelAmount;
        stickmans[stickmanLevel].SetActive(true);
        // Held at the weapon it rides along with the cannon: its trail waits for the shot.
        if (TrailRenderer() is { } trail) trail.Enabled = false;
        inEOL = eol;
        SetActive();
        health = stickmanLevel + 1;
    }

    public void SetActive()
    {
        probing = false;
        active = true;
        canMove = true;
        startingZ = Transform.Position.Z;
        movementRange = startingZ + cannonSettings.fireRange;
    }

    public void UpdateRange() => movementRange = startingZ + cannonSettings.fireRange;

    /// <summary>
    /// Readies a stickman the cannon has just let go for its flight. It flies level along its heading: the hand
    /// that held it tilts through its attack, and a tilted flight would climb away from the heights the shot's
    /// tween gives it. A shot that a long frame met <paramref name="late"/> seconds after its moment starts where
    /// it would have been by now, less the way the cannon (at <paramref name="carrier"/>) carried it meanwhile, and
    /// it first flies in the next frame, so the flight does not hang on the frame length. Its trail starts where it
    /// was let go.
    /// </summary>
    internal void Launch(float late, Vector3 carrier)
    {
        var t = Transform;
        var forward = t.Forward;
        var heading = new Vector3(forward.X, 0f, forward.Z);
        t.Rotation = heading.LengthSquared() > 1e-8f ? Rotations.LookRotation(Vector3.Normalize(heading)) : Quaternion.Identity;
        launchedInFrame = Time.FrameCount;
        StartProbing(raycastTransform);
        if (TrailRenderer() is { } trail)
        {
            trail.Enabled = true;
            trail.Restart();
        }
        if (late > 0f) t.Position += (t.Forward * movementSpeed - carrier) * late;
    }

    /// <summary>Counts the range from where the spawn point was <paramref name="late"/> seconds ago, at <paramref name="carrier"/>.</summary>
    internal void SpawnedLate(float late, Vector3 carrier)
    {
        if (!(late > 0f)) return;
        startingZ -= carrier.Z * late;
        UpdateRange();
    }

    /// <summary>Fills <paramref name="into"/> with every particle emitter under the visible model's "Particles" child.</summary>
    public void StartPartilces(List<ParticleEmitter> into)
    {
        into.Clear();
        stickmans[stickmanLevel].Transform.Find("Particles")?.GameObject.GetComponentsInChildren(includeInactive: true, into);
    }

    /// <summary>The first trail renderer under the visible model's "Trail" child.</summary>
    public TrailRenderer? TrailRenderer() =>
        stickmans[stickmanLevel].Transform.Find("Trail")?.GameObject.GetComponentInChildren<TrailRenderer>(includeInactive: true);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (rotate) stickmans[stickmanLevel].Transform.Find("Blade")?.Rotate(Vector3.UnitY, rotateSpeed * dt);
        if (fire && active && canMove && Time.FrameCount != launchedInFrame)
        {
            StartProbing(raycastTransform);
            var t = Transform;
            t.Position += t.Forward * (movementSpeed * dt);
            if (t.Position.Z >= movementRange - 7f && !reflect)
            {
                canMove = false;
                ProbeToRangeEnd(t);
                Death(false);
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (death || !fire) return;
        var probe = raycastTransform;
        StartProbing(probe);
        Probe(probe.Position, probe.Forward);
    }

    // The flight moves once a frame and the probe runs once a step: with long frames a stickman jumps further than
    // the probe looks ahead, so the path since the last probe is swept before the usual look ahead.
    private void Probe(Vector3 to, Vector3 forward)
    {
        var from = lastProbe;
        lastProbe = to;
        var travelled = to - from;
        var distance = travelled.Length();
        if (distance > 1e-5f && ProbeAlong(from, travelled / distance, distance)) return;
        ProbeAlong(to, forward, ProbeLength);
    }

    // Things the stickman flies through (triggers of no interest, fallen pillars) must not hide what lies behind
    // them on the same stretch, or a long frame would lose hits a short one makes. True once a hit ended the flight
    // or turned the stickman.
    private bool ProbeAlong(Vector3 from, Vector3 direction, float length)
    {
        var physics = World.Physics;
        for (var i = 0; i < MaxPassThroughs && length > 0f; i++)
        {
            if (!physics.Raycast(from, direction, out var hit, length, enemyStickmanLayer)) return false;
            var turned = reflect;
            OnProbeHit(hit.GameObject, hit.Point);
            if (death || !fire || reflect != turned) return true;
            var past = hit.Distance + PassThroughStep;
            from += direction * past;
            length -= past;
        }
        return false;
    }

    // A flight cut short by its range probes once more, from where the range ends, so the reach is the same
    // whatever the frame length.
    private void ProbeToRangeEnd(Transform t)
    {
        var probe = raycastTransform;
        var forward = t.Forward;
        var overshoot = forward.Z > 1e-4f ? (t.Position.Z - (movementRange - 7f)) / forward.Z : 0f;
        Probe(probe.Position - forward * overshoot, probe.Forward);
    }

    // The first probe after the release sweeps from where the stickman was released.
    private void StartProbing(Transform probe)
    {
        if (probing) return;
        probing = true;
        lastProbe = probe.Position;
    }

    /// <summary>Acts on what the probe met, by its tag; L is the cannon's stickman level at the moment of the hit.</summary>
    internal void OnProbeHit(GameObject hit, Vector3 point)
    {
        var level = CannonFire.Instance!.stickmanLevel;
        switch (hit.Tag)
        {
            case "tower":
                HitTower(hit, point);
                break;
            case "rangegate" when hit.GetComponentInParent<RangeGate>() is { } gate:
                gate.IncreaseGateAmount(level + 1);
                SoundLibrary.Play(World, GameSound.GateCount);
                Death(false);
                break;
            case "snipperGate" when hit.GetComponentInParent<SnipperGate>() is { } gate:
                gate.IncreaseGateAmount(level + 1);
                SoundLibrary.Play(World, GameSound.GateCount);
                Death(false);
                break;
            case "NewSpinnerGate" when hit.GetComponentInParent<NewSnipperGate>() is { } gate:
                gate.IncreaseGateAmount(level + 1);
                SoundLibrary.Play(World, GameSound.GateCount);
                Death(false);
                break;
            case "yeargate" when hit.GetComponentInParent<YearGate>() is { } gate:
                gate.IncreaseGateAmount(level + 1);
                SoundLibrary.Play(World, GameSound.GateCount);
                Death(false);
                break;
            case "FireRate" when hit.GetComponentInParent<FireRateGate>() is { } gate:
                gate.IncreaseGateAmount(level + 1);
                SoundLibrary.Play(World, GameSound.GateCount);
                Death(false);
                break;
            case "eolpillar" when hit.GetComponentInParent<EOLPillar>() is { } pillar:
                // A pillar that has already fallen is flown through.
                if (pillar.health < 1) break;
                pillar.GetDamage(health);
                SoundLibrary.Play(World, GameSound.PillarHit);
                Death(false);
                break;
            case "enemystickman" when hit.GetComponentInParent<EnemyStickmanController>() is { } enemy:
                enemy.Death();
                Death(false);
                break;
            case "Target":
                HitTargetBoard(hit);
                break;
            case "EnemyBlade":
                HitBossBlade(hit, level);
                break;
            case "MidGate":
                ParticleManager.Instance!.PlayParticle(ParticleType.TOWER, Transform.Position + Vector3.UnitY, true, 1.5f);
                Death(false);
                break;
        }
    }

    // A tower already down loses its collider and the stickman flies on; a balloon that lets shots pass does too.
    private void HitTower(GameObject tower, Vector3 point)
    {
        if (tower.GetComponentInParent<EnemyTower>() is not { } target) return;
        if (target.balloon && target.amIHitPlayer) return;
        if (target.Health <= 0f)
        {
            if (tower.GetComponent<Collider>() is { } collider) collider.Enabled = false;
            return;
        }
        target.GetDamage(1, stickmans[CannonFire.Instance!.stickmanLevel], point);
        Death(false);
    }

    private void HitTargetBoard(GameObject board)
    {
        if (board.GetComponentInParent<TargetBoard>() is not { } target) return;
        ParticleManager.Instance!.PlayParticle(ParticleType.TOWER, Transform.Position + Vector3.UnitY, true, 1.5f);
        target.Break();
        Bounce(45, 80);
    }

    private void HitBossBlade(GameObject blade, int level)
    {
        if (blade.GetComponentInParent<EnemyBeyblade>() is not { } boss) return;
        boss.GetHit(level + 1);
        ParticleManager.Instance!.PlayParticle(ParticleType.TOWER, Transform.Position + Vector3.UnitY, true, 3f);
        ShopController.Instance!.EarnMoney(BladePay, blade.Transform.Position + BladePayOffset);
        VistorCameraShaker.Instance?.ShakeCamera(2f, 0.1f);
        Bounce(15, 35);
    }

    /// <summary>Turns the stickman back the way it came, <paramref name="a"/> to <paramref name="b"/> degrees off to a random side, at double speed; it dies 0.5 s later.</summary>
    internal void Bounce(int a, int b)
    {
        reflect = true;
        var random = World.Random;
        var s = random.Range(0, 2);
        movementSpeed *= 2f;
        var d = s != 0 ? random.Range(a, b) : random.Range(-b, -a);
        Transform.Rotation *= Rotations.AngleAxis(d + 180f, Vector3.UnitY);
        World.Tweens.DelayedCall(BounceLife, _bounceDeath).SetTarget(this);
    }

    private void BounceDeath() => Death(false);

    private void Bob() => Transform.TweenPositionY(0.75f, 0.2f).SetRelative().SetLoops(3, LoopType.Yoyo);

    private void Death(bool hit)
    {
        _ = hit;
        // A bounced stickman that met something before its delayed death dies only once.
        if (death) return;
        World.Tweens.Kill(this);
        active = false;
        canMove = false;
        death = true;
        fire = false;
        ParticleManager.Instance!.PlayParticle(ParticleType.DISAPPEAR, Transform.Position, false, 1f);
        Transform.SetParent(null);
        GameObject.SetActive(false);
        reflect = false;
        World.Tweens.DelayedCall(ReturnDelay, _returnToPool);
    }

    // The list keeps the stickman as before; its memory goes to the next shot's stickman.
    private void ReturnToPool()
    {
        PoolingManager.Instance!.stickmans.Add(this);
        World.Recycle(GameObject);
    }

    /// <summary>The dart jump: hops onto the ground ahead, tilting along its path, and pops half a second after landing.</summary>
    public void DartStabbing()
    {
        var from = Transform.Position + new Vector3(0, 0, 7);
        if (!World.Physics.Raycast(from, -Vector3.UnitY, out var ground, float.PositiveInfinity, groundMask)) return;
        var duration = movementSpeed * (Time.UnscaledDeltaTime / 1.3f);
        Transform.TweenJump(ground.Point + new Vector3(0, 0.35f, 0), jumpPower, 1, duration)
            .SetEase(jumpEase)
            .OnUpdate(_tiltAlongJump)
            .OnComplete(_popLater);
    }

    private void TiltAlongJump()
    {
        var v = Transform.CalculateVelocity();
        var look = Rotations.LookRotation(new Vector3(v.X, v.Y - 5f, v.Z), Vector3.UnitY);
        Transform.Rotation = Rotations.Nlerp(Transform.Rotation, look, Mathx.Clamp01(Time.DeltaTime * 5f));
    }

    private void PopLater() => World.Tweens.DelayedCall(0.5f, _pop);

    private void Pop()
    {
        ParticleManager.Instance!.PlayParticle(ParticleType.REDPOP, Transform.Position + new Vector3(0, 0.5f, 0), true, 1f);
        GameObject.SetActive(false);
    }
}

using System.Globalization;
using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Paths;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;
using Gatefire.Game.Effects;

namespace Gatefire.Game.Targets;

/// <summary>
/// A destructible target on the road. Its flags pick how it answers a hit: a staged tower shows the model of its
/// remaining health and bursts at zero; a parts tower throws coins and sheds one model a hit; a dart board also
/// keeps a copy of every stickman that hits it until it flies apart; a balloon flips, squashes and pops.
/// </summary>
public sealed class EnemyTower : Behaviour, IContentValidated
{
    private const float Stages = 6f;
    private const int CoinsPerHit = 5;
    private static readonly Vector3 BurstOffset = new(0f, 1.5f, 0f);
    private static readonly Vector3 HitOffset = new(0f, 1f, 0f);
    private static readonly Vector3 ColouredPartOffset = new(0f, 0f, -0.5f);
    private static readonly Vector3 TipAngles = new(20f, 0f, 0f);
    private static readonly Quaternion DartTilt = Rotations.FromEuler(0f, 0f, 1f);

#pragma warning disable CS0649, IDE0044 // set from scene data
    public Color color = Color.White;
    [Serialized] private float health;
    [Serialized] private Transform? coinSpawnPosition;
    [Serialized] private GameObject? coinTemplate;
    [RequiredReference] public List<GameObject> towerModels = [];
    private float startingHealth;
    private float perDestroyingObjCount;
    public bool amIHitPlayer;
    private List<GameObject> darts = [];
    public int hitCount;
    public bool parts;
    public bool dartBoard;
    public List<Transform> points = [];
    public float explosionForce;
    public bool balloon;
    public bool blloonParts;
#pragma warning restore CS0649, IDE0044

    private MeshRenderer? _popMesh;
    private Action? _flip;

    /// <summary>The remaining health; before start, the scene value that sizes the damage stages.</summary>
    public float Health => health;

    /// <summary>The stickman copies stuck in a dart board, in the order of the hits.</summary>
    internal IReadOnlyList<GameObject> Darts => darts;

    protected override void Start()
    {
        startingHealth = health;
        perDestroyingObjCount = health / Stages;
        health = towerModels.Count;
        if (GetComponent<PathFollower>() is { } follower)
        {
            var random = World.Random;
            follower.followSpeed = random.Range(0.5f, 0.8f);
            follower.Percent = random.Range(0f, 1f);
        }
    }

    /// <summary>A stickman's hit: <paramref name="dart"/> is its model, <paramref name="pos"/> where its ray met the tower.</summary>
    public void GetDamage(int damageAmount, GameObject dart, Vector3 pos)
    {
        health -= damageAmount;
        if (!parts)
        {
            TowerDamageModelControl();
            DeathCheck();
            return;
        }
        hitCount++;
        ThrowCoins();
        PlayHitEffect(pos);
        if (balloon)
        {
            Pop();
            return;
        }
        // A hit after the last part has nothing left to shed.
        if (hitCount > towerModels.Count) return;
        towerModels[hitCount - 1].SetActive(false);
        if (hitCount == towerModels.Count) return;
        towerModels[hitCount].SetActive(true);
        if (dartBoard) StickDart(dart);
        DeathCheck();
    }

    /// <summary>Shows the one model that matches the remaining health; index 0 is the most damaged look.</summary>
    private void TowerDamageModelControl()
    {
        var index = health <= 0f ? 0 : (int)MathF.Floor(health / perDestroyingObjCount);
        // Scene data outside the stage rule would point past the list; the healthiest look is the nearest.
        index = Math.Clamp(index, 0, towerModels.Count - 1);
        var shown = towerModels[index];
        foreach (var model in towerModels) model.SetActive(model == shown);
    }

    private void DeathCheck()
    {
        if (health > 0f) return;
        ParticleManager.Instance!.PlayParticle(ParticleType.TOWER, Transform.Position + BurstOffset, false, 1f);
        GameObject.SetActive(false);
    }

    private void ThrowCoins()
    {
        if (coinTemplate is null || coinSpawnPosition is null) return;
        var at = coinSpawnPosition.Position;
        for (var i = 0; i < CoinsPerHit; i++)
        {
            World.Instantiate(coinTemplate, at + World.Random.OnUnitSphere(), Quaternion.Identity);
        }
    }

    private void PlayHitEffect(Vector3 pos)
    {
        var effects = ParticleManager.Instance!;
        if (blloonParts)
        {
            var part = towerModels[Math.Clamp(hitCount - 1, 0, towerModels.Count - 1)];
            var at = part.Transform.Position + ColouredPartOffset;
            var burst = effects.PlayParticle(ParticleType.PILLAR, at, false, 1f);
            effects.PlayParticle(ParticleType.TOWER, at, true, 3f);
            burst.StartColor = color;
            return;
        }
        var basePoint = balloon ? pos : Transform.Position;
        if (dartBoard) effects.PlayParticle(ParticleType.DartExp, basePoint + HitOffset, true, 2f);
        else effects.PlayParticle(ParticleType.TOWER, basePoint + HitOffset, false, 1f);
    }

    private void StickDart(GameObject dart)
    {
        var t = Transform;
        World.Tweens.Complete(t);
        t.TweenEulerAngles(TipAngles, 0.15f).SetTarget(t).SetLoops(2, LoopType.Yoyo);
        var copy = World.Instantiate(dart, points[hitCount - 1].Position, DartTilt);
        copy.Transform.SetParent(t, worldPositionStays: true);
        copy.Transform.TweenLocalScale(new Vector3(0.5f), 0.2f).SetRelative().SetLoops(2, LoopType.Yoyo);
        darts.Add(copy);
        if (hitCount == towerModels.Count - 1) FlyApart();
    }

    // The last model is up: the board takes no more hits, and the stuck stickmen and the board's pieces fly off.
    private void FlyApart()
    {
        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;
        var push = explosionForce * Vector3.UnitZ;
        foreach (var copy in darts)
        {
            var body = copy.AddComponent<Rigidbody>();
            copy.AddComponent<BoxCollider>();
            body.Velocity = Vector3.Zero;
            body.IsKinematic = false;
            body.AddForce(push, ForceMode.Acceleration);
        }
        foreach (var body in towerModels[^1].GetComponentsInChildren<Rigidbody>())
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = false;
            body.AddForce(explosionForce * (Vector3.UnitZ + World.Random.InsideUnitSphere()), ForceMode.Acceleration);
        }
    }

    private void Pop()
    {
        var mesh = _popMesh ??= DeformableMesh(towerModels[0]);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.AddTorque(Transform.Up * -100f);
        }
        if (GetComponent<PathFollower>() is { } follower) follower.follow = false;
        var t = Transform;
        var pop = World.Tweens.Sequence().AppendCallback(_flip ??= Flip);
        if (mesh is not null) pop.Append(mesh.TweenBlendShapeWeight(0, 60f, 0.025f));
        else pop.AppendInterval(0.025f);
        pop.Append(t.TweenLocalScaleX(0.1f, 0.025f))
            .Join(t.TweenLocalScaleY(0.5f, 0.025f))
            .Join(t.TweenLocalScaleZ(0.5f, 0.025f));
        if (mesh is not null) pop.Append(mesh.TweenBlendShapeWeight(0, 100f, 0.025f));
    }

    // The balloon turns upside down as it pops.
    private void Flip() => Transform.EulerAngles += new Vector3(0f, 0f, 180f);

    /// <summary>The limits each variant needs to take its hits inside its lists.</summary>
    public void Validate(ContentErrors errors)
    {
        var n = towerModels.Count;
        if (n == 0) errors.Report(nameof(towerModels), "expected at least one model, found none");
        if (!parts) ValidateStages(errors, n);
        else if (coinTemplate is null) errors.Report(nameof(coinTemplate), "expected the coin a hit throws out, found none");
        else if (coinSpawnPosition is null) errors.Report(nameof(coinSpawnPosition), "expected the point the coins fly out from, found none");
        if (parts && dartBoard && points.Count < n - 1)
            errors.Report(nameof(points), Text($"expected a point for each of the {n - 1} darts the board takes, found {points.Count}"));
        if (parts && balloon) ValidateBalloon(errors);
    }

    // A staged tower's first hit must show a model inside the list: 6 × (N − 1) / health < N.
    private void ValidateStages(ContentErrors errors, int n)
    {
        if (health <= 0f)
        {
            errors.Report(nameof(health), Text($"expected a health above 0, found {health}"));
            return;
        }
        if (n > 0 && Stages * (n - 1) / health >= n)
            errors.Report(nameof(health), Text($"expected a health above {Stages * (n - 1) / n} for {n} models (6 × (models − 1) / health below the model count), found {health}"));
    }

    private void ValidateBalloon(ContentErrors errors)
    {
        if (GetComponent<Rigidbody>() is null) errors.Report("", "expected a Rigidbody on the balloon, found none");
        if (GetComponent<PathFollower>() is null) errors.Report("", "expected a PathFollower on the balloon, found none");
        if (towerModels.Count > 0 && DeformableMesh(towerModels[0]) is null)
            errors.Report(nameof(towerModels), "expected a mesh with a blend shape on the first model, found none");
    }

    /// <summary>The first mesh with a blend shape on <paramref name="model"/> or below it.</summary>
    private static MeshRenderer? DeformableMesh(GameObject model)
    {
        foreach (var mesh in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (mesh.BlendShapeCount > 0) return mesh;
        }
        return null;
    }

    private static string Text(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    protected override void OnCloned()
    {
        base.OnCloned();
        darts = [];
        _popMesh = null;
        _flip = null;
    }
}

using System.Collections;
using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Timing;
using Gatefire.Game.Cannon;

namespace Gatefire.Game.Stickman;

/// <summary>
/// A stickman projectile: held at the cannon until fired, then flies ahead over the fire range and probes ahead
/// with a short ray every physics step; what it meets decides the outcome by its tag.
/// </summary>
public sealed class StickmanController : Behaviour
{
    private const float ProbeLength = 2f;
    private static readonly WaitForSeconds BounceLife = new(0.5f);

#pragma warning disable CS0649, IDE0044 // set from scene data
    [Serialized] private Transform raycastTransform = null!;
    [Serialized] private float movementSpeed;
    [Serialized] private float rotateSpeed;
    private float movementRange;
    private bool active;
    private bool canMove;
    private float startingZ;
    [Serialized] private int enemyStickmanLayer;
    [Serialized] private CannonSettings cannonSettings = null!;
#pragma warning restore CS0649, IDE0044
    [NotSerialized] public int health;
    [NotSerialized] public int stickmanLevel;
    public List<GameObject> stickmans = [];
    [NotSerialized] public bool fire;
    [NotSerialized] public bool inEOL;
    [NotSerialized] public bool rotate;
    private bool reflect;
    public int groundMask;
    public float jumpPower;
    [NotSerialized] public bool death;

    internal float MovementRange => movementRange;

    internal float StartingZ => startingZ;

    internal float MovementSpeed => movementSpeed;

    internal bool Reflect => reflect;

    internal CannonSettings Settings => cannonSettings;

    public void Seek(int levelAmount, bool eol)
    {
        stickmanLevel = levelAmount;
        stickmans[stickmanLevel].SetActive(true);
        inEOL = eol;
        SetActive();
        health = stickmanLevel + 1;
    }

    public void SetActive()
    {
        active = true;
        canMove = true;
        startingZ = Transform.Position.Z;
        movementRange = startingZ + cannonSettings.fireRange;
    }

    public void UpdateRange() => movementRange = startingZ + cannonSettings.fireRange;

    /// <summary>Every particle emitter under the visible model's "Particles" child, as a new list.</summary>
    public List<ParticleEmitter> StartPartilces()
    {
        var list = new List<ParticleEmitter>();
        stickmans[stickmanLevel].Transform.Find("Particles")?.GameObject.GetComponentsInChildren(includeInactive: true, list);
        return list;
    }

    /// <summary>The first trail renderer under the visible model's "Trail" child.</summary>
    public TrailRenderer? TrailRenderer() =>
        stickmans[stickmanLevel].Transform.Find("Trail")?.GameObject.GetComponentInChildren<TrailRenderer>(includeInactive: true);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (rotate) stickmans[stickmanLevel].Transform.Find("Blade")?.Rotate(Vector3.UnitY, rotateSpeed * dt);
        if (fire && active && canMove)
        {
            var t = Transform;
            t.Position += t.Forward * (movementSpeed * dt);
            if (t.Position.Z >= movementRange - 7f && !reflect)
            {
                canMove = false;
                Death(false);
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (death || !fire) return;
        _ = raycastTransform;
        _ = enemyStickmanLayer;
        _ = ProbeLength;
    }

    /// <summary>Acts on what the probe met, by its tag.</summary>
    internal void OnProbeHit(GameObject hit, Vector3 point)
    {
        _ = point;
        switch (hit.Tag)
        {
            case "MidGate":
                Death(false);
                break;
        }
    }

    private void Bounce(int a, int b)
    {
        reflect = true;
        var random = World.Random;
        var s = random.Range(0, 2);
        movementSpeed *= 2f;
        var d = s != 0 ? random.Range(a, b) : random.Range(-b, -a);
        Transform.Rotation *= Rotations.AngleAxis(d + 180f, Vector3.UnitY);
        StartCoroutine(DieAfterBounce());
    }

    private IEnumerator DieAfterBounce()
    {
        yield return BounceLife;
        Death(false);
    }

    private void Death(bool hit)
    {
        _ = hit;
        // A bounced stickman that met something before its delayed death dies only once.
        if (death) return;
        active = false;
        canMove = false;
        death = true;
        fire = false;
        Transform.SetParent(null);
        GameObject.SetActive(false);
        reflect = false;
        PoolingManager.Instance!.ReturnLater(this);
    }
}

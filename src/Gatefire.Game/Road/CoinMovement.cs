/*
 * Moves a coin through three stages: a physics burst, a scripted arc and a straight roll along +z.
 * OnEnable measures the arc from the position the coin has then, Start throws it off and schedules
 * BeginFlight, and Update does nothing until that call sets the now flag. From there Update writes
 * the position itself, first along the arc and then, once isFalled and canMove are set, along the
 * road. Touching a pipe hands the coin to its PipeCoinCollector and switches the coin off.
 */
using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;
using Gatefire.Game.Core;

namespace Gatefire.Game.Road;

/// <summary>
/// A coin of a broken target board: it bursts off, flies in an arc to the side road, lands and rolls forward
/// until it meets a coin pipe.
/// </summary>
public sealed class CoinMovement : Behaviour, IContentValidated
{
    private static readonly Vector3 ArcEnd = new(-6.3f, 0.6f, 0f);
    private const float BurstForce = 500f;

    /// <summary>Kept for designers; the flight lands at a fixed place beside the road.</summary>
    public Vector3 sideRoadPos = new(-6.3f, 0.86f, 0f);
    private bool canMove;
    public float speed;
    private PipeCoinCollector? pipeCoinCollector;
    private float progress;
    private float stepScale = 1.5f;
    private Vector3 startPosition;
    private Vector3 targetStartPos;
    /// <summary>Peak height per unit of flight distance; from enable on, the peak height itself.</summary>
    public float arcHeight;
    private bool isFalled;
    [Engine.Content.NotSerialized] public bool now;
    [Engine.Content.NotSerialized] public float randomX;
    [Engine.Content.NotSerialized] public float randomZ;

    private Rigidbody _body = null!;
    private Action _beginFlight = null!;

    internal bool IsFalled => isFalled;

    internal bool CanMove => canMove;

    internal float Progress => progress;

    internal Vector3 TargetStartPos => targetStartPos;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>()!;
        _beginFlight = BeginFlight;
    }

    protected override void OnEnable()
    {
        var position = Transform.Position;
        // Only x and y of ArcEnd count: a coin at z 10 aims for z 13.
        targetStartPos = ArcEnd with { Z = position.Z + 3f };
        startPosition = position;
        // Dividing speed by the distance turns units per second into progress per second: 3 units
        // at speed 6 gives 2, so the flight lasts half a second.
        var d = Vector3.Distance(startPosition, targetStartPos);
        arcHeight *= d;
        // A coin already at the arc's end lands at once instead of dividing by nothing.
        stepScale = d > 0f ? speed / d : float.PositiveInfinity;
    }

    protected override void Start()
    {
        var random = World.Random;
        // A kinematic body ignores forces, so this must come before AddForce.
        _body.IsKinematic = false;
        randomX = random.Range(-0.7f, 0.7f);
        randomZ = random.Range(-2, 2);
        _body.AddForce(random.OnUnitSphere() * BurstForce, ForceMode.Acceleration);
        World.Tweens.DelayedCall(random.Range(0.2f, 0.7f), _beginFlight).SetTarget(this);
    }

    private void BeginFlight()
    {
        // Physics has to let go here, or gravity and the burst's velocity would compete with the
        // positions Update writes.
        _body.IsKinematic = true;
        Transform.TweenEulerAngles(Vector3.Zero, 0.25f);
        now = true;
    }

    protected override void Update()
    {
        if (!now) return;
        var dt = Time.DeltaTime;
        if (!isFalled)
        {
            // The cap makes progress exactly 1 on landing, which the equality test below relies
            // on.
            progress = MathF.Min(progress + dt * stepScale, 1f);
            var t = MathF.Max(progress, 0f);
            // A parabola that is 0 at both ends and peaks halfway: progress 0.25 gives 0.75 of
            // arcHeight, 0.5 gives all of it.
            var h = (1f - 4f * (progress - 0.5f) * (progress - 0.5f)) * arcHeight;
            var along = startPosition + (targetStartPos - startPosition) * t;
            Transform.Position = new Vector3(along.X + randomX, along.Y + h, along.Z + randomZ);
            if (progress == 1f)
            {
                _body.IsKinematic = true;
                isFalled = true;
                canMove = true;
            }
        }
        // Runs in the landing frame too, since canMove may have just been set above.
        if (canMove) Transform.Position += Vector3.UnitZ * (speed * dt);
    }

    public void Validate(ContentErrors errors)
    {
        if (GetComponent<Rigidbody>() is null) errors.Report("", "expected a Rigidbody on the coin for its burst and flight, found none");
        if (GetComponent<Collider>() is null) errors.Report("", "expected a collider on the coin for the pipe to meet, found none");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(GameTags.Pipe)) return;
        _body.IsKinematic = true;
        canMove = false;
        // A pipe-tagged object without a collector still swallows the coin, but nothing is
        // counted.
        pipeCoinCollector = other.GameObject.GetComponent<PipeCoinCollector>();
        pipeCoinCollector?.OpeningGate();
        GameObject.SetActive(false);
    }
}

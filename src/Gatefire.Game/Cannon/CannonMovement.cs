using System.Collections;
using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Timing;
using Gatefire.Engine.Tweening;
using Gatefire.Game.Core;
using ViewCamera = Gatefire.Engine.Cameras.Camera;

namespace Gatefire.Game.Cannon;

/// <summary>
/// Rolls the cannon forward and steers it across the road by relative drags; an obstacle hit pushes it back and
/// freezes control for a moment.
/// </summary>
public sealed class CannonMovement : Singleton<CannonMovement>
{
    private const float SmoothTime = 0.15f;
    private const float PushBackSeconds = 0.35f;
    private static readonly WaitForSeconds FreezeAfterPush = new(0.25f);

#pragma warning disable CS0649, IDE0044 // set from scene data
    [Serialized] private float realHorizontalValue;
    [Serialized] private float currentHorizontalValue;
    [Serialized] private float horizontalMovementMultiplier;
    [Serialized] private float roadWidth;
#pragma warning restore CS0649, IDE0044
    public float speed;
    [NotSerialized] public float baseSpeed;
    private Vector3 beforeInput;
    private Vector3 currentInput;
    private float velocity;
    public bool inEOl;
    public float obstaclePenaltyPosition;
    private bool hitObstacle;
    private ViewCamera? mainCamera;
    private GameManager gameManager = null!;
    private Action _startObstacleDelay = null!;

    /// <summary>The steering target, 0 (left edge) to 1 (right edge).</summary>
    internal float RealHorizontalValue => realHorizontalValue;

    internal bool IsHitObstacle => hitObstacle;

    /// <summary>The forward roll while the run goes on and no obstacle holds the cannon; steering left out.</summary>
    internal Vector3 RollingVelocity =>
        gameManager is { isGameStart: true, isGameFinish: false } && !hitObstacle ? Transform.Forward * speed : Vector3.Zero;

    /// <summary>Road width over which the steering value is laid out.</summary>
    internal float RoadWidth => roadWidth;

    /// <summary>Change of the steering target per full window width of drag.</summary>
    internal float Sensitivity => horizontalMovementMultiplier;

    protected override void Awake() => _startObstacleDelay = StartObstacleDelay;

    protected override void Start()
    {
        gameManager = GameManager.Instance!;
        mainCamera = ViewCamera.Main(World);
        realHorizontalValue = 0.5f;
        currentHorizontalValue = 0.5f;
        baseSpeed = speed;
    }

    protected override void Update()
    {
        if (gameManager.isGameFinish || !gameManager.isGameStart || hitObstacle) return;
        // The frame of the press has already passed when the press is read: rolling starts with the next one.
        if (Time.FrameCount > gameManager.StartFrame) CharacterMovement();
        InputCalculator();
    }

    private void CharacterMovement()
    {
        var t = Transform;
        var dt = Time.DeltaTime;
        var p = t.Position + t.Forward * (speed * dt);
        currentHorizontalValue = Mathx.SmoothDamp(currentHorizontalValue, realHorizontalValue, ref velocity, SmoothTime, dt);
        p.X = Mathx.Lerp(-roadWidth / 2f, roadWidth / 2f, currentHorizontalValue);
        t.Position = p;
    }

    private void InputCalculator()
    {
        var input = World.Input;
        if (input.PointerHeld)
        {
            var pixels = input.PointerPosition;
            var v = mainCamera is not null ? mainCamera.ScreenToViewportPoint(pixels) : pixels / input.ScreenSize;
            var p = new Vector3(v.X, v.Y, 0f);
            if (beforeInput.LengthSquared() < 1e-10f)
            {
                beforeInput = p;
                return;
            }
            currentInput = p;
            if (Vector3.DistanceSquared(currentInput, beforeInput) < 1e-10f) return;
            MoveHorizontal(p.X - beforeInput.X);
            beforeInput = currentInput;
        }
        else if (input.PointerReleased)
        {
            beforeInput = Vector3.Zero;
        }
    }

    /// <summary>Steers as a drag of <paramref name="windowWidths"/> would, while the cannon may steer (keys and gamepads).</summary>
    internal void SteerBy(float windowWidths)
    {
        if (gameManager is null || gameManager.isGameFinish || !gameManager.isGameStart || hitObstacle) return;
        MoveHorizontal(windowWidths);
    }

    private void MoveHorizontal(float diff)
    {
        realHorizontalValue = Mathx.Clamp01(realHorizontalValue + horizontalMovementMultiplier * diff);
    }

    public void HitObstacle()
    {
        hitObstacle = true;
        beforeInput = Vector3.Zero;
        Transform.TweenPositionZ(Transform.Position.Z - obstaclePenaltyPosition, PushBackSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(_startObstacleDelay);
    }

    private void StartObstacleDelay() => StartCoroutine(ObstacleDelay());

    private IEnumerator ObstacleDelay()
    {
        yield return FreezeAfterPush;
        hitObstacle = false;
    }
}

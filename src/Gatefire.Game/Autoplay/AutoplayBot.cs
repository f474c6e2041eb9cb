using Gatefire.Engine;
using Gatefire.Engine.Input;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Cannon;
using Gatefire.Game.Core;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Autoplay;

/// <summary>
/// A player made of code, for demos and whole-game tests. It works only through the pointer, as a person would:
/// it shops by pressing the card buttons it can afford, presses the start area and keeps the finger down to drag
/// the cannon towards the best lane ahead, and at the end of the road shops again and presses the restart control.
/// Plug it in as (or through) the host's input source; it reads the scene of <see cref="GameWorld.Current"/>.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    /// <summary>Seconds the bot waits after a scene loads and after every press, as a person would look first.</summary>
    public const double Pause = 0.2;

    /// <summary>Seconds the bot looks at a shop that has just opened before it presses anything.</summary>
    public const double ShopLook = 1.25;

    // Waits are in time, not frames, so the bot plays alike at any frame length; the margin keeps float sums of
    // frame times from ending a wait one frame early.
    private const double WaitMargin = 1e-6;

    /// <summary>Height of the dragging finger, as a fraction of the window (low, where a thumb rests).</summary>
    private const float FingerHeight = 0.3f;

    private const float DeadBand = 0.004f;

    private readonly RoadReader _road = new();
    private readonly LanePlanner _lanes = new();
    private readonly ScreenControls _controls = new();
    private readonly SteeringHand _hand = new();
    private Scene? _scene;
    private GameManager? _game;
    private CannonMovement? _movement;
    private CannonFire? _fire;
    private UIManager? _ui;
    private Collider? _cannonBody;
    private bool _scanned;
    private bool _finishSeen;
    private bool _shopSeen;
    private bool _releaseNext;
    private double _now;
    private double _waitUntil = double.NegativeInfinity;

    /// <summary>Shop cards bought so far.</summary>
    public int Purchases { get; private set; }

    /// <summary>Runs started by pressing the start area.</summary>
    public int Starts { get; private set; }

    /// <summary>Runs seen finished at the pillars.</summary>
    public int Finishes { get; private set; }

    /// <summary>Presses of the restart control.</summary>
    public int Restarts { get; private set; }

    /// <summary>The steering value the bot aims the cannon at, 0 (left edge) to 1 (right edge).</summary>
    public float Target { get; private set; } = 0.5f;

    public void Poll(InputState state, int frame, double unscaledTime)
    {
        var world = GameWorld.Current;
        if (world is null) return;
        _now = unscaledTime;
        if (!ReferenceEquals(world.Scenes.Active, _scene)) Enter(world);
        if (_releaseNext)
        {
            state.PointerUp(state.PointerPosition);
            _releaseNext = false;
            Wait(Pause);
            return;
        }
        if (_now < _waitUntil + WaitMargin) return;
        if (_game is null || _movement is null || _fire is null || _ui is null) return;
        if (!_game.isGameStart) Prepare(world, state);
        else if (!_game.isGameFinish) Steer(world, state);
        else Finish(world, state);
    }

    private void Enter(GameWorld world)
    {
        _scene = world.Scenes.Active;
        _game = world.FindFirstObjectOfType<GameManager>();
        _movement = world.FindFirstObjectOfType<CannonMovement>();
        _fire = world.FindFirstObjectOfType<CannonFire>();
        _ui = world.FindFirstObjectOfType<UIManager>();
        _cannonBody = _movement?.GetComponent<Collider>() ?? _movement?.GameObject.GetComponentInChildren<Collider>();
        _scanned = false;
        _finishSeen = false;
        _shopSeen = false;
        _releaseNext = false;
        _lanes.Reset();
        Wait(Pause);
    }

    private void Wait(double seconds) => _waitUntil = _now + seconds;

    // Before the run: buy what the money covers, then touch the start area and keep the finger down.
    private void Prepare(GameWorld world, InputState state)
    {
        if (state.PointerHeld)
        {
            state.PointerUp(state.PointerPosition);
            return;
        }
        if (TryBuy(world, state)) return;
        if (_controls.StartArea(world) is not { } area) return;
        var at = ScreenControls.CentreOf(area);
        if (!ScreenControls.Reaches(world, at, area)) return;
        state.PointerDown(at);
        Starts++;
    }

    private void Steer(GameWorld world, InputState state)
    {
        var movement = _movement!;
        if (!_scanned)
        {
            _road.Scan(world, movement.GameObject);
            _scanned = true;
        }
        _road.Follow();
        var cannon = ReadCannon(movement, _fire!);
        Target = _lanes.Choose(_road.Things, cannon, _road.Pipes);
        if (movement.IsHitObstacle) return;
        var error = Target - movement.RealHorizontalValue;
        _hand.Drag(state, MathF.Abs(error) < DeadBand ? 0f : error / MathF.Max(movement.Sensitivity, 1e-3f), FingerHeight);
    }

    private LanePlanner.Cannon ReadCannon(CannonMovement movement, CannonFire fire)
    {
        var position = movement.Transform.Position;
        var bounds = _cannonBody?.Bounds;
        var settings = fire.cannonSettings;
        return new LanePlanner.Cannon
        {
            X = position.X,
            FrontZ = bounds?.Max.Z ?? position.Z + 1f,
            BackZ = bounds?.Min.Z ?? position.Z - 1f,
            HalfWidth = bounds is { } b && b.Size.X > 0f ? b.Extents.X : 0.75f,
            RoadWidth = movement.RoadWidth,
            Speed = movement.speed,
            ShotsPerSecond = ShotRate.Of(fire),
            Damage = fire.stickmanLevel + 1,
            StickmanLevel = fire.stickmanLevel,
            // A stickman gives up a few units short of its range.
            Reach = MathF.Max(0f, settings.fireRange - 7f),
            ShotOffset = fire.stickmanSpawnPosition is { } spawn ? spawn.Position.X - position.X : 0f,
        };
    }

    // After the pillars: lift the finger, wait for the shop, buy, then press the restart control.
    private void Finish(GameWorld world, InputState state)
    {
        if (!_finishSeen)
        {
            _finishSeen = true;
            Finishes++;
        }
        if (state.PointerHeld)
        {
            state.PointerUp(state.PointerPosition);
            return;
        }
        if (_ui!.EOLShop is not { ActiveInHierarchy: true }) return;
        if (!_shopSeen)
        {
            _shopSeen = true;
            Wait(ShopLook);
            return;
        }
        if (TryBuy(world, state)) return;
        if (_controls.Button(world, ScreenControls.RestartMethod) is not { } restart) return;
        if (Tap(world, state, restart)) Restarts++;
    }

    private bool TryBuy(GameWorld world, InputState state)
    {
        var cards = ScreenControls.CardMethods;
        for (var i = 0; i < cards.Length; i++)
        {
            var method = cards[(Purchases + i) % cards.Length];
            if (!ScreenControls.CanAfford(_ui!, method)) continue;
            if (_controls.Button(world, method) is not { } card) continue;
            if (!Tap(world, state, card)) continue;
            Purchases++;
            return true;
        }
        return false;
    }

    // A press and, next frame, a release at the centre of the control.
    private bool Tap(GameWorld world, InputState state, Engine.Ui.UiElement control)
    {
        var at = ScreenControls.CentreOf(control);
        if (!ScreenControls.Reaches(world, at, control)) return false;
        state.PointerDown(at);
        _releaseNext = true;
        return true;
    }
}

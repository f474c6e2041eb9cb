/*
 * Builds a playable scene without content files and hands out its parts as properties. Create
 * makes the host, the settings and the SDK, then loads a scene whose callback runs Build and the
 * caller's extra step; a test then calls Started, or steps the host itself, so that the starts
 * run. One CannonSettings object is shared by the game manager, the cannon's components and the
 * stickman template, so a change to it reaches them together. Pointer helpers queue input for the
 * coming frame, so a step has to follow them.
 */
using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Animation;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Storage;
using Gatefire.Engine.Ui;
using Gatefire.Game.Cannon;
using Gatefire.Game.Core;
using Gatefire.Game.Effects;
using Gatefire.Game.Services;
using Gatefire.Game.Stickman;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Tests.Fixtures;

/// <summary>A small game scene built in code: managers, a few levels, the stickman pool and the cannon with its weapons.</summary>
internal sealed class GameFixture
{
    /// <summary>
    /// Defaults describe a working scene, so a test names just the values it cares about.
    /// </summary>
    public sealed record Options
    {
        public int Levels { get; init; } = 3;
        public int CurrentLevelIndex { get; init; } = 1;
        /// <summary>
        /// The length matters as much as the values: Build makes one weapon, spawn, hand, stuff
        /// object and stickman model per threshold, and Create adds one sprite more than that. The
        /// four defaults give four weapons and five sprites.
        /// </summary>
        public int[] Thresholds { get; init; } = [10, 25, 50, 100];
        public float DefaultFireRange { get; init; } = 30f;
        public float DefaultFireRate { get; init; } = 0.5f;
        public float MinFireRate { get; init; } = 0.3f;
        public float MaxFireRate { get; init; } = 1.5f;
        public float Speed { get; init; } = 10f;
        public float RoadWidth { get; init; } = 8f;
        public float Multiplier { get; init; } = 2f;
        public float Penalty { get; init; } = 3f;
        public int PoolSize { get; init; } = 2;
        public float StickmanSpeed { get; init; } = 20f;
        public int Seed { get; init; } = 1;
        /// <summary>Seconds into the attack cycle (1 s at speed 1) at which the shot fires.</summary>
        public float ShotAt { get; init; } = 0.5f;
        /// <summary>Gives every stickman model's Trail child a trail renderer.</summary>
        public bool Trails { get; init; }
    }

    /// <summary>
    /// Takes just what exists before the scene loads. The properties marked null! are filled later,
    /// Sdk by Create and the others by Build, so they must not be read before Create has returned.
    /// </summary>
    private GameFixture(GameHost host, CannonSettings settings)
    {
        Host = host;
        Settings = settings;
    }

    public GameHost Host { get; }
    public GameWorld World => Host.World;
    public ISettingsStore Store => World.Store;
    public CannonSettings Settings { get; }
    public LocalSdk Sdk { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public LevelManager Levels { get; private set; } = null!;
    public PoolingManager Pool { get; private set; } = null!;
    public CannonFire Fire { get; private set; } = null!;
    public CannonMovement Movement { get; private set; } = null!;
    public PlayerTriggerManager Triggers { get; private set; } = null!;
    public CannonChanger Changer { get; private set; } = null!;
    public CannonFireEventTrigger Events { get; private set; } = null!;
    public UIManager Ui { get; private set; } = null!;
    public ShopController Shop { get; private set; } = null!;
    public List<GameObject> LevelRoots { get; } = [];

    /// <summary>Builds and loads the scene; nothing has started until the first step.</summary>
    public static GameFixture Create(Options? options = null, ISettingsStore? store = null, Action<GameFixture>? extra = null)
    {
        var o = options ?? new Options();
        var host = GameHost.ForTests(o.Seed, store);
        // The thresholds are spread into a new collection, so a test that changes the settings
        // does not alter the array in its options.
        var settings = new CannonSettings { levelUpValues = [.. o.Thresholds] };
        // The bound is inclusive: four thresholds give weapon0 to weapon4.
        for (var i = 0; i <= o.Thresholds.Length; i++)
        {
            settings.weapons.Add(Sprite.Generated("weapon" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), SpriteShape.Rect, Engine.Maths.Color.White));
        }
        var f = new GameFixture(host, settings);
        // The clock is a lambda read at the time of use, so SDK time follows the stepped world and
        // not the machine's clock.
        f.Sdk = new LocalSdk(clock: () => host.World.Time.UnscaledTimeSinceStart);
        // This is static state: a later Create replaces the SDK for the whole process, while an
        // earlier fixture's Sdk property still holds its own.
        Analytics.Sdk = f.Sdk;
        host.World.Scenes.Register("game", _ =>
        {
            // The extra step comes after Build, so it can use the fixture's properties and change
            // or add objects before the first frame runs their starts.
            f.Build(o);
            extra?.Invoke(f);
        });
        host.World.Scenes.LoadImmediately(0);
        return f;
    }

    private void Build(Options o)
    {
        var w = World;
        var managers = w.CreateObject("Managers");
        Game = managers.AddComponent<GameManager>();
        Game.defaultFireRange = o.DefaultFireRange;
        Game.defaultFireRate = o.DefaultFireRate;
        Game.cannonSettings = Settings;
        Game.highScoreText = w.CreateObject("HighScoreText", managers.Transform, active: false);
        // Reuses a UIManager that is already on the object, so that the fixture and the game
        // manager refer to the same one and no second is added.
        Game.uiManager = managers.GetComponent<UIManager>() ?? managers.AddComponent<UIManager>();
        Ui = Game.uiManager;
        Ui.weaponFill = w.CreateObject("WeaponFill", managers.Transform).AddComponent<UiImage>();
        Ui.curWeapon = w.CreateObject("CurWeapon", managers.Transform).AddComponent<UiImage>();
        Ui.nextWeapon = w.CreateObject("NextWeapon", managers.Transform).AddComponent<UiImage>();
        Shop = managers.AddComponent<ShopController>();
        managers.AddComponent<ParticleManager>();

        var levels = w.CreateObject("Levels");
        Levels = levels.AddComponent<LevelManager>();
        Levels.lvl = w.CreateObject("LevelLabel").AddComponent<UiText>();
        var roots = new List<LevelProperty>();
        for (var i = 1; i <= o.Levels; i++)
        {
            // Odd levels start active and even ones inactive: of the default three, Level1 and
            // Level3 are on and Level2 is off. The level manager therefore starts from a mixed
            // state, not from one with a single level showing.
            var root = w.CreateObject("Level" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), levels.Transform, active: i % 2 == 1);
            roots.Add(root.AddComponent<LevelProperty>());
            LevelRoots.Add(root);
        }
        // These fields are set by name, so renaming one in LevelManager still compiles and fails
        // here with an ArgumentException when the scene is built.
        Levels.Set("levels", roots).Set("currentLevelIndex", o.CurrentLevelIndex);

        // The template gets as many models as there are weapons, so a weapon index is also a valid
        // model index.
        var template = StickmanTemplate(w, Settings, o.Thresholds.Length, o.StickmanSpeed, o.Trails);
        Pool = w.CreateObject("Pool").AddComponent<PoolingManager>();
        Pool.Set("stickmanPoolSize", o.PoolSize).Set("stickmanTemplate", template);

        var cannon = w.CreateObject("Cannon");
        cannon.Layer = Layers.IndexOf("Player");
        var volume = cannon.AddComponent<Engine.Physics.BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(1.6f, 2f, 1.8f);
        // Centred at height 1 with a height of 2, the trigger box reaches from the cannon's
        // origin, y 0, up to y 2.
        volume.center = new Vector3(0, 1, 0);
        Movement = cannon.AddComponent<CannonMovement>();
        Movement.speed = o.Speed;
        Movement.obstaclePenaltyPosition = o.Penalty;
        Movement.Set("roadWidth", o.RoadWidth).Set("horizontalMovementMultiplier", o.Multiplier);
        Triggers = cannon.AddComponent<PlayerTriggerManager>();
        Fire = cannon.AddComponent<CannonFire>();
        Fire.Set("minFireRate", o.MinFireRate).Set("maxFireRate", o.MaxFireRate);
        Fire.cannonSettings = Settings;
        Fire.playerTriggerManager = Triggers;
        Changer = cannon.AddComponent<CannonChanger>();
        Changer.cannonFire = Fire;
        Changer.cannonSettings = Settings;
        // Fire and Changer refer to each other, so this half of the link has to wait until both
        // components exist.
        Fire.changer = Changer;
        Triggers.cannonSettings = Settings;
        Triggers.cannonMovement = Movement;
        Triggers.shopController = Shop;
        Triggers.cannonChanger = Changer;
        // The four lists are filled in step, so one index means the same weapon in each of them.
        // Adding to one without the others would break that pairing.
        for (var i = 0; i < o.Thresholds.Length; i++)
        {
            var n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var weapon = w.CreateObject("Weapon" + n, cannon.Transform, active: false);
            var spawn = w.CreateObject("Spawn" + n, cannon.Transform);
            // Each spawn sits 0.1 further forward than the one before, at z 1, 1.1, 1.2 and 1.3
            // for four weapons, so a position tells which spawn was used.
            spawn.Transform.LocalPosition = new Vector3(0, 1, 1 + i * 0.1f);
            Changer.spinners.Add(weapon);
            Changer.spinnerSpawns.Add(spawn);
            Changer.spinnerHand.Add(w.CreateObject("Hand" + n, cannon.Transform, active: false));
            Changer.spinnerStuff.Add(w.CreateObject("Stuff" + n, cannon.Transform, active: false));
        }
        Changer.rightHand = w.CreateObject("RightHand", cannon.Transform);
        var hand = w.CreateObject("Hand", cannon.Transform);
        var animator = hand.AddComponent<Animator>();
        animator.controller = AttackController(o.ShotAt);
        Changer.hand = animator;
        // The attack state names its events after methods of this class, so the component sits on
        // the same object as the animator.
        Events = hand.AddComponent<CannonFireEventTrigger>();
        Events.cannonFire = Fire;
    }

    /// <summary>A stickman with one model per weapon level, each with Blade, Particles and Trail children.</summary>
    public static GameObject StickmanTemplate(GameWorld w, CannonSettings settings, int models, float speed, bool trails = false)
    {
        // The template count goes into the name, so a second stickman template in the same world
        // gets a different one.
        var t = w.Templates.Create("Stickman" + w.Templates.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var stickman = t.AddComponent<StickmanController>();
        var probe = w.CreateObject("Probe", t.Transform);
        probe.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        stickman.Set("raycastTransform", probe.Transform).Set("movementSpeed", speed).Set("rotateSpeed", 360f)
            .Set("cannonSettings", settings).Set("enemyStickmanLayer", Layers.Mask("Default", "Gate", "Target", "Enemy"));
        // Models are added inactive and in index order, so none shows until the stickman's own
        // code turns one on.
        for (var i = 0; i < models; i++)
        {
            var model = w.CreateObject("Model" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Transform, active: false);
            w.CreateObject("Blade", model.Transform);
            w.CreateObject("Particles", model.Transform);
            var trail = w.CreateObject("Trail", model.Transform);
            if (trails) trail.AddComponent<TrailRenderer>();
            stickman.stickmans.Add(model);
        }
        return t;
    }

    public List<string> Reports => Sdk.EventNames();

    public Animator Hand => Changer.hand;

    /// <summary>Idle until "Attack"; the attack cycle lasts 1 s at speed 1, spins the blade at 0.2 and shoots at <paramref name="shotAt"/>.</summary>
    public static AnimatorController AttackController(float shotAt) => new()
    {
        defaultState = "Idle",
        triggers = ["Attack", "Idle"],
        floats = [new AnimatorFloat { name = "speed", value = 1f }],
        states =
        [
            new AnimatorState { name = "Idle", length = 1f, speedParameter = "" },
            new AnimatorState
            {
                name = "Attack",
                length = 1f,
                events =
                [
                    new AnimationEvent { time = 0.2f, function = nameof(CannonFireEventTrigger.StartRotate) },
                    new AnimationEvent { time = shotAt, function = nameof(CannonFireEventTrigger.AnimationEventTrigger) },
                ],
            },
        ],
        transitions =
        [
            new AnimatorTransition { from = "*", to = "Attack", trigger = "Attack" },
            new AnimatorTransition { from = "*", to = "Idle", trigger = "Idle" },
        ],
    };

    /// <summary>Pointer input that takes effect in the next frame.</summary>
    public void Press(Vector2 at) => Host.Input.PointerDown(Host.Frame + 1, at);

    /// <summary>
    /// Stamped with the coming frame's number, as the other pointer helpers do. Calls made without
    /// a step between them land in the same frame.
    /// </summary>
    public void Move(Vector2 to) => Host.Input.PointerMove(Host.Frame + 1, to);

    /// <summary>
    /// Step the host between a press and its release when the test needs the pointer held for at
    /// least one frame.
    /// </summary>
    public void Release(Vector2 at) => Host.Input.PointerUp(Host.Frame + 1, at);

    /// <summary>Runs the first frames: every start, then the first stickman loaded one frame later.</summary>
    public GameFixture Started()
    {
        Host.StepFrames(2);
        return this;
    }
}

using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Storage;
using Gatefire.Game.Cannon;
using Gatefire.Game.Core;
using Gatefire.Game.Effects;

namespace Gatefire.Game.Tests.Fixtures;

/// <summary>
/// Small scenes for the gates, targets, shop, HUD, effects and camera. Managers that would need a whole cannon
/// to start (the cannon fire, the game manager) are stand-ins: found as the scene's managers, then switched off
/// before their start, so their operations work and their per-frame steps never run.
/// </summary>
internal sealed class EconomyScene
{
    private EconomyScene(GameHost host) => Host = host;

    public GameHost Host { get; }
    public GameWorld World => Host.World;
    public ISettingsStore Store => World.Store;
    public CannonFire Cannon { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public GameObject HighScoreText { get; private set; } = null!;

    /// <summary>Builds the scene, adds the stand-ins and runs one frame so every start has run.</summary>
    public static EconomyScene Run(Action<GameWorld> build, int stickmanLevel = 0, int seed = 1, ISettingsStore? store = null,
        Action<EconomyScene>? beforeFirstFrame = null)
    {
        var host = GameHost.ForTests(seed, store);
        var scene = new EconomyScene(host);
        host.World.Scenes.Register("test", _ => build(host.World));
        host.World.Scenes.LoadImmediately(0);
        scene.AddStandIns(stickmanLevel);
        beforeFirstFrame?.Invoke(scene);
        host.Step();
        return scene;
    }

    private void AddStandIns(int stickmanLevel)
    {
        var w = World;
        var cannon = new CannonFire
        {
            playerTriggerManager = new PlayerTriggerManager(),
            cannonSettings = new CannonSettings(),
            stickmanLevel = stickmanLevel,
        };
        var cannonObject = w.CreateObject("Cannon");
        cannon.cannonAnimator = cannonObject.AddComponent<Engine.Animation.Animator>();
        cannonObject.AddComponent(cannon);
        Cannon = CannonFire.Instance!;
        cannon.Enabled = false;

        HighScoreText = w.CreateObject("HighScoreText", active: false);
        var game = new GameManager { highScoreText = HighScoreText, uiManager = w.FindFirstObjectOfType<Game.Ui.UIManager>()! };
        w.CreateObject("Game").AddComponent(game);
        Game = GameManager.Instance!;
        game.Enabled = false;
    }

    /// <summary>A pool configuration for a particle manager; its template is an emitter or a pop-up.</summary>
    public static ParticlePool Pool(GameWorld w, ParticleType type, int size, float lifeTime, string? name = null)
    {
        var template = w.Templates.Create(name ?? "Effect " + type.ToString() + " " + w.Templates.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (type is ParticleType.MONEYANIM or ParticleType.NegExp)
        {
            var popup = template.AddComponent<MoneyAnim>();
            popup.moneyText = w.CreateObject("Text", template.Transform).AddComponent<Engine.Rendering.TextLabel3D>();
            popup.MoneyImage = w.CreateObject("Icon", template.Transform).AddComponent<Engine.Rendering.SpriteRenderer>();
        }
        else
        {
            template.AddComponent<Engine.Rendering.ParticleEmitter>();
            w.CreateObject("Sparks", template.Transform).AddComponent<Engine.Rendering.ParticleEmitter>();
        }
        return new ParticlePool { particleType = type, particleTemplate = template, lifeTime = lifeTime, particlePoolSize = size };
    }

    /// <summary>A particle manager with the given pools.</summary>
    public static ParticleManager Effects(GameWorld w, params ParticlePool[] pools)
    {
        var manager = w.CreateObject("Effects").AddComponent<ParticleManager>();
        manager.Set("particlePools", pools.ToList());
        return manager;
    }

    public static GameObject At(GameWorld w, string name, Vector3 position, Transform? parent = null)
    {
        var go = w.CreateObject(name, parent);
        go.Transform.Position = position;
        return go;
    }
}

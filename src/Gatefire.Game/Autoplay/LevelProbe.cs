using Gatefire.Engine;
using Gatefire.Engine.Hosting;
using Gatefire.Game.Cannon;
using Gatefire.Game.Core;
using Gatefire.Game.Targets;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Autoplay;

/// <summary>
/// Watches the bot play one level in a host, frame by frame, and says what happened: the time to the pillars,
/// the gates taken, the best weapon, the rows broken, the money earned and how the boss fight went. It only reads.
/// </summary>
public sealed class LevelProbe
{
    /// <summary>Game seconds a level may take, from the scene's load to the next one's, before it counts as not finished.</summary>
    public const double MaxLevelSeconds = 240;

    private readonly GameHost _host;
    private readonly string _gameScene;

    /// <param name="gameScene">The scene that holds the levels.</param>
    public LevelProbe(GameHost host, string gameScene)
    {
        _host = host;
        _gameScene = gameScene;
    }

    /// <summary>Plays from wherever the host stands (the loading scene, or a fresh game scene) until the game scene loads again.</summary>
    public LevelReportRow PlayLevel()
    {
        var world = _host.World;
        var errorsBefore = world.Errors.Count;
        var limit = (int)(MaxLevelSeconds / _host.FrameTime);
        var up = _host.StepUntil(() => world.IsQuitting || (world.Scenes.Active.Name == _gameScene && world.Time.FrameCount > 1 && Find<LevelManager>(world) is not null), limit);
        if (!up || world.IsQuitting) return new LevelReportRow { Name = "(the game scene never came up)", Errors = world.Errors.Count - errorsBefore };
        // Once the level manager has started, the index it played is in the store, wrapped if it had to be.
        _host.Step();
        var scene = world.Scenes.Active;
        var manager = Find<LevelManager>(world)!;
        var index = Math.Clamp(world.Store.GetInt(SettingsKeys.LevelIndex), 1, manager.Levels.Count);
        var game = Find<GameManager>(world);
        var movement = Find<CannonMovement>(world);
        var triggers = Find<PlayerTriggerManager>(world);
        var cannon = Find<CannonFire>(world);
        var result = Find<LevelResult>(world);
        var rows = Find<HighScore>(world);

        double? startedAt = null, pillarsAt = null;
        var gates = 0;
        var best = 0;
        var broken = 0;
        var earned = 0;
        var finished = false;
        var couldPass = true;
        EnemyBeyblade? boss = null;
        for (var frame = 0; ReferenceEquals(world.Scenes.Active, scene) && !world.IsQuitting && frame <= limit; frame++)
        {
            if (game is { isGameStart: true } && startedAt is null) startedAt = world.Time.TimeSinceStart;
            if (movement is { inEOl: true } && pillarsAt is null && startedAt is not null) pillarsAt = world.Time.TimeSinceStart;
            if (triggers is not null)
            {
                // Every gate the cannon takes locks the others for a second.
                if (couldPass && !triggers.CanPassGate) gates++;
                couldPass = triggers.CanPassGate;
            }
            if (cannon is not null) best = Math.Max(best, cannon.cannonSettings.levelUpCount);
            // A war zone shows its chosen boss at the end of its first frame and hides the others.
            if (boss is null || (boss.State == BossFightState.Waiting && !boss.GameObject.ActiveInHierarchy)) boss = Find<EnemyBeyblade>(world);
            broken = rows?.Count ?? 0;
            earned = result?.Earned ?? 0;
            finished = game?.isGameFinish ?? false;
            _host.Step();
        }
        return new LevelReportRow
        {
            Index = index,
            Name = manager.Levels[index - 1].Name,
            Finished = finished && !ReferenceEquals(world.Scenes.Active, scene),
            SecondsToPillars = pillarsAt - startedAt,
            GatesTaken = gates,
            BestWeaponLevel = best,
            RowsBroken = broken,
            Rows = rows?.Transform.ChildCount ?? 0,
            MoneyEarned = earned,
            Boss = boss?.State switch
            {
                null => BossOutcome.None,
                BossFightState.Dead => BossOutcome.Won,
                BossFightState.Escaped => BossOutcome.Escaped,
                _ => BossOutcome.Unfought,
            },
            Errors = world.Errors.Count - errorsBefore,
        };
    }

    private static T? Find<T>(GameWorld world) where T : class => world.FindFirstObjectOfType<T>();
}

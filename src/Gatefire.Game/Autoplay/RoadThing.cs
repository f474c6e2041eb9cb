using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Road;
using Gatefire.Game.Targets;

namespace Gatefire.Game.Autoplay;

/// <summary>One thing on the road the bot weighs: a gate, a hazard, a pickup or a pillar, with what it reads from it.</summary>
internal sealed class RoadThing(RoadThingKind kind, GameObject gameObject, Collider? collider, Behaviour? source)
{
    public RoadThingKind Kind { get; } = kind;

    public GameObject GameObject { get; } = gameObject;

    public Collider? Collider { get; } = collider;

    public Behaviour? Source { get; } = source;

    /// <summary>Local x at the last look, to tell which way a sliding gate goes.</summary>
    public float LastLocalX { get; set; } = float.NaN;

    /// <summary>+1 while a sliding gate heads right, -1 while it heads left.</summary>
    public float Direction { get; set; } = 1f;

    /// <summary>Still on the road: alive and active, its collider switched on.</summary>
    public bool IsThere =>
        GameObject.IsAlive(GameObject) && GameObject.ActiveInHierarchy && (Collider is null || (Collider.Enabled && !Collider.IsDestroyed));

    /// <summary>The value a gate shows now; 0 for anything else.</summary>
    public float GateValue => Source switch
    {
        YearGate g => g.yearAmount,
        FireRateGate g => g.fireRateAmount,
        RangeGate g => g.fireRangeAmount,
        _ => 0f,
    };

    public bool Slides => Source switch
    {
        YearGate g => g.canMove,
        FireRateGate g => g.canMove,
        RangeGate g => g.canMove,
        NewSnipperGate g => g.canMove,
        _ => false,
    };

    /// <summary>The gate's barrier while it still stands, else null.</summary>
    public GateObstacle? StandingBarrier
    {
        get
        {
            var barrier = Source switch
            {
                YearGate g => g.gateObstacle,
                FireRateGate g => g.gateObstacle,
                RangeGate g => g.gateObstacle,
                SnipperGate g => g.gateObstacle,
                NewSnipperGate g => g.gateObstacle,
                _ => null,
            };
            return barrier is not null && !barrier.IsDestroyed && !barrier.dead ? barrier : null;
        }
    }

    /// <summary>Health of a pillar, or 0 when this is not one.</summary>
    public int PillarHealth => Source is EOLPillar p ? p.health : 0;

    /// <summary>True for a hazard the cannon has already paid for.</summary>
    public bool AlreadyHit => Source is Obstacle { amIHitPlayer: true } or TargetHolder { amIHitPlayer: true };

    /// <summary>Boards a stack still has standing, or 0 when this is not one.</summary>
    public int BoardsLeft => Source is TargetHolder h ? h.targets.Count : 0;

    /// <summary>Coins the boards a stack still has standing are made of, or 0 when this is not one.</summary>
    public int CoinsLeft
    {
        get
        {
            if (Source is not TargetHolder h) return 0;
            var coins = 0;
            foreach (var board in h.targets) coins += board.Parts.Count;
            return coins;
        }
    }

    /// <summary>True while a boss can still be fought: it has not died or got away.</summary>
    public bool BossInPlay => Source is EnemyBeyblade { State: BossFightState.Waiting or BossFightState.Fighting };

    /// <summary>True while a tower still takes hits.</summary>
    public bool TowerStanding => Source is EnemyTower { Health: > 0f } t && !(t.balloon && t.amIHitPlayer);

    /// <summary>
    /// The stickman level a spinner gate will offer after <paramref name="hits"/> more shots of a cannon at
    /// <paramref name="level"/> reach it (the barrier takes its share first); -1 for anything else.
    /// </summary>
    public int OfferedLevel(float hits, int level) => Source switch
    {
        SnipperGate g => SpinnerForecast.Offered(g, hits, level),
        NewSnipperGate g => SpinnerForecast.Offered(g, hits),
        _ => -1,
    };

    /// <summary>Experience an opened level gate grants; 0 while it is closed.</summary>
    public int LevelGateGrant => Source is LevelGate { active: true } g ? g.levelCount : 0;

    /// <summary>What a treadmill adds to the cannon's speed while on it.</summary>
    public float SpeedChange => Source is Treadmill t ? t.addSpeed : 0f;
}

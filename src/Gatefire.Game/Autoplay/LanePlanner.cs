using Gatefire.Game.Road;

namespace Gatefire.Game.Autoplay;

/// <summary>
/// Picks where across the road the cannon should be: the road is cut into narrow lanes, and every thing ahead
/// adds what it is worth to the lanes the cannon would touch it from, nearer things counting more. Gates are
/// worth what they will show on arrival (the cannon's own shots count them up first, barriers take shots
/// before the gate does), hazards cost, pickups pay, standing pillars cost their remaining health. Towers and the boss are worth
/// lining the shots up with, the boss most; a stack of boards costs unless the shots clear it first, and pays
/// the level gates its coins will open in a coin pipe ahead.
/// </summary>
internal sealed class LanePlanner
{
    public const int LaneCount = 25;

    private const float LookAhead = 45f;
    private const float NearnessScale = 18f;
    private const float Switch = 0.75f;
    private const float BlockedCost = 60f;
    private const float ObstacleCost = 100f;
    private const float EnemyCost = 15f;
    private const float GateWeight = 2.5f;
    private const float MoneyWorth = 6f;
    private const float ChestWorth = 30f;
    private const float PillarCostPerHealth = 4f;
    private const float TowerWorth = 4f;
    private const float BoardWorth = 5f;
    private const float PipeFeedWeight = 1f;
    private const float BossWorth = 40f;
    private const float SpinnerWorthPerLevel = 30f;
    private const float LevelGateWeight = 1.5f;
    private const float TreadmillWorthPerSpeed = 1.5f;

    private readonly float[] _scores = new float[LaneCount];
    private int _lane = LaneCount / 2;

    /// <summary>What the planner knows of the cannon this frame.</summary>
    public struct Cannon
    {
        public float X, FrontZ, BackZ, HalfWidth, RoadWidth, Speed;

        /// <summary>Shots a second, damage (and gate count) per shot, how far ahead shots still hit, and how far right of the cannon's middle they fly.</summary>
        public float ShotsPerSecond, Damage, Reach, ShotOffset;

        /// <summary>The stickman level the cannon fires now.</summary>
        public int StickmanLevel;
    }

    /// <summary>The lane chosen last, 0 (left edge) to <see cref="LaneCount"/> - 1 (right edge).</summary>
    public int Lane => _lane;

    /// <summary>A lane's steering value, 0 (left edge) to 1 (right edge).</summary>
    public static float LaneValue(int lane) => lane / (float)(LaneCount - 1);

    /// <summary>
    /// Scores every lane against <paramref name="things"/> (boards also by what their coins do in
    /// <paramref name="pipes"/>) and returns the steering value to aim at.
    /// </summary>
    public float Choose(List<RoadThing> things, in Cannon cannon, PipeForecast? pipes = null)
    {
        for (var k = 0; k < LaneCount; k++) _scores[k] = -0.02f * MathF.Abs(LaneValue(k) - 0.5f);
        foreach (var thing in things)
        {
            if (!thing.IsThere || thing.Collider is null) continue;
            var bounds = thing.Collider.Bounds;
            if (bounds.Max.Z < cannon.BackZ) continue;
            var dz = MathF.Max(0f, bounds.Min.Z - cannon.FrontZ);
            if (dz > LookAhead) continue;
            var seconds = cannon.Speed > 0f ? dz / cannon.Speed : 0f;
            // What the thing is worth to a cannon whose shots meet it on the way, and to one whose shots miss it.
            var shot = Worth(thing, seconds, cannon, shotAt: true, pipes);
            var missed = Worth(thing, seconds, cannon, shotAt: false, pipes);
            if (shot == 0f && missed == 0f) continue;
            var (min, max) = RoadReader.SpanAt(thing, seconds);
            var near = 1f / (1f + dz / NearnessScale);
            // A loss close ahead is also met on the way across to another lane: there is no time to go round it.
            var sweep = MathF.Min(shot, missed) < 0f && dz < SweepDistance(cannon);
            Spread(shot * near, missed * near, min, max, cannon, sweep);
        }
        var best = _lane;
        for (var k = 0; k < LaneCount; k++)
        {
            if (_scores[k] > _scores[best]) best = k;
        }
        if (_scores[best] > _scores[_lane] + Switch) _lane = best;
        return LaneValue(_lane);
    }

    // How far the cannon rolls while it slides to another lane (the steering settles in about 0.45 s).
    private static float SweepDistance(in Cannon cannon) => cannon.Speed * 0.45f + 1f;

    // Adds a thing to the lanes whose cannon would touch it: its worth with the shots when they fly through it
    // (the shots leave from the weapon, off the cannon's middle), else its worth without them.
    private void Spread(float shot, float missed, float min, float max, in Cannon cannon, bool sweep)
    {
        var width = 2f * cannon.HalfWidth;
        for (var k = 0; k < LaneCount; k++)
        {
            var x = (LaneValue(k) - 0.5f) * cannon.RoadWidth;
            var from = sweep ? MathF.Min(x, cannon.X) : x;
            var to = sweep ? MathF.Max(x, cannon.X) : x;
            var overlap = MathF.Min(to + cannon.HalfWidth, max) - MathF.Max(from - cannon.HalfWidth, min);
            if (overlap <= 0f) continue;
            var line = x + cannon.ShotOffset;
            var worth = line >= min && line <= max ? shot : missed;
            // Gains count by how squarely the lane meets them; any touch of a loss counts in full.
            _scores[k] += worth > 0f ? worth * MathF.Min(1f, overlap / MathF.Max(width, 1e-3f)) : worth;
        }
    }

    private static float Worth(RoadThing thing, float seconds, in Cannon cannon, bool shotAt, PipeForecast? pipes)
    {
        // Shots reach a thing only in the last stretch before the cannon gets there.
        var inReach = cannon.Speed > 0f && shotAt ? MathF.Min(seconds, cannon.Reach / cannon.Speed) : 0f;
        var shots = cannon.ShotsPerSecond * inReach;
        var points = shots * cannon.Damage;
        switch (thing.Kind)
        {
            case RoadThingKind.YearGate or RoadThingKind.FireRateGate or RoadThingKind.RangeGate:
                var left = points;
                if (thing.StandingBarrier is { } barrier)
                {
                    if (points < barrier.obstacleHealt) return -BlockedCost;
                    left -= barrier.obstacleHealt;
                }
                var value = thing.GateValue + left;
                return GateWeight * (value >= 0f ? value : 1.5f * value);
            case RoadThingKind.Obstacle:
                return thing.AlreadyHit ? 0f : -ObstacleCost;
            case RoadThingKind.Enemy:
                return shots >= 1f ? -1f : -EnemyCost;
            case RoadThingKind.Money:
                return MoneyWorth;
            case RoadThingKind.Chest:
                return ChestWorth;
            case RoadThingKind.Tower:
                return shotAt && thing.TowerStanding ? TowerWorth : 0f;
            case RoadThingKind.Board:
                // Shots break a stack board by board; a stack still standing on arrival knocks the cannon back.
                if (thing.AlreadyHit) return 0f;
                if (shots < thing.BoardsLeft) return -BlockedCost;
                if (!shotAt) return 0f;
                var opened = pipes?.ExperienceFrom(thing.GameObject.Transform.Position.Z, thing.CoinsLeft) ?? 0;
                return BoardWorth + PipeFeedWeight * opened;
            case RoadThingKind.Boss:
                return shotAt && thing.BossInPlay ? BossWorth : 0f;
            case RoadThingKind.SpinnerGate:
                return SpinnerWorth(thing, shots, cannon);
            case RoadThingKind.LevelGate:
                return LevelGateWeight * thing.LevelGateGrant;
            case RoadThingKind.Treadmill:
                // A slower stretch leaves more shots for what lies ahead; a faster one fewer.
                return -TreadmillWorthPerSpeed * thing.SpeedChange;
            case RoadThingKind.Pillar:
                var health = thing.PillarHealth;
                return health <= 0 ? 0f : -PillarCostPerHealth * MathF.Max(0f, health - points) - 1f;
            default:
                return 0f;
        }
    }

    // A spinner gate is worth the levels it will offer above the cannon's own on arrival (below it, a loss). The
    // barrier takes its shots first; a new-kind gate behind a standing barrier blocks, the old kind does not.
    private static float SpinnerWorth(RoadThing thing, float shots, in Cannon cannon)
    {
        var hits = shots;
        if (thing.StandingBarrier is { } barrier)
        {
            var breaking = MathF.Ceiling(barrier.obstacleHealt / cannon.Damage);
            if (shots < breaking && thing.Source is NewSnipperGate) return -BlockedCost;
            hits = MathF.Max(0f, shots - breaking);
        }
        var offered = thing.OfferedLevel(hits, cannon.StickmanLevel);
        return SpinnerWorthPerLevel * (offered - cannon.StickmanLevel);
    }

    /// <summary>Forgets the lane of the last level.</summary>
    public void Reset() => _lane = LaneCount / 2;
}

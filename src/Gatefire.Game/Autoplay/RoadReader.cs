using Gatefire.Engine;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Core;
using Gatefire.Game.Road;
using Gatefire.Game.Targets;

namespace Gatefire.Game.Autoplay;

/// <summary>
/// Reads the road of the level in play once, when the run starts: every collider a player would steer for or
/// around, by its tag. Afterwards it only follows where sliding gates are going.
/// </summary>
internal sealed class RoadReader
{
    private readonly List<Collider> _colliders = [];

    /// <summary>What the level holds, in scene order. Valid until the next <see cref="Scan"/>.</summary>
    public List<RoadThing> Things { get; } = [];

    /// <summary>The level's coin pipes and the coins that feed them.</summary>
    public PipeForecast Pipes { get; } = new();

    /// <summary>Collects every tagged collider of the active scene; <paramref name="cannon"/>'s own are left out.</summary>
    public void Scan(GameWorld world, GameObject cannon)
    {
        Things.Clear();
        _colliders.Clear();
        world.FindObjectsOfType(_colliders);
        foreach (var c in _colliders)
        {
            if (c.GameObject.Transform.IsChildOf(cannon.Transform)) continue;
            if (Classify(c) is { } thing) Things.Add(thing);
        }
        _colliders.Clear();
        Pipes.Scan(world);
    }

    private static RoadThing? Classify(Collider c)
    {
        var go = c.GameObject;
        return go.Tag switch
        {
            GameTags.YearGate => Gate(RoadThingKind.YearGate, go.GetComponentInParent<YearGate>(includeInactive: true), c),
            GameTags.FireRate => Gate(RoadThingKind.FireRateGate, go.GetComponentInParent<FireRateGate>(includeInactive: true), c),
            GameTags.RangeGate => Gate(RoadThingKind.RangeGate, go.GetComponentInParent<RangeGate>(includeInactive: true), c),
            GameTags.Obstacle => new RoadThing(RoadThingKind.Obstacle, go, c, go.GetComponentInParent<Obstacle>(includeInactive: true)),
            GameTags.EnemyStickman => new RoadThing(RoadThingKind.Enemy, go, c, go.GetComponentInParent<EnemyStickmanController>(includeInactive: true)),
            GameTags.Money => new RoadThing(RoadThingKind.Money, go, c, null),
            GameTags.Chest => new RoadThing(RoadThingKind.Chest, go, c, null),
            GameTags.Tower => go.GetComponentInParent<EnemyTower>(includeInactive: true) is { } t ? new RoadThing(RoadThingKind.Tower, t.GameObject, c, t) : null,
            GameTags.Target => go.GetComponentInParent<TargetHolder>(includeInactive: true) is { } h ? new RoadThing(RoadThingKind.Board, go, c, h) : null,
            GameTags.EnemyBlade => go.GetComponentInParent<EnemyBeyblade>(includeInactive: true) is { } b ? new RoadThing(RoadThingKind.Boss, b.GameObject, c, b) : null,
            GameTags.EolPillar => go.GetComponentInParent<EOLPillar>(includeInactive: true) is { } p ? new RoadThing(RoadThingKind.Pillar, p.GameObject, c, p) : null,
            GameTags.SnipperGate => Gate(RoadThingKind.SpinnerGate, go.GetComponentInParent<SnipperGate>(includeInactive: true), c),
            GameTags.NewSpinnerGate => Gate(RoadThingKind.SpinnerGate, go.GetComponentInParent<NewSnipperGate>(includeInactive: true), c),
            GameTags.LevelGate => Gate(RoadThingKind.LevelGate, go.GetComponentInParent<LevelGate>(includeInactive: true), c),
            _ => go.GetComponent<Treadmill>() is { } treadmill ? new RoadThing(RoadThingKind.Treadmill, go, c, treadmill) : null,
        };
    }

    private static RoadThing? Gate(RoadThingKind kind, Behaviour? gate, Collider c) => gate is null ? null : new RoadThing(kind, gate.GameObject, c, gate);

    /// <summary>
    /// Where a thing's collider will span across the road in <paramref name="seconds"/>: sliding gates go to and
    /// fro between their two ends at a steady pace, everything else stays put.
    /// </summary>
    public static (float Min, float Max) SpanAt(RoadThing thing, float seconds)
    {
        var bounds = thing.Collider!.Bounds;
        if (!thing.Slides) return (bounds.Min.X, bounds.Max.X);
        var t = thing.GameObject.Transform;
        var local = t.LocalPosition.X;
        var scale = t.Parent?.LossyScale.X ?? 1f;
        var length = UpgradeGateRules.RightEnd - UpgradeGateRules.LeftEnd;
        var travelled = local - UpgradeGateRules.LeftEnd + (thing.Direction > 0 ? 0f : 2f * length - 2f * (local - UpgradeGateRules.LeftEnd));
        // Unfold the back-and-forth into one loop of twice the length, move along it, fold it back.
        var along = (travelled + seconds * length / SlideSeconds) % (2f * length);
        var ahead = along <= length ? UpgradeGateRules.LeftEnd + along : UpgradeGateRules.RightEnd - (along - length);
        var shift = (ahead - local) * scale;
        return (bounds.Min.X + shift, bounds.Max.X + shift);
    }

    /// <summary>Seconds a sliding gate takes from one end to the other (fixed for every gate).</summary>
    public const float SlideSeconds = 2f;

    /// <summary>Notes which way each sliding gate moved since the last frame.</summary>
    public void Follow()
    {
        foreach (var thing in Things)
        {
            if (!thing.Slides || !thing.IsThere) continue;
            var x = thing.GameObject.Transform.LocalPosition.X;
            if (!float.IsNaN(thing.LastLocalX) && x != thing.LastLocalX) thing.Direction = x > thing.LastLocalX ? 1f : -1f;
            thing.LastLocalX = x;
        }
    }
}

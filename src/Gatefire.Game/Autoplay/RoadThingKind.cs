namespace Gatefire.Game.Autoplay;

/// <summary>What the bot sees on the road ahead.</summary>
internal enum RoadThingKind
{
    YearGate,
    FireRateGate,
    RangeGate,
    Obstacle,
    Enemy,
    Money,
    Chest,
    Pillar,
    Tower,
    Board,
    Boss,
    SpinnerGate,
    LevelGate,
    Treadmill,
}

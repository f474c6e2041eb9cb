/*
 * Indexes SoundLibrary's clip array by value, so members must run from zero without gaps.
 */
namespace Gatefire.Game.Effects;

/// <summary>The game's sound effects.</summary>
public enum GameSound
{
    Shot,
    GateCount,
    GateTaken,
    Coin,
    Chest,
    BarrierBreak,
    PillarHit,
    PillarFall,
    EnemyHit,
    Purchase,
    Denied,
    LevelEnd,
    WeaponChange,
}

namespace Gatefire.Game.Effects;

/// <summary>The kinds of pooled effect; the two last are text pop-ups served by <see cref="MoneyAnim"/>.</summary>
public enum ParticleType
{
    DartExp = 0,
    REDPOP = 1,
    TOWER = 2,
    PILLAR = 3,
    MONEY = 4,
    DISAPPEAR = 5,
    WOODGATE = 6,
    CHAINGATE = 7,
    MONEYANIM = 8,
    NegExp = 9,
}

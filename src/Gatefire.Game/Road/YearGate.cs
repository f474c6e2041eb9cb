using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Road;

/// <summary>An upgrade gate that counts up weapon experience for the cannon.</summary>
public sealed class YearGate : Behaviour
{
    public int yearAmount;
    public int increaseAmount;
    public GateObstacle? gateObstacle;
    public bool amIHitPlayer;
    public bool canMove;
    public bool side;
    private readonly float moveDur = 2f;

    /// <summary>A stickman's hit: goes to the standing barrier, else adds <paramref name="level"/> to the value.</summary>
    public void IncreaseGateAmount(int level) => throw new NotImplementedException();

    protected override void Start() => _ = moveDur;
}

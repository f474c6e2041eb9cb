using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Road;

/// <summary>An upgrade gate that counts up a fire-rate bonus; the cannon takes a hundredth of it.</summary>
public sealed class FireRateGate : Behaviour
{
    public float fireRateAmount;
    public float increaseAmount;
    public GateObstacle? gateObstacle;
    public bool amIHitPlayer;
    public bool canMove;
    public bool side;
    private readonly float moveDur = 2f;

    /// <summary>A stickman's hit: goes to the standing barrier, else adds <paramref name="level"/> to the value.</summary>
    public void IncreaseGateAmount(float level) => throw new NotImplementedException();

    protected override void Start() => _ = moveDur;
}

using System.Collections;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Timing;

namespace Gatefire.Game.Cannon;

/// <summary>
/// Decides what happens when the cannon's trigger volume meets something: gates hand over their value, money pays,
/// enemies and obstacles knock the cannon back, the end-of-level trigger and pillars end the run.
/// </summary>
public sealed class PlayerTriggerManager : Behaviour
{
    private static readonly WaitForSeconds PassLock = new(1.0f);

    public CannonSettings cannonSettings = null!;
    public CannonFire activeCannonFire = null!;
    public CannonChanger? cannonChanger;
    public CannonMovement cannonMovement = null!;
    private bool canPassGate = true;

    /// <summary>False for 1 s after a gate was taken.</summary>
    internal bool CanPassGate => canPassGate;

    protected override void OnTriggerEnter(Collider other)
    {
        throw new NotImplementedException();
    }

    private IEnumerator GateDelay()
    {
        yield return PassLock;
        canPassGate = true;
    }
}

using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Road;

/// <summary>
/// Keeps a gate's number in sight while its barrier stands: the label steps out in front of the crates or chains
/// and goes back onto the gate once they are gone. Only the picture moves; nothing played changes.
/// </summary>
public sealed class ClearOfBarrier : Behaviour, IContentValidated
{
    [RequiredReference] public GateObstacle? barrier;

    /// <summary>How far towards the camera (local -z) the label stands while the barrier is up.</summary>
    public float forward = 1.5f;

    private Vector3 _home;
    private bool _out;

    public void Validate(ContentErrors errors)
    {
        if (forward < 0f) errors.Report(nameof(forward), $"expected 0 or more, found {forward}");
    }

    protected override void Awake() => _home = Transform.LocalPosition;

    protected override void LateUpdate()
    {
        var blocked = barrier is { active: true, dead: false };
        if (blocked == _out) return;
        _out = blocked;
        Transform.LocalPosition = blocked ? _home - new Vector3(0f, 0f, forward) : _home;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _out = false;
    }
}

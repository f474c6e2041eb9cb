using System.Numerics;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;

namespace Gatefire.Game.Targets;

/// <summary>
/// The root of a stack of target boards, listed bottom first. Only the first board of the list can be hit; when it
/// breaks, the boards above drop one slot and the next becomes hittable. The cannon is knocked back once per stack.
/// </summary>
public sealed class TargetHolder : Behaviour
{
    public List<TargetBoard> targets = [];
    private float distance;
    public bool amIHitPlayer;

    /// <summary>Height of one slot, measured on start.</summary>
    internal float Distance => distance;

    protected override void Awake()
    {
        targets.Clear();
        GameObject.GetComponentsInChildren(includeInactive: false, targets);
        foreach (var board in targets) SetHittable(board, false);
        OpenLast();
    }

    protected override void Start() =>
        distance = targets.Count >= 2 ? targets[1].Transform.Position.Y - targets[0].Transform.Position.Y : 0f;

    /// <summary>Makes the first board of the list hittable.</summary>
    public void OpenLast()
    {
        if (targets.Count == 0) return;
        SetHittable(targets[0], true);
    }

    /// <summary>Opens the next board and drops every board left by one slot.</summary>
    public void Down()
    {
        OpenLast();
        var drop = new Vector3(0f, -distance, 0f);
        foreach (var board in targets) board.Transform.TweenPosition(drop, 0.15f).SetRelative();
    }

    private static void SetHittable(TargetBoard board, bool on)
    {
        if (board.GetComponent<Collider>() is { } collider) collider.Enabled = on;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        targets = [];
    }
}

using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Road;

/// <summary>
/// What the three upgrade gates share: a value that stickmen's hits count up (a standing barrier takes the hits
/// first), its label and panels, the scale punch and the slide. Each gate keeps its own value and label fields
/// first, then these.
/// </summary>
public abstract class UpgradeGate<T> : Behaviour, IContentValidated where T : struct, INumber<T>
{
    [RequiredReference] public MeshRenderer? gateImage;
    [RequiredReference] public MeshRenderer? gateImage2;
    public GateObstacle? gateObstacle;
    public bool amIHitPlayer;
    public bool canMove;
    public bool side;
    private readonly float moveDur = 2f;

    private Action? _punchBack;

    /// <summary>The gate's own value field (<c>yearAmount</c>, <c>fireRangeAmount</c>, <c>fireRateAmount</c>).</summary>
    protected abstract ref T Amount { get; }

    /// <summary>The gate's own label field.</summary>
    protected abstract TextLabel3D? AmountText { get; }

    /// <summary>A stickman's hit: goes to the standing barrier, else adds <paramref name="level"/> to the value.</summary>
    public void IncreaseGateAmount(T level)
    {
        if (UpgradeGateRules.BarrierTookHit(gateObstacle)) return;
        Amount += level;
        UpgradeGateRules.Punch(Transform, _punchBack ??= () => UpgradeGateRules.PunchBack(Transform));
        GateInit();
    }

    private void GateInit() => UpgradeGateRules.Show(Amount, AmountText, gateImage, gateImage2);

    protected override void Start()
    {
        GateInit();
        gateObstacle = GetComponent<GateObstacle>();
        if (canMove) UpgradeGateRules.StartSlide(Transform, side, moveDur);
    }

    public void Validate(ContentErrors errors) => UpgradeGateRules.ValidateBarrier(errors, GameObject);

    protected override void OnCloned()
    {
        base.OnCloned();
        _punchBack = null;
    }
}

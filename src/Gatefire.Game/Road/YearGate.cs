using Gatefire.Engine.Content;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Road;

/// <summary>An upgrade gate that counts up weapon experience for the cannon.</summary>
public sealed class YearGate : Behaviour, IContentValidated
{
    public int yearAmount;
    /// <summary>Kept with the gate for designers; the step per hit comes from the shooter.</summary>
    public int increaseAmount;
    public TextLabel3D? yearText;
    public MeshRenderer? gateImage;
    public MeshRenderer? gateImage2;
    public GateObstacle? gateObstacle;
    public bool amIHitPlayer;
    public bool canMove;
    public bool side;
    private readonly float moveDur = 2f;

    private Action? _punchBack;

    /// <summary>A stickman's hit: goes to the standing barrier, else adds <paramref name="level"/> to the value.</summary>
    public void IncreaseGateAmount(int level)
    {
        if (UpgradeGateRules.BarrierTookHit(gateObstacle)) return;
        yearAmount += level;
        UpgradeGateRules.Punch(Transform, _punchBack ??= () => UpgradeGateRules.PunchBack(Transform));
        GateInit();
    }

    private void GateInit() => UpgradeGateRules.Show(yearAmount, yearText, gateImage, gateImage2);

    protected override void Start()
    {
        GateInit();
        gateObstacle = GetComponent<GateObstacle>();
        if (canMove) UpgradeGateRules.StartSlide(Transform, side, moveDur);
    }

    public void Validate(ContentErrors errors) =>
        UpgradeGateRules.Validate(errors, GameObject, yearText, nameof(yearText), gateImage, gateImage2);

    protected override void OnCloned()
    {
        base.OnCloned();
        _punchBack = null;
    }
}

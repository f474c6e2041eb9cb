using Gatefire.Engine.Content;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Road;

/// <summary>An upgrade gate that counts up a fire-rate bonus; the cannon takes a hundredth of it.</summary>
public sealed class FireRateGate : Behaviour, IContentValidated
{
    public float fireRateAmount;
    /// <summary>Kept with the gate for designers; the step per hit comes from the shooter.</summary>
    public float increaseAmount;
    public TextLabel3D? fireRateText;
    public MeshRenderer? gateImage;
    public MeshRenderer? gateImage2;
    public GateObstacle? gateObstacle;
    public bool amIHitPlayer;
    public bool canMove;
    public bool side;
    private readonly float moveDur = 2f;

    private Action? _punchBack;

    /// <summary>A stickman's hit: goes to the standing barrier, else adds <paramref name="level"/> to the value.</summary>
    public void IncreaseGateAmount(float level)
    {
        if (UpgradeGateRules.BarrierTookHit(gateObstacle)) return;
        fireRateAmount += level;
        UpgradeGateRules.Punch(Transform, _punchBack ??= () => UpgradeGateRules.PunchBack(Transform));
        GateInit();
    }

    private void GateInit() => UpgradeGateRules.Show(fireRateAmount, fireRateText, gateImage, gateImage2);

    protected override void Start()
    {
        GateInit();
        gateObstacle = GetComponent<GateObstacle>();
        if (canMove) UpgradeGateRules.StartSlide(Transform, side, moveDur);
    }

    public void Validate(ContentErrors errors) =>
        UpgradeGateRules.Validate(errors, GameObject, fireRateText, nameof(fireRateText), gateImage, gateImage2);

    protected override void OnCloned()
    {
        base.OnCloned();
        _punchBack = null;
    }
}

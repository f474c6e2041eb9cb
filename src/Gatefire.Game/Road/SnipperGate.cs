using Gatefire.Engine.Content;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Road;

/// <summary>
/// A spinner gate with one star bar: every shot adds the shooter's level and one more, and the weapon on offer
/// follows the bar; the top level needs a full bar.
/// </summary>
public sealed class SnipperGate : Behaviour, IContentValidated
{
    public float starValue;
    [RequiredReference] public SpriteRenderer fillStars = null!;
    [RequiredReference] public SpriteRenderer targetSpinner = null!;
    public float neededHitCount;
    [RequiredReference] public List<Sprite> spinnerPartImage = [];
    public int partImageCount;
    /// <summary>The weapon level on offer; the cannon takes it on passing.</summary>
    [NotSerialized] public int level;
    public GateObstacle? gateObstacle;

    private Action _punchBack = null!;

    protected override void Awake() => _punchBack = () => UpgradeGateRules.PunchBack(Transform);

    protected override void Start()
    {
        targetSpinner.Sprite = spinnerPartImage[partImageCount];
        gateObstacle = GetComponent<GateObstacle>();
    }

    /// <summary>A stickman's hit: goes to the standing barrier, else fills the bar by <paramref name="value"/> + 1.</summary>
    public void IncreaseGateAmount(float value)
    {
        if (UpgradeGateRules.BarrierTookHit(gateObstacle)) return;
        starValue += value + 1f;
        var fill = neededHitCount == 0f ? 0f : Math.Clamp(starValue / neededHitCount, 0f, 1f);
        fillStars.FillAmount = fill;
        var index = (int)((spinnerPartImage.Count - 1) * fill);
        targetSpinner.Sprite = spinnerPartImage[index];
        level = index;
        UpgradeGateRules.Punch(Transform, _punchBack);
    }

    public void Validate(ContentErrors errors)
    {
        SpinnerGateRules.ValidateDisplay(errors, GameObject, spinnerPartImage);
        if (spinnerPartImage.Count > 0 && (partImageCount < 0 || partImageCount >= spinnerPartImage.Count))
            errors.Report(nameof(partImageCount), SpinnerGateRules.IndexMessage(partImageCount, spinnerPartImage.Count));
    }
}

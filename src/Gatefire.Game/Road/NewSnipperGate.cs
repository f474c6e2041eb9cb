using Gatefire.Engine.Content;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Road;

/// <summary>
/// A spinner gate that counts hits against a quota per level: each met quota raises the weapon on offer by one
/// and empties the bar. It shows the level as a number, may slide across the road, and follows the cannon's new
/// level once the cannon has passed one of its kind.
/// </summary>
public sealed class NewSnipperGate : Behaviour, IContentValidated
{
    private const float FillSeconds = 0.15f;

    /// <summary>Kept for designers; nothing reads it.</summary>
    public float starValue;
    [RequiredReference] public SpriteRenderer fillStars = null!;
    [RequiredReference] public SpriteRenderer targetSpinner = null!;
    public List<float> neededHitCount = [];
    public float currentHitCount;
    public int currentLevel;
    [RequiredReference] public List<Sprite> spinnerPartImage = [];
    /// <summary>Kept for designers; nothing reads it.</summary>
    public int partImageCount;
    [NotSerialized] public int level;
    [RequiredReference] public TextLabel3D damageCount = null!;
    public GateObstacle? gateObstacle;
    public bool amIHitPlayer;
    [RequiredReference] public GameObject headBar = null!;
    public bool canMove;
    public bool side;
    private readonly float moveDur = 2f;

    private Func<float> _getFill = null!;
    private Action<float> _setFill = null!;
    private Action _punchBack = null!;

    protected override void Awake()
    {
        _getFill = () => fillStars.FillAmount;
        _setFill = v => fillStars.FillAmount = v;
        _punchBack = () => UpgradeGateRules.PunchBack(Transform);
    }

    protected override void Start()
    {
        targetSpinner.Sprite = spinnerPartImage[currentLevel];
        ShowLevel();
        gateObstacle = GetComponent<GateObstacle>();
        if (canMove) UpgradeGateRules.StartSlide(Transform, side, moveDur);
    }

    /// <summary>A stickman's hit: goes to the standing barrier, else counts one hit towards the next level.</summary>
    public void IncreaseGateAmount(float value)
    {
        _ = value;
        if (UpgradeGateRules.BarrierTookHit(gateObstacle)) return;
        if (targetSpinner.Sprite == spinnerPartImage[^1])
        {
            headBar.SetActive(false);
            return;
        }
        currentHitCount += 1f;
        var needed = neededHitCount[currentLevel];
        var fill = needed == 0f ? 0f : Math.Clamp(currentHitCount / needed, 0f, 1f);
        var bar = fillStars.Transform;
        var tweens = World.Tweens;
        // An earlier fill still running lands on its end before the new one starts from there.
        tweens.Complete(bar, withCallbacks: false);
        tweens.To(_getFill, _setFill, fill, FillSeconds).SetTarget(bar);
        if (currentHitCount == needed)
        {
            tweens.Complete(bar, withCallbacks: false);
            fillStars.FillAmount = 0f;
            currentHitCount = 0f;
            currentLevel++;
            targetSpinner.Sprite = spinnerPartImage[currentLevel];
        }
        ShowLevel();
        level = currentLevel;
        UpgradeGateRules.Punch(Transform, _punchBack);
    }

    /// <summary>Shows <paramref name="value"/> as the level on offer; the count and the bar stay as they are.</summary>
    public void StartUpgrade(int value)
    {
        currentLevel = value;
        targetSpinner.Sprite = spinnerPartImage[value];
        ShowLevel();
    }

    private void ShowLevel() => damageCount.Text = SpinnerGateRules.LevelText(currentLevel);

    public void Validate(ContentErrors errors)
    {
        SpinnerGateRules.ValidateDisplay(errors, GameObject, spinnerPartImage);
        var top = spinnerPartImage.Count - 1;
        if (spinnerPartImage.Count > 0 && (currentLevel < 0 || currentLevel > top))
            errors.Report(nameof(currentLevel), SpinnerGateRules.IndexMessage(currentLevel, spinnerPartImage.Count));
        if (neededHitCount.Count < top)
            errors.Report(nameof(neededHitCount), string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"expected a quota for each of the {top} levels below the top sprite, found {neededHitCount.Count}"));
    }
}

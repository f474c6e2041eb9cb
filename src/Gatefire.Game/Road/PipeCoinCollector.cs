using Gatefire.Engine.Content;
using Gatefire.Engine.Input;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;

namespace Gatefire.Game.Road;

/// <summary>
/// A coin pipe beside the road: each coin that rolls in bounces the chest and takes a share off the cover, one
/// short step at a time; as the cover shrinks past its marks the pipe opens its three level gates in turn.
/// </summary>
public sealed class PipeCoinCollector : Behaviour, IContentValidated
{
    private const float StepSeconds = 0.05f;
    private const float FirstMark = 0.68f, SecondMark = 0.35f, LastMark = 0.05f;

    /// <summary>Kept for designers; nothing reads it.</summary>
    public List<Transform> coinMovementPositions = [];
    public int coinCountFullOpen;
    private float floatOpeningPerCoin;
    /// <summary>The cover; its local x scale is the share still closed.</summary>
    [RequiredReference] public Transform textureParent = null!;
    [RequiredReference] public List<LevelGate> LevelGates = [];
    [RequiredReference] public Transform chestAnim = null!;
    [RequiredReference] public ParticleEmitter chestGoldParticle = null!;
    private int coinCount;
    private bool canOpen = true;

    private Action _gateControl = null!;

    /// <summary>Coins counted and not yet taken off the cover.</summary>
    internal int CoinCount => coinCount;

    /// <summary>The cover's share at or below which gate <paramref name="gate"/> (0 to 2) opens.</summary>
    internal static float MarkOf(int gate) => gate switch { 0 => FirstMark, 1 => SecondMark, _ => LastMark };

    protected override void Awake() => _gateControl = GateControl;

    protected override void Start()
    {
        coinCount = 0;
        floatOpeningPerCoin = 1f / coinCountFullOpen;
    }

    // A keyboard shortcut that opens the first gate.
    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.A)) LevelGates[0].SetActive();
    }

    /// <summary>A coin has arrived: the chest bounces and the cover's next step is queued.</summary>
    public void OpeningGate()
    {
        coinCount++;
        World.Tweens.Complete(chestAnim, withCallbacks: false);
        chestGoldParticle.Play();
        chestAnim.TweenLocalScaleY(0.2f, 0.1f).SetRelative().SetLoops(2, LoopType.Yoyo);
        OpenGateQueue();
    }

    /// <summary>Takes the next waiting coin off the cover, unless a step is running.</summary>
    public void OpenGateQueue()
    {
        if (!canOpen || coinCount <= 0) return;
        canOpen = false;
        coinCount--;
        var s = textureParent.LocalScale.X;
        World.Tweens.Complete(textureParent, withCallbacks: false);
        var end = s - floatOpeningPerCoin;
        textureParent.TweenLocalScaleX(end > 0f ? end : 0f, StepSeconds).SetEase(Ease.Linear).OnComplete(_gateControl);
    }

    // The end of a shrink step: the next waiting coin goes on, and the marks the cover has passed open their gates.
    private void GateControl()
    {
        canOpen = true;
        var x = textureParent.LocalScale.X;
        OpenGateQueue();
        if (x <= FirstMark) LevelGates[0].SetActive();
        if (x <= SecondMark) LevelGates[1].SetActive();
        if (x <= LastMark) LevelGates[2].SetActive();
    }

    public void Validate(ContentErrors errors)
    {
        if (LevelGates.Count != 3)
            errors.Report(nameof(LevelGates), string.Create(System.Globalization.CultureInfo.InvariantCulture, $"expected the three gates the pipe opens, found {LevelGates.Count}"));
        if (GameObject.GetComponent<Collider>() is not { isTrigger: true })
            errors.Report("", "expected a trigger collider on the pipe's object for the coins to meet, found none");
        if (!GameObject.CompareTag("pipe")) errors.Report("", "expected the tag \"pipe\" on the pipe's object, found \"" + GameObject.Tag + "\"");
    }
}

/*
 * Swaps what the player sees of the weapon when its level changes. CannonFire derives the level
 * and passes it to CannonChange, which raises range and rate, hides the old level's objects, shows
 * the new ones, moves the spawn point and then raises the event. Start does the same showing for
 * the level held at load. The object lists run in parallel, indexed by weapon level, and Validate
 * checks their lengths and the shot spacing against the loading delay.
 */
using System.Globalization;
using Gatefire.Engine.Animation;
using Gatefire.Engine.Content;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Core;

namespace Gatefire.Game.Cannon;

/// <summary>Shows the weapon model, hand, extras and spawn point of a weapon level and tells listeners of a change.</summary>
public sealed class CannonChanger : Singleton<CannonChanger>, IContentValidated
{
    [RequiredReference] public List<GameObject> spinners = [];
    [RequiredReference] public List<GameObject> spinnerStuff = [];
    [RequiredReference] public List<GameObject> spinnerHand = [];
    [RequiredReference] public List<GameObject> spinnerSpawns = [];
    [RequiredReference] public CannonFire cannonFire = null!;
    /// <summary>
    /// Index into the four lists; CannonChange uses it to find the objects to hide, so it must
    /// match what is on show.
    /// </summary>
    public int currentLevel;
    [RequiredReference] public CannonSettings cannonSettings = null!;
    [RequiredReference] public Animator hand = null!;

    /// <summary>Raised with the new weapon level on start and at every weapon change. Never empty.</summary>
    public static event Action<int> OnCannonChange
    {
        // Subscribing needs a running world on this thread, or Current throws; raising goes
        // through this object's own world.
        add => CannonChangerEvents.Current.OnCannonChange += value;
        remove => CannonChangerEvents.Current.OnCannonChange = Handlers.Without(CannonChangerEvents.Current.OnCannonChange, value);
    }

    public GameObject? rightHand;

    protected override void Start()
    {
        cannonFire.cannonAnimator = hand;
        spinners[currentLevel].SetActive(true);
        spinnerStuff[currentLevel].SetActive(true);
        spinnerHand[currentLevel].SetActive(true);
        cannonFire.stickmanSpawnPosition = spinnerSpawns[currentLevel].Transform;
        CannonChangerEvents.Of(World).OnCannonChange(currentLevel);
        spinners[currentLevel].GetComponent<Spinner>()?.Enter();
    }

    /// <summary>Shows the weapon of <paramref name="levelAmount"/>; range and rate grow by a tenth of it every call.</summary>
    public void CannonChange(int levelAmount)
    {
        // Runs before the same-level return, so a repeated level still adds: level 3 gives 0.3 to
        // both, level 0 nothing. The rate is read clamped and stored raw.
        cannonSettings.fireRange += levelAmount / 10f;
        cannonFire.fireRate += levelAmount / 10f;
        if (levelAmount == currentLevel) return;
        spinners[currentLevel].SetActive(false);
        spinnerStuff[currentLevel].SetActive(false);
        spinnerHand[currentLevel].SetActive(false);
        // A weapon with a Spinner sets the right hand itself in Enter. One without gets the hand
        // back here, since the weapon before may have hidden it.
        if (spinners[levelAmount].GetComponent<Spinner>() is { } spinner) spinner.Enter();
        else if (rightHand is not null && !RightHandShown) ShowRightHand(true);
        spinners[levelAmount].SetActive(true);
        spinnerHand[levelAmount].SetActive(true);
        spinnerStuff[levelAmount].SetActive(true);
        cannonFire.stickmanSpawnPosition = spinnerSpawns[levelAmount].Transform;
        // Set before the event, so that a listener asking WeaponCurrent gets the new weapon.
        currentLevel = levelAmount;
        CannonChangerEvents.Of(World).OnCannonChange(levelAmount);
    }

    /// <summary>A weapon, hand, extras and spawn point for every weapon level; shots spaced above the 0.25 s load wait.</summary>
    public void Validate(ContentErrors errors)
    {
        var levels = cannonSettings.levelUpValues.Count;
        CheckList(errors, nameof(spinners), spinners, levels);
        CheckList(errors, nameof(spinnerStuff), spinnerStuff, levels);
        CheckList(errors, nameof(spinnerHand), spinnerHand, levels);
        CheckList(errors, nameof(spinnerSpawns), spinnerSpawns, levels);
        if (currentLevel < 0 || currentLevel >= spinners.Count)
            errors.Report(nameof(currentLevel), string.Create(CultureInfo.InvariantCulture, $"expected a weapon index below {spinners.Count}, found {currentLevel}"));
        if (hand.controller is null)
        {
            errors.Report(nameof(hand), "expected an animator with the attack controller, found one without it");
            return;
        }
        // A shot does not clear the loaded stickman, so one arriving before the next load would
        // launch the same stickman again. Exactly 0.25 s is reported too; a null spacing passes.
        if (ShotSpacing(hand.controller, cannonFire.MaxFireRate) is { } spacing && spacing <= CannonFire.LoadSeconds)
        {
            errors.Report(nameof(hand), string.Create(CultureInfo.InvariantCulture,
                $"expected shots more than {CannonFire.LoadSeconds} s apart at the highest fire rate, found {spacing:0.###} s"));
        }
    }

    /// <summary>Seconds between two shot events of the "Attack" state at <paramref name="fireRate"/>; null without shots.</summary>
    internal static float? ShotSpacing(AnimatorController controller, float fireRate)
    {
        foreach (var state in controller.states)
        {
            if (state.name != CannonFire.AttackTrigger) continue;
            var shots = 0;
            foreach (var e in state.events)
            {
                if (e.function == nameof(CannonFireEventTrigger.AnimationEventTrigger)) shots++;
            }
            if (shots == 0 || !(fireRate > 0f) || !(state.speed > 0f)) return null;
            // The mean gap over one pass of the state: 1 s long at speed 1, rate 2 and two shots
            // gives 1 / (1 * 2 * 2) = 0.25 s.
            return state.length / (state.speed * fireRate * shots);
        }
        return null;
    }

    private static void CheckList(ContentErrors errors, string field, List<GameObject> list, int levels)
    {
        // Longer lists pass.
        if (list.Count < levels)
            errors.Report(field, string.Create(CultureInfo.InvariantCulture, $"expected an entry for each of the {levels} weapon levels, found {list.Count}"));
    }

    /// <summary>True when the weapon shown carries no special behaviour.</summary>
    public bool WeaponCurrent() => spinners[currentLevel].GetComponent<Spinner>() is null;

    /// <summary>
    /// A missing hand or mesh counts as shown, so there is nothing to bring back.
    /// </summary>
    internal bool RightHandShown => rightHand?.GetComponentInChildren<MeshRenderer>(includeInactive: true) is not { Enabled: false };

    /// <summary>Shows or hides the mesh of the right hand.</summary>
    public void ShowRightHand(bool shown)
    {
        if (rightHand?.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } mesh) mesh.Enabled = shown;
    }
}

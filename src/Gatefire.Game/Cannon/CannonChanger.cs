using Gatefire.Engine.Animation;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Game.Core;

namespace Gatefire.Game.Cannon;

/// <summary>Shows the weapon model, hand, extras and spawn point of a weapon level and tells listeners of a change.</summary>
public sealed class CannonChanger : Singleton<CannonChanger>
{
    public List<GameObject> spinners = [];
    public List<GameObject> spinnerStuff = [];
    public List<GameObject> spinnerHand = [];
    public List<GameObject> spinnerSpawns = [];
    public CannonFire cannonFire = null!;
    public int currentLevel;
    public CannonSettings cannonSettings = null!;
    public Animator hand = null!;

    /// <summary>Raised with the new weapon level on start and at every weapon change. Never empty.</summary>
    public static event Action<int> OnCannonChange = static _ => { };

    public GameObject? rightHand;

    protected override void Start()
    {
        cannonFire.cannonAnimator = hand;
        spinners[currentLevel].SetActive(true);
        spinnerStuff[currentLevel].SetActive(true);
        spinnerHand[currentLevel].SetActive(true);
        cannonFire.stickmanSpawnPosition = spinnerSpawns[currentLevel].Transform;
        OnCannonChange(currentLevel);
        spinners[currentLevel].GetComponent<Spinner>()?.Enter();
    }

    /// <summary>Shows the weapon of <paramref name="levelAmount"/>; range and rate grow by a tenth of it every call.</summary>
    public void CannonChange(int levelAmount)
    {
        cannonSettings.fireRange += levelAmount / 10f;
        cannonFire.fireRate += levelAmount / 10f;
        if (levelAmount == currentLevel) return;
        spinners[currentLevel].SetActive(false);
        spinnerStuff[currentLevel].SetActive(false);
        spinnerHand[currentLevel].SetActive(false);
        if (spinners[levelAmount].GetComponent<Spinner>() is { } spinner) spinner.Enter();
        else if (rightHand is not null && !RightHandShown) ShowRightHand(true);
        spinners[levelAmount].SetActive(true);
        spinnerHand[levelAmount].SetActive(true);
        spinnerStuff[levelAmount].SetActive(true);
        cannonFire.stickmanSpawnPosition = spinnerSpawns[levelAmount].Transform;
        currentLevel = levelAmount;
        OnCannonChange(levelAmount);
    }

    /// <summary>True when the weapon shown carries no special behaviour.</summary>
    public bool WeaponCurrent() => spinners[currentLevel].GetComponent<Spinner>() is null;

    internal bool RightHandShown => rightHand?.GetComponentInChildren<MeshRenderer>(includeInactive: true) is not { Enabled: false };

    /// <summary>Shows or hides the mesh of the right hand.</summary>
    public void ShowRightHand(bool shown)
    {
        if (rightHand?.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } mesh) mesh.Enabled = shown;
    }
}

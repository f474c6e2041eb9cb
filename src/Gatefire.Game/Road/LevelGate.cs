using System.Globalization;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Road;

/// <summary>
/// A gate that grants a fixed amount of weapon experience, but only once it has been opened (a coin pipe opens
/// it); while closed the cannon drives through it without effect. Stickmen pass it by.
/// </summary>
public sealed class LevelGate : Behaviour, IContentValidated
{
    [RequiredReference] public TextLabel3D levelText = null!;
    [RequiredReference] public MeshRenderer image = null!;
    [RequiredReference] public MeshRenderer image2 = null!;
    /// <summary>The weapon picture on the gate; it keeps the one the scene gives it.</summary>
    public SpriteRenderer? cannonImage;
    public int levelCount;
    /// <summary>Kept for designers; nothing reads it.</summary>
    public List<Sprite> cannonSprites = [];
    /// <summary>Open for pickup.</summary>
    public bool active;
    /// <summary>The group the gate belongs to; when the scene names none, the group it stands under.</summary>
    public GatePngSet? myParenGatePngSet;

    protected override void Start()
    {
        // A template cannot name the group it is placed under, so a gate finds it there.
        myParenGatePngSet ??= GetComponentInParent<GatePngSet>(includeInactive: true);
        levelText.Text = "+" + levelCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Opens the gate: both panels turn opaque green.</summary>
    public void SetActive()
    {
        active = true;
        image.Material.Color = Color.Green;
        image2.Material.Color = Color.Green;
    }

    /// <summary>Has no effect: which picture a gate shows for which weapon level is not settled.</summary>
    public void SetGate(int levelAmount) => _ = levelAmount;

    /// <summary>Like every gate it carries a GateObstacle, so whatever reads a gate's barrier finds one; a level gate's never stands.</summary>
    public void Validate(ContentErrors errors)
    {
        UpgradeGateRules.ValidateBarrier(errors, GameObject);
        if (GetComponent<GateObstacle>() is { active: true })
            errors.Report("", "expected the level gate's GateObstacle inactive (a level gate has no barrier), found it active");
    }
}

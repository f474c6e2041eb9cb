using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Physics;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;
using Gatefire.Game.Cannon;

namespace Gatefire.Game.Road;

/// <summary>
/// A strip of road that changes the cannon's forward speed while the cannon is on it; its tinted surface
/// scrolls without end.
/// </summary>
public sealed class Treadmill : Behaviour, IContentValidated
{
    private MeshRenderer myRenderer = null!;
    private Material myMat = null!;
    public float treadmillDur;
    /// <summary>Kept for designers; the scroll is linear.</summary>
    public Ease ease = Ease.OutQuad;
    public float offsetX;
    public bool positive;
    public Color posColor;
    public Color negColor;
    /// <summary>Added to the cannon's forward speed on entry; may be negative.</summary>
    public float addSpeed;

    internal Material SurfaceMaterial => myMat;

    protected override void Start()
    {
        myRenderer = GetComponent<MeshRenderer>()!;
        myMat = myRenderer.Material;
        myMat.Color = positive ? posColor : negColor;
        myMat.MainTextureOffset = Vector2.Zero;
        // A positive treadmill shows its texture mirrored along x.
        myMat.MainTextureScale = positive ? new Vector2(-1f, 1f) : Vector2.One;
        myMat.TweenTextureOffset(new Vector2(offsetX, 0f), treadmillDur)
            .From(Vector2.Zero)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(myRenderer);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<CannonMovement>() is { } cannon) cannon.speed += addSpeed;
    }

    // The exit restores the base speed rather than taking the amount off, so any change made on the strip goes too.
    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponent<CannonMovement>() is { } cannon) cannon.speed = cannon.baseSpeed;
    }

    public void Validate(ContentErrors errors)
    {
        if (GetComponent<MeshRenderer>() is null) errors.Report("", "expected a MeshRenderer on the treadmill's object, found none");
        if (GetComponent<Collider>() is not { isTrigger: true }) errors.Report("", "expected a trigger collider on the treadmill's object, found none");
        if (!(treadmillDur > 0f)) errors.Report(nameof(treadmillDur), "expected seconds per scroll cycle above 0, found " + treadmillDur.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

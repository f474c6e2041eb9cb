using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Camera;

/// <summary>Scrolls the texture of this object's surface along y at a steady speed.</summary>
public sealed class SideRoadTextureMover : Behaviour, IContentValidated
{
    private MeshRenderer? myRenderer;
    // Not wrapped: a float keeps enough precision for far longer than a level lasts.
    private float offSetY;
    public float speed;

    /// <summary>The texture offset so far.</summary>
    internal float OffsetY => offSetY;

    public void Validate(ContentErrors errors)
    {
        if (GetComponent<MeshRenderer>() is null) errors.Report("", "expected a MeshRenderer on the side road's object, found none");
    }

    protected override void Start() => myRenderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        offSetY -= Time.DeltaTime * speed;
        if (myRenderer is not null) myRenderer.Material.MainTextureOffset = new Vector2(0f, offSetY);
    }
}

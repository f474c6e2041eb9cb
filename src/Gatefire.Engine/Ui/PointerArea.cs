using System.Numerics;

namespace Gatefire.Engine.Ui;

/// <summary>
/// A screen area that reports the pointer going down on it and coming up again (wherever it is released).
/// Listeners subscribe on enable and leave on disable. Positions are window pixels, origin bottom-left.
/// </summary>
public sealed class PointerArea : UiElement
{
    /// <summary>Raised in the frame the pointer goes down on the area (during the event system's update).</summary>
    public event Action<Vector2>? PointerDown;

    /// <summary>Raised in the frame the pointer that went down on the area comes up.</summary>
    public event Action<Vector2>? PointerUp;

    internal void RaiseDown(Vector2 position) => World.Errors.Raise(PointerDown, "pointer down", position);

    internal void RaiseUp(Vector2 position) => World.Errors.Raise(PointerUp, "pointer up", position);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        PointerDown = null;
        PointerUp = null;
    }
}

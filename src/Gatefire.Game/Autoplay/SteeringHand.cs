using System.Numerics;
using Gatefire.Engine.Input;

namespace Gatefire.Game.Autoplay;

/// <summary>
/// The bot's dragging finger. Steering is relative, so the finger slides by the wanted change; when it runs out of
/// screen it lifts and touches down again mid-screen, which (as for a person) only marks where the new drag begins.
/// </summary>
internal sealed class SteeringHand
{
    private const float Margin = 2f;
    private bool _liftNext;

    /// <summary>Slides the finger by <paramref name="viewportDelta"/> window widths (touching down first when it is up).</summary>
    public void Drag(InputState state, float viewportDelta, float fingerHeight)
    {
        var size = state.ScreenSize;
        if (!state.PointerHeld)
        {
            state.PointerDown(new Vector2(size.X * 0.5f, size.Y * fingerHeight));
            return;
        }
        var p = state.PointerPosition;
        if (_liftNext)
        {
            _liftNext = false;
            state.PointerUp(p);
            return;
        }
        if (viewportDelta == 0f) return;
        var wanted = p.X + viewportDelta * size.X;
        var x = Math.Clamp(wanted, Margin, size.X - Margin);
        if (x != p.X) state.PointerMove(new Vector2(x, p.Y));
        if (x != wanted) _liftNext = true;
    }
}

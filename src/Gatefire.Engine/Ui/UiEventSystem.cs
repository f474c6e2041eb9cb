using System.Numerics;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Ui;

/// <summary>
/// Sends the pointer to the UI: every frame it reads <see cref="GameWorld.Input"/> and, when the pointer goes down,
/// finds the topmost element hit (the last drawn, on the highest canvas) that takes hits. The nearest button or
/// pointer area on that element or above it gets the press; the release goes to the same one.
/// </summary>
public sealed class UiEventSystem : Behaviour
{
    private readonly List<UiElement> _elements = [];
    private readonly List<Canvas> _canvases = [];
    private UiElement? _pressed;

    /// <summary>The element that took the present press, or null.</summary>
    public UiElement? Pressed => _pressed;

    /// <summary>The topmost element that takes hits at <paramref name="pixels"/> (origin bottom-left), or null.</summary>
    public UiElement? HitTest(Vector2 pixels)
    {
        var screen = World.Input.ScreenSize;
        SortedCanvases();
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            var point = pixels / canvas.ScaleFor(screen);
            _elements.Clear();
            canvas.CollectElements(_elements);
            for (var i = _elements.Count - 1; i >= 0; i--)
            {
                var e = _elements[i];
                if (e.raycastTarget && e.Rect.GetCanvasRect(screen).Contains(point)) return e;
            }
        }
        return null;
    }

    /// <summary>The button or pointer area that a hit on <paramref name="element"/> reaches: on it or its nearest ancestor.</summary>
    public static UiElement? HandlerOf(UiElement? element)
    {
        for (var t = element?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiButton { Enabled: true } or PointerArea { Enabled: true }) return (UiElement)components[i];
            }
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private void SortedCanvases()
    {
        _canvases.Clear();
        var all = World.Rendering.Canvases;
        for (var i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            var at = _canvases.Count;
            while (at > 0 && _canvases[at - 1].sortOrder > canvas.sortOrder) at--;
            _canvases.Insert(at, canvas);
        }
    }

    protected internal override void Update()
    {
        var input = World.Input;
        if (input.PointerPressed)
        {
            _pressed = HandlerOf(HitTest(input.PointerPosition));
            switch (_pressed)
            {
                case PointerArea area: area.RaiseDown(input.PointerPosition); break;
                case UiButton button: button.IsPressed = button.interactable; break;
            }
        }
        if (input.PointerReleased && _pressed is not null)
        {
            var pressed = _pressed;
            _pressed = null;
            if (!Component.IsAlive(pressed)) return;
            switch (pressed)
            {
                case PointerArea area:
                    area.RaiseUp(input.PointerPosition);
                    break;
                case UiButton button:
                    var wasPressed = button.IsPressed;
                    button.IsPressed = false;
                    if (wasPressed && HandlerOf(HitTest(input.PointerPosition)) == button) button.Press();
                    break;
            }
        }
    }

    protected internal override void OnDisable()
    {
        if (_pressed is UiButton b) b.IsPressed = false;
        _pressed = null;
    }
}

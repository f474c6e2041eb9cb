using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Ui;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Autoplay;

/// <summary>
/// Finds the controls a player would press (the start area, the four shop cards, the restart control) and where
/// they are on the screen. A control counts as pressable only when the UI's own hit testing at its centre reaches
/// it, so nothing covering it is pressed through.
/// </summary>
internal sealed class ScreenControls
{
    /// <summary>The card operations in the order the bot shops.</summary>
    public static readonly string[] CardMethods = [nameof(UIManager.BuyRate), nameof(UIManager.BuyRange), nameof(UIManager.BuyStartExp), nameof(UIManager.BuyIncomeCard)];

    public const string RestartMethod = "RestartGame";

    private readonly List<UiButton> _buttons = [];
    private readonly List<ButtonScript> _starts = [];

    /// <summary>The live start area, or null.</summary>
    public PointerArea? StartArea(GameWorld world)
    {
        _starts.Clear();
        world.FindObjectsOfType(_starts);
        foreach (var s in _starts)
        {
            if (s.GetComponent<PointerArea>() is { Enabled: true } area && area.GameObject.ActiveInHierarchy) return area;
        }
        return null;
    }

    /// <summary>The live button bound to <paramref name="method"/>, or null.</summary>
    public UiButton? Button(GameWorld world, string method)
    {
        _buttons.Clear();
        world.FindObjectsOfType(_buttons);
        foreach (var b in _buttons)
        {
            if (b.interactable && b.method == method) return b;
        }
        return null;
    }

    /// <summary>The centre of <paramref name="element"/> in window pixels (origin bottom-left).</summary>
    public static Vector2 CentreOf(UiElement element)
    {
        var rect = element.Rect;
        var canvas = rect.Canvas;
        var centre = rect.GetCanvasRect().Center;
        return canvas is null ? centre : canvas.CanvasToScreen(centre);
    }

    /// <summary>True when a press at <paramref name="pixels"/> goes to <paramref name="element"/>.</summary>
    public static bool Reaches(GameWorld world, Vector2 pixels, UiElement element)
    {
        var events = world.FindFirstObjectOfType<UiEventSystem>();
        return events is not null && UiEventSystem.HandlerOf(events.HitTest(pixels)) == element;
    }

    /// <summary>The grey overlay that says a card cannot be paid for, by the card's operation.</summary>
    public static bool CanAfford(UIManager ui, string method)
    {
        var grey = method switch
        {
            nameof(UIManager.BuyRate) => ui.fireRateGray,
            nameof(UIManager.BuyRange) => ui.fireRangeGray,
            nameof(UIManager.BuyStartExp) => ui.yearGray,
            nameof(UIManager.BuyIncomeCard) => ui.incomeGray,
            _ => null,
        };
        return grey is null || !grey.ActiveSelf;
    }
}

using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Ui;

/// <summary>
/// Base of what lives on a canvas. Its rectangle is the <see cref="UiRect"/> of its object (one is added on
/// creation when missing). Elements with <see cref="raycastTarget"/> take pointer hits and hide what is under them.
/// </summary>
public abstract class UiElement : Behaviour
{
    /// <summary>Takes pointer hits (and blocks the elements drawn below it).</summary>
    public bool raycastTarget = true;

    private UiRect? _rect;

    /// <summary>The element's rectangle component.</summary>
    public UiRect Rect
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed) _rect = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
            return _rect;
        }
    }

    /// <summary>The element's rectangle in canvas units for the present window.</summary>
    public CanvasRect CanvasRect => Rect.GetCanvasRect();

    protected internal override void Awake() => _ = Rect;

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _rect = null;
    }
}

using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Ui;

namespace Gatefire.Game.Ui;

/// <summary>The start area: a pointer going down on its <see cref="PointerArea"/> starts the level; letting go does nothing.</summary>
public sealed class ButtonScript : Behaviour, IContentValidated
{
    public UIManager? uiManager;

    private PointerArea? _area;
    private Action<Vector2>? _down, _up;

    public void Validate(ContentErrors errors)
    {
        if (GetComponent<PointerArea>() is null) errors.Report("", "expected a PointerArea on the start area's object, found none");
    }

    protected override void OnEnable()
    {
        _area = GetComponent<PointerArea>();
        if (_area is null) return;
        _area.PointerDown += _down ??= OnPointerDown;
        _area.PointerUp += _up ??= OnPointerUp;
    }

    protected override void OnDisable()
    {
        if (_area is null) return;
        _area.PointerDown -= _down;
        _area.PointerUp -= _up;
        _area = null;
    }

    // A start area built from a template is linked to the scene's manager by the scene; unlinked, it uses that manager.
    private void OnPointerDown(Vector2 position) => (uiManager ?? UIManager.Instance)?.StartGameButton();

    private void OnPointerUp(Vector2 position)
    {
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _area = null;
        _down = _up = null;
    }
}

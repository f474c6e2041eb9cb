using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Ui;

/// <summary>The start area: a pointer going down on it starts the level.</summary>
public sealed class ButtonScript : Behaviour
{
    public UIManager? uiManager;

    /// <summary>Pointer down on the area.</summary>
    public void OnPointerDown() => uiManager?.StartGameButton();

    /// <summary>Pointer up on the area: nothing.</summary>
    public void OnPointerUp()
    {
    }
}

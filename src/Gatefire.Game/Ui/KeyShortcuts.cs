using Gatefire.Engine.Content;
using Gatefire.Engine.Input;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Ui;
using Gatefire.Game.Core;

namespace Gatefire.Game.Ui;

/// <summary>
/// Space, Enter or a gamepad's first button do what the screen's big control does: start the level from the
/// starting panel, or press NEXT LEVEL in the end-of-level shop. Nothing while the game is paused.
/// </summary>
public sealed class KeyShortcuts : Behaviour
{
    [RequiredReference] public UIManager? uiManager;

    /// <summary>The end-of-level shop's NEXT LEVEL button.</summary>
    [RequiredReference] public UiButton? nextLevelButton;

    /// <summary>True in the frame one of the confirm keys went down.</summary>
    public static bool Confirmed(InputState input) =>
        input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.GamepadConfirm);

    protected override void Update()
    {
        if (World.Time.PausedByPlayer || uiManager is null || !Confirmed(World.Input)) return;
        var game = GameManager.Instance;
        if (game is { isGameStart: false } && uiManager.startingPanel is { ActiveInHierarchy: true })
        {
            uiManager.StartGameButton();
            return;
        }
        if (uiManager.EOLShop is { ActiveInHierarchy: true } && nextLevelButton is { IsActiveAndEnabled: true }) nextLevelButton.Press();
    }
}

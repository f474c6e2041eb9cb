using Gatefire.Engine.Content;
using Gatefire.Engine.Input;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Ui;

/// <summary>
/// Escape (or a gamepad's menu button) opens the pause overlay and stops game time; Resume or Escape again goes on,
/// Quit ends the game. While the window has lost the focus, the host stops game time and the notice says so.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    /// <summary>The overlay with the Resume and Quit buttons; hidden while playing.</summary>
    [RequiredReference] public GameObject? overlay;

    /// <summary>The "PAUSED" notice shown while the window is out of focus.</summary>
    [RequiredReference] public GameObject? focusNotice;

    public bool IsOpen => overlay is { ActiveSelf: true };

    public void Pause()
    {
        World.Time.PausedByPlayer = true;
        overlay?.SetActive(true);
    }

    public void Resume()
    {
        World.Time.PausedByPlayer = false;
        overlay?.SetActive(false);
    }

    public void Quit()
    {
        Resume();
        World.Quit();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadMenu))
        {
            if (IsOpen) Resume();
            else Pause();
        }
        var unfocused = World.Time.Paused && !IsOpen;
        if (focusNotice is not null && focusNotice.ActiveSelf != unfocused) focusNotice.SetActive(unfocused);
    }

    // The pause belongs to this scene: a reload or quit never leaves the next one standing still.
    protected override void OnDisable() => World.Time.PausedByPlayer = false;
}

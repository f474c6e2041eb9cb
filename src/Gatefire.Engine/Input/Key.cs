namespace Gatefire.Engine.Input;

/// <summary>Keyboard keys the game can read.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Space, Enter, Escape, Left, Right, Up, Down, F1, F2, F11, F12,

    /// <summary>A gamepad's first face button (A on most pads, cross on others).</summary>
    GamepadConfirm,

    /// <summary>A gamepad's start or menu button.</summary>
    GamepadMenu,
}

using System.Numerics;
using Gatefire.Engine.Input;
using Raylib_cs;

namespace Gatefire.Desktop.Platform;

/// <summary>
/// Maps the mouse's left button (or the first touch, where raylib reports one), the keyboard and the first gamepad
/// to the engine's input. Pointer positions become pixels with the origin at the bottom-left. raylib keeps only
/// the button's state at each poll, so a click that starts and ends between two polls leaves no trace; the host
/// therefore polls again while it waits for the next frame (<see cref="Sample"/>) and a press seen there counts.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private const float StickDeadZone = 0.25f;

    private static readonly KeyboardKey[] Mapped = MappedKeys();

    private readonly List<Key> _keysSeen = [];
    private bool _pressSeen;

    /// <summary>Polls raylib now and keeps the presses and keys it reports, for the next <see cref="Poll"/>.</summary>
    public void Sample()
    {
        Raylib.PollInputEvents();
        Latch();
    }

    public void Poll(InputState state, int frame, double unscaledTime)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        state.SetScreenSize(new Vector2(width, height));
        Latch();

        bool held;
        Vector2 position;
        if (Raylib.GetTouchPointCount() > 0)
        {
            held = true;
            position = Raylib.GetTouchPosition(0);
        }
        else
        {
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
            position = Raylib.GetMousePosition();
        }
        var pixels = new Vector2(position.X, height - position.Y);
        if (_pressSeen && !held && !state.PointerHeld)
        {
            // Pressed and let go since the last frame: one click.
            state.PointerDown(pixels);
            state.PointerUp(pixels);
        }
        else if (held)
        {
            if (state.PointerHeld) state.PointerMove(pixels);
            else state.PointerDown(pixels);
        }
        else if (state.PointerHeld)
        {
            state.PointerUp(pixels);
        }
        else
        {
            state.PointerMove(pixels);
        }
        _pressSeen = false;

        foreach (var key in _keysSeen) state.KeyDown(key);
        _keysSeen.Clear();
        foreach (var key in Mapped)
        {
            var mapped = Map(key);
            if (state.GetKey(mapped) && !Raylib.IsKeyDown(key)) state.KeyUp(mapped);
        }
        PollGamepad(state);
    }

    private void Latch()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _pressSeen = true;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            // Alt+Enter is the window's fullscreen key, as F11 is; it does not also press Enter.
            var mapped = alt && (KeyboardKey)key is KeyboardKey.Enter or KeyboardKey.KpEnter ? Key.F11 : Map((KeyboardKey)key);
            if (mapped != Key.None && !_keysSeen.Contains(mapped)) _keysSeen.Add(mapped);
        }
    }

    private static void PollGamepad(InputState state)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            state.SetSteerAxis(0f);
            return;
        }
        var stick = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        if (MathF.Abs(stick) < StickDeadZone) stick = 0f;
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft)) stick -= 1f;
        if (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight)) stick += 1f;
        state.SetSteerAxis(stick);
        Button(state, GamepadButton.RightFaceDown, Key.GamepadConfirm);
        Button(state, GamepadButton.MiddleRight, Key.GamepadMenu);
    }

    private static void Button(InputState state, GamepadButton button, Key key)
    {
        if (Raylib.IsGamepadButtonPressed(0, button)) state.KeyDown(key);
        else if (state.GetKey(key) && !Raylib.IsGamepadButtonDown(0, button)) state.KeyUp(key);
    }

    public static Key Map(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.F1 => Key.F1,
        KeyboardKey.F2 => Key.F2,
        KeyboardKey.F11 => Key.F11,
        KeyboardKey.F12 => Key.F12,
        _ => Key.None,
    };

    private static KeyboardKey[] MappedKeys()
    {
        var keys = new List<KeyboardKey>();
        foreach (var key in Enum.GetValues<KeyboardKey>())
        {
            if (Map(key) != Key.None && key != KeyboardKey.KpEnter) keys.Add(key);
        }
        return [.. keys];
    }
}

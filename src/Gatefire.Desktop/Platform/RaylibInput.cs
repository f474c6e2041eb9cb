using System.Numerics;
using Gatefire.Engine.Input;
using Raylib_cs;

namespace Gatefire.Desktop.Platform;

/// <summary>
/// Maps the mouse's left button (or the first touch, where raylib reports one) and the keyboard to the engine's
/// input. Pointer positions become pixels with the origin at the bottom-left.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    public void Poll(InputState state, int frame, double unscaledTime)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        state.SetScreenSize(new Vector2(width, height));

        bool held;
        Vector2 position;
        var tapped = false;
        if (Raylib.GetTouchPointCount() > 0)
        {
            held = true;
            position = Raylib.GetTouchPosition(0);
        }
        else
        {
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
            // A click shorter than a frame still counts as a press and a release.
            tapped = !held && Raylib.IsMouseButtonPressed(MouseButton.Left);
            position = Raylib.GetMousePosition();
        }
        var pixels = new Vector2(position.X, height - position.Y);
        if (tapped && !state.PointerHeld)
        {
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

        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            var mapped = Map((KeyboardKey)key);
            if (mapped != Key.None) state.KeyDown(mapped);
        }
    }

    public static Key Map(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter => Key.Enter,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.F1 => Key.F1,
        KeyboardKey.F2 => Key.F2,
        KeyboardKey.F12 => Key.F12,
        _ => Key.None,
    };
}

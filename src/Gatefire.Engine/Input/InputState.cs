using System.Numerics;

namespace Gatefire.Engine.Input;

/// <summary>
/// What the player did this frame: the primary pointer (held, pressed, released; position in pixels with the
/// origin at the bottom-left) and the keys that went down. Filled once at the start of each frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _keysDown = [];

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(540, 960);

    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    /// <summary>Starts a new frame of input: clears the edges and keys, keeps the pointer's state.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        _keysDown.Clear();
    }

    public void SetScreenSize(Vector2 size) => ScreenSize = size;

    public void PointerDown(Vector2 position)
    {
        PointerPosition = position;
        if (!PointerHeld) PointerPressed = true;
        PointerHeld = true;
    }

    public void PointerMove(Vector2 position) => PointerPosition = position;

    public void PointerUp(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld) PointerReleased = true;
        PointerHeld = false;
    }

    public void KeyDown(Key key) => _keysDown.Add(key);
}

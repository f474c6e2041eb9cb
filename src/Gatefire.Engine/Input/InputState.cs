using System.Numerics;

namespace Gatefire.Engine.Input;

/// <summary>
/// What the player did this frame: the primary pointer (held, pressed, released; position in pixels with the
/// origin at the bottom-left), the keys that went down and the keys held, and a steering axis (a gamepad's
/// stick or pad, -1 left to 1 right). Filled once at the start of each frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysHeld = [];

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(540, 960);

    /// <summary>Left-right steering from a stick or pad, -1 to 1; 0 at rest. Kept until the source changes it.</summary>
    public float SteerAxis { get; private set; }

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    /// <summary>True while the key is held (including the frame it went down).</summary>
    public bool GetKey(Key key) => _keysHeld.Contains(key);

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

    /// <summary>The key went down this frame; it counts as held until <see cref="KeyUp"/>.</summary>
    public void KeyDown(Key key)
    {
        _keysDown.Add(key);
        _keysHeld.Add(key);
    }

    public void KeyUp(Key key) => _keysHeld.Remove(key);

    public void SetSteerAxis(float value) => SteerAxis = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
}

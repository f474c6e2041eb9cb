using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Input;

namespace Gatefire.Desktop.Replay;

/// <summary>
/// One frame as the game saw it from outside: its length, whether the window had paused it, and the input state
/// after the frame's poll (pointer, screen, steering axis, keys pressed and held as bit masks by <see cref="Key"/>).
/// </summary>
internal readonly record struct FrameInput(
    float FrameTime, bool Paused, bool Held, bool Pressed, bool Released, Vector2 Pointer, Vector2 Screen, float Steer, ulong KeysDown, ulong KeysHeld)
{
    private static readonly Key[] Keys = KeysThatFit();

    /// <summary>What the first frame is written against: a fresh input state.</summary>
    public static FrameInput Initial { get; } = Of(float.NaN, false, new InputState());

    /// <summary>The frame the world has just run.</summary>
    public static FrameInput Capture(GameWorld world) => Of(world.Time.UnscaledDeltaTime, world.Time.Paused, world.Input);

    /// <summary>A frame of <paramref name="frameTime"/> seconds whose poll left <paramref name="s"/> as it is now.</summary>
    public static FrameInput Of(float frameTime, bool paused, InputState s)
    {
        ulong down = 0, held = 0;
        foreach (var key in Keys)
        {
            if (s.GetKeyDown(key)) down |= Bit(key);
            if (s.GetKey(key)) held |= Bit(key);
        }
        return new FrameInput(frameTime, paused, s.PointerHeld, s.PointerPressed, s.PointerReleased, s.PointerPosition, s.ScreenSize, s.SteerAxis, down, held);
    }

    /// <summary>
    /// Why this frame cannot follow <paramref name="previous"/> (a press while already held, a key held that never went
    /// down), or null when it can. A recording only holds frames that can.
    /// </summary>
    public string? Inconsistency(FrameInput previous)
    {
        if (!(FrameTime >= 0) || !float.IsFinite(FrameTime)) return "a frame length must be a number of seconds of 0 or more";
        if (Pressed && Released) return null;
        if (Pressed && (previous.Held || !Held)) return "a press must start with the pointer up and leave it down";
        if (Released && (!previous.Held || Held)) return "a release must start with the pointer down and leave it up";
        if (!Pressed && !Released && Held != previous.Held) return "the pointer changed without a press or a release";
        if ((KeysDown & ~KeysHeld) != 0) return "a key that went down must be held";
        if ((KeysHeld & ~previous.KeysHeld & ~KeysDown) != 0) return "a key was held without going down";
        return null;
    }

    /// <summary>Makes <paramref name="state"/>, fresh from the frame's start, what it was when this frame was recorded.</summary>
    public void ApplyTo(InputState state)
    {
        state.SetScreenSize(Screen);
        if (Pressed && Released)
        {
            // Both edges in one frame: down and up in the order that leaves the pointer where it was recorded.
            if (state.PointerHeld) state.PointerUp(Pointer);
            state.PointerDown(Pointer);
            state.PointerUp(Pointer);
            if (Held) state.PointerDown(Pointer);
        }
        else if (Pressed)
        {
            state.PointerDown(Pointer);
        }
        else if (Released)
        {
            state.PointerUp(Pointer);
        }
        state.PointerMove(Pointer);
        state.SetSteerAxis(Steer);
        foreach (var key in Keys)
        {
            if ((KeysDown & Bit(key)) != 0) state.KeyDown(key);
            else if ((KeysHeld & Bit(key)) == 0 && state.GetKey(key)) state.KeyUp(key);
        }
    }

    private static ulong Bit(Key key) => 1UL << (int)key;

    private static Key[] KeysThatFit()
    {
        var keys = Enum.GetValues<Key>();
        foreach (var key in keys)
        {
            if ((int)key is < 0 or >= 64) throw new InvalidOperationException($"key {key} does not fit the recording's 64-bit key masks");
        }
        return keys;
    }
}

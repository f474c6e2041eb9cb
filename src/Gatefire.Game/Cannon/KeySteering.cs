using Gatefire.Engine.Input;
using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Cannon;

/// <summary>
/// Steers the cannon from the arrow keys and a gamepad's stick or pad: holding a direction is a drag at
/// <see cref="dragPerSecond"/> window widths a second, so it answers exactly as a drag of that length would.
/// </summary>
public sealed class KeySteering : Behaviour
{
    /// <summary>Window widths of drag that a held key stands for, per second of game time.</summary>
    public float dragPerSecond = 0.6f;

    private CannonMovement? _movement;

    /// <summary>Left-right steering from the keys and the gamepad this frame, -1 to 1.</summary>
    public static float Direction(InputState input)
    {
        var keys = (input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.Left) ? 1f : 0f);
        return Math.Clamp(keys + input.SteerAxis, -1f, 1f);
    }

    protected override void Start() => _movement = GetComponent<CannonMovement>() ?? CannonMovement.Instance;

    protected override void Update()
    {
        var direction = Direction(World.Input);
        if (direction != 0f) _movement?.SteerBy(direction * dragPerSecond * Time.DeltaTime);
    }
}

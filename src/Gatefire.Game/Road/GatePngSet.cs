using Gatefire.Engine.Scenes;
using Gatefire.Game.Cannon;

namespace Gatefire.Game.Road;

/// <summary>A group of level gates; it follows the cannon's weapon changes while enabled, until one of its gates is taken.</summary>
public sealed class GatePngSet : Behaviour
{
    /// <summary>Kept for designers; nothing reads it.</summary>
    public List<LevelGate> levelGates = [];
    /// <summary>Kept for designers; nothing reads it.</summary>
    public CannonChanger? cannonChanger;

    private Action<int> _setGatesLevel = null!;

    protected override void Awake() => _setGatesLevel = SetGatesLevel;

    protected override void OnEnable() => CannonChanger.OnCannonChange += _setGatesLevel;

    protected override void OnDisable() => UnsubEvent();

    /// <summary>Stops following weapon changes; safe to call again.</summary>
    public void UnsubEvent() => CannonChanger.OnCannonChange -= _setGatesLevel;

    // The gates keep their picture whatever the weapon level.
    private static void SetGatesLevel(int level) => _ = level;
}

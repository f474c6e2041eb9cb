using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Core;

/// <summary>Marks the root object of a level under the level manager.</summary>
public sealed class LevelProperty : Behaviour
{
    private LevelManager? manager;

    /// <summary>The level manager above this level, once started.</summary>
    internal LevelManager? Manager => manager;

    protected override void Start()
    {
        manager = Transform.Parent?.GameObject.GetComponent<LevelManager>();
    }
}

namespace Gatefire.Engine.Tweening;

/// <summary>Runs every tween and delayed call of a world, once per frame on scaled time.</summary>
public sealed class TweenEngine
{
    internal TweenEngine(GameWorld world) => World = world;

    internal GameWorld World { get; }

    /// <summary>Advances every running tween by <paramref name="dt"/> seconds of scaled time.</summary>
    internal void Advance(float dt)
    {
        _ = dt;
    }
}

namespace Gatefire.Engine.Cameras;

/// <summary>
/// The world's virtual cameras in activation order and the brains that follow the live one. It runs once a frame
/// after the late updates, so whatever moved a virtual camera during the frame shows in the same frame.
/// </summary>
public sealed class CameraDirector
{
    private readonly List<VirtualCamera> _active = [];
    private readonly List<CameraBrain> _brains = [];

    internal CameraDirector(GameWorld world) => World = world;

    internal GameWorld World { get; }

    /// <summary>The newest active virtual camera; null when none is active.</summary>
    public VirtualCamera? Live => _active.Count > 0 ? _active[^1] : null;

    /// <summary>How many virtual cameras are active.</summary>
    public int ActiveCount => _active.Count;

    /// <summary>An active virtual camera by rank: 0 is the oldest, <see cref="ActiveCount"/> - 1 the live one.</summary>
    public VirtualCamera GetActive(int rank) => _active[rank];

    internal void Activate(VirtualCamera camera)
    {
        _active.Remove(camera);
        _active.Add(camera);
    }

    internal void Deactivate(VirtualCamera camera) => _active.Remove(camera);

    internal void AddBrain(CameraBrain brain)
    {
        if (!_brains.Contains(brain)) _brains.Add(brain);
    }

    internal void RemoveBrain(CameraBrain brain) => _brains.Remove(brain);

    /// <summary>Steps every active virtual camera, then every brain, by <paramref name="dt"/> seconds of game time.</summary>
    internal void Advance(float dt)
    {
        for (var i = 0; i < _active.Count; i++) _active[i].Step(dt);
        var live = Live;
        for (var i = 0; i < _brains.Count; i++) _brains[i].Step(dt, live);
    }
}

using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Camera;

/// <summary>Turns this object to face the way the main camera looks (flat facing, like a billboard).</summary>
public sealed class LookAtCamera : Behaviour
{
    private Transform? _camera;

    protected override void Start() => _camera = Engine.Cameras.Camera.Main(World)?.Transform;

    protected override void LateUpdate()
    {
        if (!Component.IsAlive(_camera)) return;
        var camera = _camera!;
        Transform.Rotation = Engine.Maths.Rotations.LookRotation(camera.Forward, camera.Up);
    }
}

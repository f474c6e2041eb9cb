namespace Gatefire.Engine.Tweening;

/// <summary>Where a tween reads and writes its value: caller delegates, or a property of its owner.</summary>
internal enum TweenChannel : byte
{
    None,
    Float,
    Vector2,
    Vector3,
    Color,
    Quaternion,
    Position,
    PositionX,
    PositionY,
    PositionZ,
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    Rotation,
    LocalRotation,
    LocalScale,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
}

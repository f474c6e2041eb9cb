namespace Gatefire.Engine.Rendering;

/// <summary>How a 3D label is turned.</summary>
public enum TextFacing
{
    /// <summary>In the object's x-y plane, read from -z: it turns with its object.</summary>
    Fixed,

    /// <summary>Always turned towards the camera, upright.</summary>
    Camera,
}

namespace Gatefire.Engine.Rendering;

/// <summary>The procedural primitives a mesh is built from. Each fits a unit box before its size is applied.</summary>
public enum PrimitiveShape
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Cone,
    Torus,
    Plane,
}

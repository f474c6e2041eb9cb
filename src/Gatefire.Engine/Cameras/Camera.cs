using System.Numerics;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Cameras;

/// <summary>
/// The eye the scene is drawn from: a perspective camera at its object's world pose. Camera space is
/// left-handed like the world: +z forward, +y up, +x right, so a point to the camera's right lands on the right
/// of the screen. Screen points are pixels with the origin at the bottom-left; viewport points run from (0, 0)
/// bottom-left to (1, 1) top-right. Every conversion reads the current pose and screen size on each call.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the camera <see cref="Main"/> prefers.</summary>
    public const string MainCameraTag = EngineTags.MainCamera;

    // Per thread: worlds may run side by side, one on each.
    [ThreadStatic] private static List<Camera>? _scratch;
    [ThreadStatic] private static Camera? _main;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Distance to the near clip plane in world units.</summary>
    public float nearClipPlane = 0.3f;

    /// <summary>Distance to the far clip plane in world units.</summary>
    public float farClipPlane = 1000f;

    /// <summary>The colour the frame is cleared to.</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>
    /// The first live camera on an object tagged "MainCamera", else the first live camera; null when none.
    /// The answer is kept until that camera dies or goes inactive, so calling this every frame costs nothing.
    /// </summary>
    public static Camera? Main(GameWorld world)
    {
        var cached = _main;
        if (cached is not null && cached.IsActiveAndEnabled && cached.World == world) return cached;
        _main = null;
        var scratch = _scratch ??= [];
        scratch.Clear();
        world.FindObjectsOfType(scratch);
        Camera? first = null;
        foreach (var c in scratch)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.CompareTag(MainCameraTag))
            {
                first = c;
                break;
            }
            first ??= c;
        }
        scratch.Clear();
        _main = first;
        return first;
    }

    /// <summary>The screen size in pixels this frame, never below one pixel on either side.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = World.Input.ScreenSize;
            return new Vector2(MathF.Max(s.X, 1f), MathF.Max(s.Y, 1f));
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public float Aspect
    {
        get
        {
            var s = ScreenSize;
            return s.X / s.Y;
        }
    }

    /// <summary>World to camera space (row vectors, as System.Numerics multiplies): +z ahead of the camera.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Camera space to clip space: left-handed perspective, depth 0 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(ClampedFov * Mathx.Deg2Rad, Aspect, Near, Far);

    /// <summary>World to clip space: <see cref="ViewMatrix"/> then <see cref="ProjectionMatrix"/>.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    private float ClampedFov => Math.Clamp(fieldOfView, 1f, 179f);

    private float Near => MathF.Max(nearClipPlane, 1e-4f);

    private float Far => MathF.Max(farClipPlane, Near * 1.001f);

    /// <summary>Pixels (origin bottom-left) to viewport coordinates (0..1 across the screen).</summary>
    public Vector2 ScreenToViewportPoint(Vector2 pixels) => pixels / ScreenSize;

    /// <summary>Viewport coordinates to pixels with the origin at the bottom-left.</summary>
    public Vector2 ViewportToScreenPoint(Vector2 viewport) => viewport * ScreenSize;

    /// <summary>
    /// Where a world point shows in the viewport; z is its depth ahead of the camera in world units (negative
    /// behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(local, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, local.Z);
    }

    /// <summary>Where a world point shows in pixels (origin bottom-left); z is its depth ahead of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var s = ScreenSize;
        return new Vector3(v.X * s.X, v.Y * s.Y, v.Z);
    }

    /// <summary>The world point seen at a viewport position, <paramref name="viewport"/>.Z units ahead of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var halfHeight = MathF.Tan(ClampedFov * 0.5f * Mathx.Deg2Rad);
        var local = new Vector3(
            (viewport.X * 2f - 1f) * halfHeight * Aspect * viewport.Z,
            (viewport.Y * 2f - 1f) * halfHeight * viewport.Z,
            viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The world point seen at a pixel position (origin bottom-left), <paramref name="screen"/>.Z units ahead.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = ScreenSize;
        return ViewportToWorldPoint(new Vector3(screen.X / s.X, screen.Y / s.Y, screen.Z));
    }

    /// <summary>The ray from the camera through a viewport position: origin at the camera, unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        var origin = Transform.Position;
        var through = ViewportToWorldPoint(new Vector3(viewport, 1f));
        return (origin, Vector3.Normalize(through - origin));
    }

    protected internal override void OnDisable()
    {
        if (_main == this) _main = null;
    }
}

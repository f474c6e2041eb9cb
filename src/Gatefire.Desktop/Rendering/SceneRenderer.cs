using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Cameras;
using Gatefire.Engine.Rendering;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world from its main camera: sky, lit meshes, effects, sprites and labels, then the UI.
/// It only reads the scene. Call between BeginDrawing and EndDrawing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
    private readonly MeshPass _meshes;
    private readonly EffectPainter _effects;
    private readonly BillboardPainter _billboards;
    private readonly UiPainter _ui;
    private readonly HashSet<PartsKey> _warmKeys = [];

    /// <param name="font">The font's glyphs when they were rasterised ahead; rasterised here when null.</param>
    public SceneRenderer(FontPixels? font = null)
    {
        Resources = new RenderResources(font);
        _meshes = new MeshPass(Resources);
        _effects = new EffectPainter(Resources);
        _billboards = new BillboardPainter(Resources);
        _ui = new UiPainter(Resources);
        Icons = new IconRenderer(Resources);
        WarmUp = new DriverWarmUp(Resources, _meshes, Icons);
        Resources.Sprites.SetIconRenderer(Icons.Render);
    }

    public RenderResources Resources { get; }

    public IconRenderer Icons { get; }

    /// <summary>What the first frame to draw a scene would make, made ahead a step at a time.</summary>
    public DriverWarmUp WarmUp { get; }

    /// <summary>Draws, triangles and objects left out in the last frame (the UI not included).</summary>
    public DrawCounts LastFrame { get; } = new();

    /// <summary>Leave out what the camera cannot see (on unless switched off to compare).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>Work that must happen outside drawing (rendering new weapon icons). Call before BeginDrawing.</summary>
    public void Prepare(GameWorld world)
    {
        Icons.World = world;
        Resources.Sprites.FinishRasterising(wait: false);
        Resources.Sprites.RenderPendingIcons();
    }

    public void Draw(GameWorld world, int width, int height)
    {
        LastFrame.Reset();
        var env = world.Rendering.Environment;
        Raylib.ClearBackground(RaylibValues.ToRaylib(env.skyHorizon with { A = 1f }));
        var camera = Camera.Main(world);
        if (camera is not null)
        {
            if (SkyPainter.Draw(camera, env, width, height) is var bands and > 0) LastFrame.AddDraw(bands * 2);
            Draw3D(world, camera, env, height);
        }
        _ui.Draw(world, width, height, LastFrame);
    }

    private void Draw3D(GameWorld world, Camera camera, RenderSettings env, int height)
    {
        var eye = camera.Transform.Position;
        var projection = RaylibValues.GlPerspective(Math.Clamp(camera.fieldOfView, 1f, 179f), camera.Aspect, MathF.Max(camera.nearClipPlane, 1e-3f), MathF.Max(camera.farClipPlane, camera.nearClipPlane + 1f));
        var view = camera.ViewMatrix;
        BeginCamera(view, projection);
        var volume = Culling ? ViewVolume.From(view, projection, eye, env.fog ? env.fogEnd : float.PositiveInfinity, height) : ViewVolume.Everything;

        var light = world.Rendering.Light;
        var direction = light is null ? DefaultLight : Vector3.Normalize(light.Transform.Forward);
        var lightColor = light is null ? new Vector3(1f, 0.93f, 0.8f) : RaylibValues.ToVector3(light.color) * light.intensity;
        foreach (var shader in Resources.SceneShaders) shader.SetFrame(direction, lightColor, env, eye);

        _meshes.Draw(world.Rendering, volume, LastFrame);
        _effects.Draw(world.Rendering, camera, volume, LastFrame);
        _billboards.Draw(world.Rendering, camera, volume, LastFrame);
        EndCamera();
    }

    /// <summary>Starts 3D drawing with the engine's left-handed view and a projection for it.</summary>
    public static void BeginCamera(Matrix4x4 view, Matrix4x4 projection)
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibValues.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibValues.ToRaylib(view));
    }

    public static void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>Forgets per-object caches after a scene load, and starts building the new scene's meshes on a worker.</summary>
    public void SceneChanged(GameWorld world)
    {
        WarmMeshes(world);
        _meshes.Forget();
        _billboards.Forget();
        _ui.Forget();
    }

    /// <summary>Starts building on a worker the meshes of the world's renderers not built yet (a level just built).</summary>
    public void WarmMeshes(GameWorld world)
    {
        var renderers = new List<MeshRenderer>();
        world.FindObjectsOfType(renderers, includeInactive: true);
        // One copy for each description the library lacks (a crowd of stickmen shares one), not one per renderer.
        var kept = new List<PartsKey>();
        foreach (var r in renderers)
        {
            if (r.parts.Count == 0) continue;
            var key = PartsKey.Of(r.parts);
            if (!Resources.Meshes.Knows(key) && _warmKeys.Add(key)) kept.Add(key.Keep());
        }
        _warmKeys.Clear();
        Resources.Meshes.Warm(kept);
    }

    public void Dispose()
    {
        WarmUp.Dispose();
        Icons.Dispose();
        _meshes.Dispose();
        Resources.Dispose();
    }
}

/*
 * Times one engine frame against a hand-written raylib frame that draws the same scene into the
 * same window. Setup loads DrawScene, runs a few frames through the session, then copies the
 * camera matrices, meshes, colours and label layouts into _bare and _bareLabels. EngineFrame steps
 * the session, while BareRaylibFrame replays those lists. Both rely on the one renderer's
 * resources, so nothing here may run after Cleanup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gatefire.Desktop.Hosting;
using Gatefire.Desktop.Platform;
using Gatefire.Desktop.Rendering;
using Gatefire.Engine;
using Gatefire.Engine.Cameras;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Storage;
using Raylib_cs;

namespace Gatefire.Benchmarks.Desktop;

/// <summary>
/// One full frame in the 540 x 960 window (run under xvfb-run -a): the engine's loop and renderer drawing 1,000 lit
/// primitives and 50 labels, beside a bare raylib loop that draws the same meshes with the same shader and the same
/// glyph quads, with every matrix worked out beforehand. The difference is the engine's cost.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 30)]
[MedianColumn]
public class DrawBenchmarks
{
    private GameWindow _window = null!;
    private SceneRenderer _renderer = null!;
    private WindowSession _session = null!;
    /// <summary>
    /// Model is already transposed for raylib, and Mesh comes from the renderer's resources.
    /// </summary>
    private readonly List<(Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color)> _bare = [];
    private readonly List<(TextLayout Layout, Vector3 Origin)> _bareLabels = [];
    private Matrix4x4 _view, _projection;

    [GlobalSetup]
    public void Setup()
    {
        if (DisplayProbe.Problem() is { } problem) throw new InvalidOperationException($"{problem}: run the drawing benchmarks under xvfb-run -a");
        var world = new GameWorld(new MemorySettingsStore(), 1);
        world.Scenes.Register("draw", _ => DrawScene.Build(GameWorld.Current!));
        world.Scenes.LoadImmediately(0);
        world.Application.TargetFrameRate = 0;
        _window = new GameWindow(540, 960, "Gatefire benchmark");
        _renderer = new SceneRenderer();
        _session = new WindowSession(world, _window, _renderer);
        // Run before the copies below, so that they are read from a world the engine has already
        // drawn.
        for (var i = 0; i < 5; i++) _session.RunFrame();

        // The bare loop's inputs: the very meshes, matrices and colours the engine ends up drawing.
        var camera = Camera.Main(world)!;
        _view = camera.ViewMatrix;
        _projection = Gatefire.Desktop.Rendering.RaylibValues.GlPerspective(camera.fieldOfView, camera.Aspect, camera.nearClipPlane, camera.farClipPlane);
        var meshes = new List<MeshRenderer>();
        world.FindObjectsOfType(meshes);
        foreach (var m in meshes)
        {
            // Row-vector order: the primitive's own scale applies first, then the object's
            // transform. The transpose below gives raylib the column-vector layout it expects.
            var model = Matrix4x4.CreateScale(m.PrimitiveScale) * m.Transform.LocalToWorld;
            _bare.Add((_renderer.Resources.Meshes.For(m), Matrix4x4.Transpose(model), Gatefire.Desktop.Rendering.RaylibValues.ToRaylib(m.material.color)));
        }
        var labels = new List<TextLabel3D>();
        world.FindObjectsOfType(labels);
        foreach (var l in labels)
        {
            var layout = new TextLayout();
            layout.Update(l.text, _renderer.Resources.Font.Font);
            // Centres the text on X: a layout 2 wide at font size 0.6 starts 0.6 to the left of
            // the label.
            _bareLabels.Add((layout, l.Transform.Position - Vector3.UnitX * (layout.Width * l.fontSize * 0.5f)));
        }
    }

    [Benchmark(Description = "engine frame: loop + renderer")]
    public void EngineFrame() => _session.RunFrame();

    [Benchmark(Baseline = true, Description = "bare raylib loop, same meshes")]
    public void BareRaylibFrame()
    {
        var res = _renderer.Resources;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(200, 220, 255, 255));
        SceneRenderer.BeginCamera(_view, _projection);
        Rlgl.EnableBackfaceCulling();
        var material = res.Material;
        foreach (var (mesh, model, color) in _bare)
        {
            res.SetAlbedo(color, res.DefaultTexture);
            Raylib.DrawMesh(mesh, material, model);
        }
        // Flushes what rlgl has batched before the culling state changes, since batched vertices
        // are drawn with the state in force at the flush.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(res.UnlitShader.Shader);
        var atlas = res.Font.Font.Texture.Id;
        foreach (var (layout, centre) in _bareLabels)
        {
            // The same four outline copies and the fill the engine draws for a label.
            for (var pass = 0; pass < 5; pass++)
            {
                // Passes 0 to 3 visit the corners (-,-), (+,-), (-,+) and (+,+) in black; pass 4
                // draws in white at the centre, last so that it goes over them.
                var origin = pass < 4 ? centre + new Vector3(pass % 2 == 0 ? -0.021f : 0.021f, pass < 2 ? -0.021f : 0.021f, 0f) : centre;
                var shade = (byte)(pass < 4 ? 0 : 255);
                foreach (var q in layout.Quads)
                {
                    Immediate.Begin(DrawMode.Quads, atlas, 4);
                    Rlgl.Color4ub(shade, shade, shade, 255);
                    // 0.6 is the fontSize DrawScene gives its labels; Setup shifted the origin
                    // using l.fontSize, so the two must agree.
                    Corner(origin + new Vector3(q.Min.X, q.Min.Y, 0) * 0.6f, q.UvMin.X, q.UvMin.Y);
                    Corner(origin + new Vector3(q.Max.X, q.Min.Y, 0) * 0.6f, q.UvMax.X, q.UvMin.Y);
                    Corner(origin + new Vector3(q.Max.X, q.Max.Y, 0) * 0.6f, q.UvMax.X, q.UvMax.Y);
                    Corner(origin + new Vector3(q.Min.X, q.Max.Y, 0) * 0.6f, q.UvMin.X, q.UvMax.Y);
                    Rlgl.End();
                }
            }
        }
        Raylib.EndShaderMode();
        SceneRenderer.EndCamera();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The texture coordinate goes first because rlgl stores the current one with each vertex when
    /// Vertex3f is called.
    /// </summary>
    private static void Corner(Vector3 v, float u, float w)
    {
        Rlgl.TexCoord2f(u, w);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The session goes first because it was built on the other two, and the window last
        // because the renderer's resources live in its graphics context.
        _session.Dispose();
        _renderer.Dispose();
        _window.Dispose();
    }
}

/*
 * Fills a world with a fixed scene: environment, sun, camera, then the primitives and labels.
 * Build derives each shape, colour, angle and position from the loop index alone, so every run
 * draws the same picture. Both loops place their objects through Position, which keeps the labels
 * lined up with the primitives.
 */
using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Cameras;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;

namespace Gatefire.Benchmarks.Desktop;

/// <summary>The drawing benchmark's scene: 1,000 lit primitives in rows down a road and 50 number labels above them.</summary>
internal static class DrawScene
{
    public const int Primitives = 1000;
    public const int Labels = 50;

    private static readonly PrimitiveShape[] Shapes = [PrimitiveShape.Box, PrimitiveShape.Cylinder, PrimitiveShape.Sphere, PrimitiveShape.Cone];

    public static void Build(GameWorld world)
    {
        var settings = world.CreateObject("Environment").AddComponent<RenderSettings>();
        settings.fogStart = 20f;
        settings.fogEnd = 90f;
        var sun = world.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -35f, 0f);
        sun.AddComponent<DirectionalLight>();
        var camera = world.CreateObject("Camera");
        // DrawBenchmarks looks this camera up through Camera.Main.
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 7f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 12f));
        camera.AddComponent<Camera>();
        for (var i = 0; i < Primitives; i++)
        {
            var go = world.CreateObject($"P{i}");
            go.Transform.LocalPosition = Position(i);
            go.Transform.LocalEulerAngles = new Vector3(0f, i * 13f, 0f);
            var r = go.AddComponent<MeshRenderer>();
            r.shape = Shapes[i % Shapes.Length];
            r.size = new Vector3(0.6f);
            // Stepping by 37, 61 and 83 modulo 100 spreads the colours: i = 3 gives 0.11, 0.83,
            // 0.49. Each primitive gets its own material.
            r.material = new Material { color = new Color((i * 37 % 100) / 100f, (i * 61 % 100) / 100f, (i * 83 % 100) / 100f) };
        }
        for (var i = 0; i < Labels; i++)
        {
            var go = world.CreateObject($"L{i}");
            // Index i * 20 is always column 0, so each row gets one label: i = 3 sits above
            // primitive 60, at x -8.55 and z 3.3.
            go.Transform.LocalPosition = Position(i * 20) + new Vector3(0f, 1f, 0f);
            var label = go.AddComponent<TextLabel3D>();
            label.text = LabelText(i);
            label.fontSize = 0.6f;
        }
    }

    /// <summary>20 across, 50 deep, 1 unit apart.</summary>
    public static Vector3 Position(int i) => new((i % 20 - 9.5f) * 0.9f, 0.3f, i / 20 * 1.1f);

    /// <summary>
    /// Wraps at 100: i = 15 gives "+5".
    /// </summary>
    public static string LabelText(int i) => "+" + (i * 7 % 100).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/*
 * Fills the current world with fixed objects, so the same places on screen show the same things in
 * each run. Build sets fog, sun and camera first, lays out the road and its props, then hands over
 * to the gate, effects and HUD builders. Those share two helpers: Mesh for coloured primitives and
 * Ui for anchored HUD elements. After the build, Orbit moves the trail ball, Squash deforms the
 * balloon and the emitter throws sparks; the code here sets nothing else in motion.
 */
using System.Numerics;
using Gatefire.Engine.Cameras;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Ui;

namespace Gatefire.Desktop.Tests.Demo;

/// <summary>
/// A scene built in code that shows what the renderer draws: lit and fogged primitives along a road, a red box at a
/// known place, a gate with a 3D number, effects, and a HUD with a half-filled bar. The window tests check its
/// pixels at known places.
/// </summary>
internal static class TestScene
{
    public const string Name = "Test";

    /// <summary>World position of the red box's centre (right of the road, near the camera).</summary>
    public static readonly Vector3 RedBoxPosition = new(2.2f, 1f, 4f);

    public static readonly Color RedBoxColor = new(0.95f, 0.08f, 0.08f);

    /// <summary>Colour of the HUD's top bar, which spans the whole width of the window.</summary>
    public static readonly Color TopBarColor = new(0.1f, 0.12f, 0.3f, 1f);

    /// <summary>
    /// Has as many entries as Shapes, and both are indexed by the prop number, so a shape keeps one
    /// colour along the whole road: boxes are yellow, cylinders blue.
    /// </summary>
    private static readonly Color[] Palette =
    [
        new(1f, 0.75f, 0.1f), new(0.2f, 0.55f, 1f), new(0.3f, 0.85f, 0.35f), new(0.95f, 0.35f, 0.7f), new(0.6f, 0.4f, 1f), new(1f, 0.5f, 0.15f),
    ];

    /// <summary>
    /// The order matters to Build, which picks out index 4 (the capsule) to make it taller and
    /// index 5 (the torus) to tilt it. Moving an entry means changing those checks too.
    /// </summary>
    private static readonly PrimitiveShape[] Shapes =
    [
        PrimitiveShape.Box, PrimitiveShape.Cylinder, PrimitiveShape.Sphere, PrimitiveShape.Cone, PrimitiveShape.Capsule, PrimitiveShape.Torus,
    ];

    public static void Build(Scene scene)
    {
        // Objects are created through the current world, so a world must be current when this is
        // called; otherwise it throws before creating anything.
        var world = Engine.GameWorld.Current ?? throw new InvalidOperationException("no world is building a scene");
        var settings = world.CreateObject("Environment").AddComponent<RenderSettings>();
        settings.fogStart = 18f;
        settings.fogEnd = 75f;

        var sun = world.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -35f, 0f);
        sun.AddComponent<DirectionalLight>();

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 5.5f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 8f));
        camera.AddComponent<Camera>().fieldOfView = 60f;

        // The road is 0.1 thick and centred at -0.05, so its top lies at y = 0. The grass plane
        // sits 0.1 below that, which keeps the two surfaces from flickering through each other.
        Mesh(world, "Road", PrimitiveShape.Box, new Vector3(0f, -0.05f, 90f), new Vector3(7f, 0.1f, 200f), new Color(0.42f, 0.45f, 0.55f));
        Mesh(world, "Grass", PrimitiveShape.Plane, new Vector3(0f, -0.1f, 90f), new Vector3(200f, 1f, 220f), new Color(0.35f, 0.7f, 0.3f));
        for (var i = 0; i < 18; i++)
        {
            // Even props stand on the left and odd ones on the right, 4.5 apart along z. The last
            // is at 9 + 17 × 4.5 = 85.5, more than 75 units ahead of the camera at z = -8, so the
            // row runs on beyond the fog's end distance.
            var side = i % 2 == 0 ? -1f : 1f;
            var z = 9f + i * 4.5f;
            var go = Mesh(world, $"Prop {i}", Shapes[i % Shapes.Length], new Vector3(side * 2.2f, 0.8f, z), new Vector3(1.4f, i % Shapes.Length == 4 ? 1.6f : 1.4f, 1.4f), Palette[i % Palette.Length]);
            go.Transform.LocalEulerAngles = new Vector3(0f, i * 25f, 0f);
            // Replaces the turn set just above rather than adding to it: props 5, 11 and 17 all
            // get the same 70 degree tilt, so the ring's hole can be seen.
            if (i % Shapes.Length == 5) go.Transform.LocalEulerAngles = new Vector3(70f, 0f, 0f);
        }
        // Uses the public constants, so a check that reads them follows the box when it is moved.
        // It spans z 3.25 to 4.75, ahead of the first prop at z = 9, so no prop stands between it
        // and the camera.
        Mesh(world, "RedBox", PrimitiveShape.Box, RedBoxPosition, new Vector3(1.5f, 1.5f, 1.5f), RedBoxColor);

        BuildGate(world);
        BuildEffects(world);
        BuildHud(world);
    }

    /// <summary>
    /// The position is local: it equals the world position without a parent, but is relative to the
    /// parent when one is given. The gate's left post at x = -1.1 therefore stands at world x =
    /// -2.3. Each call makes its own material, so recolouring one object leaves the others alone.
    /// </summary>
    private static GameObject Mesh(Engine.GameWorld world, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, Transform? parent = null)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.size = size;
        r.material = new Material { color = color };
        return go;
    }

    private static void BuildGate(Engine.GameWorld world)
    {
        var gate = world.CreateObject("Gate");
        gate.Transform.Position = new Vector3(-1.2f, 0f, 12f);
        Mesh(world, "Post L", PrimitiveShape.Cylinder, new Vector3(-1.1f, 1.2f, 0f), new Vector3(0.3f, 2.4f, 0.3f), new Color(0.9f, 0.9f, 0.95f), gate.Transform);
        Mesh(world, "Post R", PrimitiveShape.Cylinder, new Vector3(1.1f, 1.2f, 0f), new Vector3(0.3f, 2.4f, 0.3f), new Color(0.9f, 0.9f, 0.95f), gate.Transform);
        // An alpha of 0.55 makes this the see-through surface of the scene, with the road and
        // props behind it showing through.
        Mesh(world, "Panel", PrimitiveShape.Box, new Vector3(0f, 1.3f, 0f), new Vector3(2f, 2f, 0.1f), new Color(0.1f, 0.9f, 0.3f, 0.55f), gate.Transform);
        var label = world.CreateObject("Amount", gate.Transform);
        // The camera looks from negative z and the panel's near face is at z = -0.05, so -0.15
        // puts the number 0.1 in front of it. At z = 0 the panel would cover it.
        label.Transform.LocalPosition = new Vector3(0f, 1.4f, -0.15f);
        var text = label.AddComponent<TextLabel3D>();
        text.text = "+25";
        text.fontSize = 0.9f;
    }

    private static void BuildEffects(Engine.GameWorld world)
    {
        var fx = world.CreateObject("Sparks");
        fx.Transform.Position = new Vector3(-2.4f, 0.3f, 6f);
        var emitter = fx.AddComponent<ParticleEmitter>();
        emitter.startColor = new Color(1f, 0.85f, 0.2f);
        emitter.burstCount = 12;
        emitter.rate = 30f;
        emitter.loop = true;
        // Together with loop, this keeps sparks in view without any code having to trigger the
        // emitter.
        emitter.playOnAwake = true;
        emitter.spread = 25f;
        emitter.startSpeed = 6f;
        emitter.startSize = 0.18f;
        emitter.maxParticles = 96;

        var ball = world.CreateObject("Trail Ball");
        var ballMesh = ball.AddComponent<MeshRenderer>();
        ballMesh.shape = PrimitiveShape.Sphere;
        ballMesh.size = new Vector3(0.5f);
        ballMesh.material = new Material { color = new Color(0.2f, 0.9f, 1f) };
        var trail = ball.AddComponent<TrailRenderer>();
        trail.color = new Color(0.3f, 0.9f, 1f);
        trail.width = 0.35f;
        trail.time = 0.6f;
        // No position is set on the ball because Orbit writes it in every update. At its default
        // speed of 2.5 a lap takes about 2.5 s, so the 0.6 s trail covers roughly a quarter of the
        // loop.
        ball.AddComponent<Orbit>();

        var balloon = Mesh(world, "Balloon", PrimitiveShape.Sphere, new Vector3(0f, 1.1f, 20f), new Vector3(1.6f, 2f, 1.6f), new Color(1f, 0.3f, 0.45f));
        // Selects the deformation whose weight Squash then swings between 0 and 100; Squash itself
        // only sets the weight.
        balloon.GetComponent<MeshRenderer>()!.blendShape = BlendShape.Squash;
        balloon.AddComponent<Squash>();
    }

    private static void BuildHud(Engine.GameWorld world)
    {
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        // White, so that the panel, the bar's back and its fill can share this sprite and each
        // take its look from its own colour.
        var panelSprite = Sprite.Generated("panel", SpriteShape.RoundedRect, Color.White);

        var top = Ui<UiImage>(world, canvas.Transform, "Top Bar", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 170f));
        top.color = TopBarColor;
        var level = Ui<UiText>(world, top.Transform, "Level", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        level.text = "LEVEL 7";
        level.fontSize = 84f;

        var coin = Ui<UiImage>(world, top.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(100f, 100f));
        coin.sprite = Sprite.Generated("coin", SpriteShape.Coin, new Color(1f, 0.8f, 0.15f), new Color(0.8f, 0.5f, 0.05f));
        // Starts at x = 155, which leaves a gap of 15 after the coin, whose right edge is at 40 +
        // 100 = 140. Left alignment keeps the number beside the coin whatever its length.
        var money = Ui<UiText>(world, top.Transform, "Money", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(155f, 0f), new Vector2(300f, 100f));
        money.text = "1250";
        money.fontSize = 68f;
        money.alignment = TextAlignment.Left;

        var panel = Ui<UiImage>(world, canvas.Transform, "Panel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(900f, 330f));
        panel.sprite = panelSprite;
        panel.color = new Color(0.08f, 0.1f, 0.2f, 0.82f);
        var icon = Ui<UiImage>(world, panel.Transform, "Weapon Icon", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -20f), new Vector2(170f, 170f));
        // The icon refers to the cannon by template name, and the call creates that template first
        // if the world lacks it.
        icon.sprite = new Sprite { shape = SpriteShape.Template, template = CannonTemplate(world), width = 256, height = 256, name = "cannon icon", templateRotation = new Vector3(-25f, -130f, 0f) };
        icon.preserveAspect = true;
        // Stretches with the panel: 900 - 240 = 660 wide, and shifted 90 to the right of centre it
        // runs from x = 210 to 870. The icon ends at 40 + 170 = 210, so changing either size or
        // offset can make them overlap.
        var title = Ui<UiText>(world, panel.Transform, "Title", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(90f, -45f), new Vector2(-240f, 90f));
        title.text = "NEXT WEAPON";
        title.fontSize = 64f;
        title.color = new Color(1f, 0.9f, 0.4f);
        var back = Ui<UiImage>(world, panel.Transform, "Bar Back", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(-120f, 90f));
        back.sprite = panelSprite;
        back.color = new Color(0f, 0f, 0f, 0.6f);
        var fill = Ui<UiImage>(world, back.Transform, "Bar Fill", Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(-16f, -16f));
        fill.sprite = panelSprite;
        fill.color = new Color(0.3f, 0.9f, 0.35f);
        fill.fillMethod = FillMethod.Horizontal;
        // The "50%" label below is plain text and is not worked out from this amount, so change
        // both together.
        fill.fillAmount = 0.5f;
        var percent = Ui<UiText>(world, back.Transform, "Percent", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        percent.text = "50%";
        percent.fontSize = 60f;
        percent.outlineColor = new Color(0f, 0f, 0f, 0.8f);

        // Hangs 210 below the top edge, which clears the 170 high top bar by 40.
        var ring = Ui<UiImage>(world, canvas.Transform, "Timer", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -210f), new Vector2(130f, 130f));
        ring.sprite = Sprite.Generated("star", SpriteShape.Star, new Color(1f, 0.85f, 0.2f));
        ring.fillMethod = FillMethod.Radial;
        ring.fillAmount = 0.75f;
    }

    /// <summary>A small cannon template, drawn into the HUD as a weapon icon. Templates outlive scene loads.</summary>
    private static string CannonTemplate(Engine.GameWorld world)
    {
        const string name = "Demo Cannon";
        // A later build in the same world finds the template left by the first and reuses it
        // instead of creating a second one under the same name.
        if (world.Templates.TryGet(name, out _)) return name;
        var root = world.Templates.Create(name);
        var mesh = root.AddComponent<MeshRenderer>();
        mesh.material = new Material { color = Color.White };
        mesh.parts.Add(new MeshPart { shape = PrimitiveShape.Box, size = new Vector3(1.2f, 0.5f, 1.4f), offset = new Vector3(0f, 0.45f, 0f), color = new Color(0.2f, 0.45f, 1f) });
        mesh.parts.Add(new MeshPart { shape = PrimitiveShape.Cylinder, size = new Vector3(0.55f, 1.6f, 0.55f), offset = new Vector3(0f, 0.9f, 0.55f), rotation = new Vector3(70f, 0f, 0f), color = new Color(0.25f, 0.25f, 0.3f) });
        // Shares the barrel's 70 degree tilt so that it circles it squarely. The barrel's front
        // end comes to about y = 1.17, z = 1.3, so this ring at y = 1.15, z = 1.2 sits just behind
        // the mouth.
        mesh.parts.Add(new MeshPart { shape = PrimitiveShape.Torus, size = new Vector3(0.75f, 1.3f, 0.75f), offset = new Vector3(0f, 1.15f, 1.2f), rotation = new Vector3(70f, 0f, 0f), color = new Color(1f, 0.8f, 0.15f) });
        foreach (var x in (ReadOnlySpan<float>)[-0.7f, 0.7f])
        {
            foreach (var z in (ReadOnlySpan<float>)[-0.4f, 0.45f])
            {
                // A cylinder stands upright by default; the 90 degree roll lays its axis along x
                // to make a wheel. At x = 0.7 and 0.2 thick, its inner face meets the body's side
                // at 0.6, and its radius of 0.3 at height 0.3 puts the bottom at y = 0.
                mesh.parts.Add(new MeshPart { shape = PrimitiveShape.Cylinder, size = new Vector3(0.6f, 0.2f, 0.6f), offset = new Vector3(x, 0.3f, z), rotation = new Vector3(0f, 0f, 90f), color = new Color(0.15f, 0.15f, 0.18f) });
            }
        }
        return name;
    }

    /// <summary>
    /// With equal anchors the size is the element's own; with anchors apart it is added to the span
    /// between them, so a negative size leaves a margin. The bar's back, anchored across the 900
    /// wide panel with -120, comes out 780 wide. Position is measured from the anchors to the
    /// pivot.
    /// </summary>
    private static T Ui<T>(Engine.GameWorld world, Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        where T : UiElement, new()
    {
        var go = world.CreateObject(name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return go.AddComponent<T>();
    }
}

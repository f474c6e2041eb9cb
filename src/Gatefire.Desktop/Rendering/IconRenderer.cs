using System.Numerics;
using Gatefire.Engine;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// Renders an object template's meshes into a sprite texture (weapon icons): lit from the upper left, framed to
/// fit, on a clear background. Runs outside the frame's drawing.
/// </summary>
internal sealed class IconRenderer(RenderResources resources) : IDisposable
{
    private readonly List<MeshRenderer> _meshes = [];

    /// <summary>The world whose templates icons are rendered from.</summary>
    public GameWorld? World { get; set; }

    public Texture2D? Render(Sprite sprite)
    {
        if (World is null || !World.Templates.TryGet(sprite.template, out var template)) return null;
        _meshes.Clear();
        if (sprite.templatePart.Length == 0) Collect(template, _meshes, root: false);
        else if (template.Transform.Find(sprite.templatePart) is { } part) Collect(part.GameObject, _meshes, root: true);
        if (_meshes.Count == 0) return null;

        var turn = Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(sprite.templateRotation));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in _meshes)
        {
            var world = Matrix4x4.CreateScale(m.PrimitiveScale) * m.Transform.LocalToWorld * turn;
            foreach (var corner in BoundsCorners(m))
            {
                var p = Vector3.Transform(corner, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        var centre = (min + max) * 0.5f;
        var radius = MathF.Max((max - min).Length() * 0.5f, 1e-3f);
        const float fov = 30f;
        // Frame the bounding sphere a little tighter than its full silhouette: the corners of a box bound are empty.
        var distance = radius / MathF.Tan(fov * 0.5f * MathF.PI / 180f) * 0.8f;
        var eye = centre - Vector3.UnitZ * distance;
        var view = Matrix4x4.CreateTranslation(-eye);
        var w = Math.Clamp(sprite.width, 16, 1024);
        var h = Math.Clamp(sprite.height, 16, 1024);
        var projection = RaylibValues.GlPerspective(fov, (float)w / h, distance * 0.1f, distance + radius * 2f);

        var target = BeginPicture(w, h, view, projection, new RenderSettings { fog = false, ambient = new Engine.Maths.Color(0.55f, 0.55f, 0.6f) }, eye);
        foreach (var m in _meshes) resources.DrawMesh(m, m.Transform.LocalToWorld * turn);
        return EndPicture(target);
    }

    // A clear picture of its own, with the icons' light, for the meshes drawn until EndPicture.
    private RenderTexture2D BeginPicture(int width, int height, Matrix4x4 view, Matrix4x4 projection, RenderSettings env, Vector3 eye)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        SceneRenderer.BeginCamera(view, projection);
        resources.MeshShader.SetFrame(Vector3.Normalize(new Vector3(0.5f, -0.8f, 0.6f)), new Vector3(1f, 0.95f, 0.85f), env, eye);
        Rlgl.EnableBackfaceCulling();
        return target;
    }

    private static Texture2D EndPicture(RenderTexture2D target)
    {
        SceneRenderer.EndCamera();
        Raylib.EndTextureMode();
        // Render targets are stored bottom-up; copy into an ordinary texture the right way up.
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var texture = WithSmallerSizes(image);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    // The picture is on the CPU already: its smaller sizes are made here, as a sprite's are. The driver took about
    // 80 ms to make its first mipmaps itself (its blit shaders built on first use).
    private static Texture2D WithSmallerSizes(Image image)
    {
        if (MipChain.WithSmallerSizes(image) is not { } withSizes)
        {
            var made = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref made);
            return made;
        }
        var texture = Raylib.LoadTextureFromImage(withSizes);
        Raylib.UnloadImage(withSizes);
        return texture;
    }

    /// <summary>
    /// Renders a cube the way an icon is rendered and throws it away. The first icon of a run took about 50 ms more
    /// than the next (the driver compiling its shaders for a picture of its own, reading it back): paid here, while
    /// the content loads, it is not paid in the frame that first shows a weapon icon.
    /// </summary>
    public void Warm()
    {
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var target = BeginPicture(16, 16, Matrix4x4.CreateTranslation(0f, 0f, 3f), RaylibValues.GlPerspective(30f, 1f, 0.3f, 6f), new RenderSettings { fog = false }, Vector3.Zero);
        resources.SetAlbedo(Raylib_cs.Color.White, resources.DefaultTexture);
        resources.MeshShader.SetTexTransform(new Vector4(1f, 1f, 0f, 0f));
        Raylib.DrawMesh(cube, resources.Material, Matrix4x4.Identity);
        Raylib.UnloadTexture(EndPicture(target));
        Raylib.UnloadMesh(cube);
    }

    // A chosen part is drawn even when it starts inactive (a stickman's models wait switched off).
    private static void Collect(GameObject go, List<MeshRenderer> results, bool root)
    {
        if (!go.ActiveSelf && !root) return;
        foreach (var c in go.Components)
        {
            if (c is MeshRenderer { Enabled: true } m) results.Add(m);
        }
        for (var i = 0; i < go.Transform.ChildCount; i++) Collect(go.Transform.GetChild(i).GameObject, results, root: false);
    }

    private static IEnumerable<Vector3> BoundsCorners(MeshRenderer m)
    {
        if (m.parts.Count == 0)
        {
            for (var i = 0; i < 8; i++) yield return new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            yield break;
        }
        foreach (var part in m.parts)
        {
            var local = Matrix4x4.CreateScale(part.size) * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(part.rotation)) * Matrix4x4.CreateTranslation(part.offset);
            for (var i = 0; i < 8; i++) yield return Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), local);
        }
    }

    public void Dispose()
    {
    }
}

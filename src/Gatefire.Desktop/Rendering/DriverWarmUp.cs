using System.Numerics;
using Gatefire.Engine.Rendering;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>
/// Makes once, ahead, what the first frames to draw a scene would otherwise make: the primitives' geometry, the
/// untextured batch's buffers at the size a game frame fills, one small draw of every kind a frame makes (each
/// shader kind with the textures, blending and depth writes it is drawn with), so the software driver builds its
/// shader variants then, and a throwaway icon. The draws go to the back buffer, which the next drawn frame clears
/// before anything is shown. Done a step at a time, while the window waits for the world and in a frame that keeps
/// the last picture.
/// </summary>
internal sealed class DriverWarmUp : IDisposable
{
    private readonly RenderResources _resources;
    private readonly List<Action> _steps = [];
    private int _next;
    private Pictures? _pictures;

    public DriverWarmUp(RenderResources resources, MeshPass meshes, IconRenderer icons)
    {
        _resources = resources;
        // Steps of a few milliseconds each, so the wait for the world ends at most one of them late; what the
        // loading screen draws first, the icons (rendered after a level change) last.
        foreach (var shape in Enum.GetValues<PrimitiveShape>()) _steps.Add(() => BuildPrimitive(shape));
        _steps.Add(DrawUi);
        _steps.Add(meshes.ReserveUntextured);
        _steps.Add(() => DrawPlainBatch(opaque: true));
        _steps.Add(() => DrawPlainBatch(opaque: false));
        _steps.Add(DrawTexturedBatches);
        _steps.Add(DrawAlone);
        _steps.Add(DrawEffects);
        _steps.Add(DrawBillboards);
        _steps.Add(icons.Warm);
    }

    public bool Done => _next == _steps.Count;

    /// <summary>Does the next step; false when there was none left.</summary>
    public bool Step()
    {
        if (Done) return false;
        _steps[_next++]();
        if (Done) Dispose();
        return true;
    }

    public void Dispose()
    {
        _pictures?.Dispose();
        _pictures = null;
    }

    // Small pictures made as a sprite's are, kept until the last step.
    private Texture2D[] Textures => (_pictures ??= new Pictures()).All;

    /// <summary>Does every step left.</summary>
    public void Finish()
    {
        while (Step())
        {
        }
    }

    // Builds and keeps a primitive at every detail (a scene shows most of them); the builder's code runs here
    // first, not in the first frame that draws.
    private void BuildPrimitive(PrimitiveShape shape)
    {
        for (var detail = 0; detail <= MeshBuilder.CoarserDetails; detail++) _resources.Meshes.GeometryFor(shape, detail);
    }

    // An untextured batch is drawn with blending off when all of it is opaque.
    private void DrawPlainBatch(bool opaque)
    {
        using var plain = new BatchChunk(plain: true);
        Begin3D();
        plain.Add(_resources.Meshes.GeometryFor(PrimitiveShape.Box, 0), Tiny, new Raylib_cs.Color(255, 255, 255, opaque ? 255 : 128), new Vector4(1f, 1f, 0f, 0f));
        plain.Draw(_resources, _resources.DefaultTexture);
        End3D();
    }

    private void DrawTexturedBatches()
    {
        using var textured = new BatchChunk(plain: false);
        Begin3D();
        foreach (var texture in Textures)
        {
            textured.Clear();
            textured.Add(_resources.Meshes.GeometryFor(PrimitiveShape.Box, 0), Tiny, Raylib_cs.Color.White, new Vector4(1f, 1f, 0f, 0f));
            textured.Draw(_resources, texture);
        }
        End3D();
    }

    // A see-through mesh: drawn on its own, without writing depth.
    private void DrawAlone()
    {
        var cube = _resources.Meshes.For(PrimitiveShape.Box);
        Begin3D();
        Rlgl.DisableDepthMask();
        foreach (var texture in (ReadOnlySpan<Texture2D>)[_resources.DefaultTexture, .. Textures])
        {
            _resources.SetAlbedo(new Raylib_cs.Color(255, 255, 255, 128), texture);
            _resources.MeshShader.SetTexTransform(new Vector4(1f, 1f, 0f, 0f));
            Raylib.DrawMesh(cube, _resources.Material, Tiny);
        }
        _resources.SetAlbedo(Raylib_cs.Color.White, _resources.DefaultTexture);
        Rlgl.EnableDepthMask();
        End3D();
    }

    // Particles (flat cubes, depth written) and trails (unlit, without depth), both with culling off.
    private void DrawEffects()
    {
        Begin3D();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_resources.FlatShader.Shader);
        Shape(DrawMode.Triangles, RenderResources.WhiteTexture);
        Raylib.EndShaderMode();
        Raylib.BeginShaderMode(_resources.UnlitShader.Shader);
        Rlgl.DisableDepthMask();
        Shape(DrawMode.Quads, RenderResources.WhiteTexture);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndShaderMode();
        End3D();
    }

    // Sprites and labels: unlit, without depth, culling off; a sprite's picture, then the font's.
    private void DrawBillboards()
    {
        Begin3D();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_resources.UnlitShader.Shader);
        foreach (var texture in Textures) Shape(DrawMode.Quads, texture.Id);
        Shape(DrawMode.Quads, _resources.Font.Font.Texture.Id);
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        End3D();
    }

    // The UI: raylib's own shader on the screen, with the white texture, pictures and the font.
    private void DrawUi()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Shape(DrawMode.Quads, RenderResources.WhiteTexture, screen: true);
        foreach (var texture in Textures) Shape(DrawMode.Quads, texture.Id, screen: true);
        Shape(DrawMode.Quads, _resources.Font.Font.Texture.Id, screen: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    // A hundredth-size cube in view of the camera of Begin3D: a few pixels.
    private static Matrix4x4 Tiny => Matrix4x4.CreateScale(0.01f);

    private static void Begin3D()
    {
        Rlgl.DrawRenderBatchActive();
        SceneRenderer.BeginCamera(Matrix4x4.CreateTranslation(0f, 0f, 3f), RaylibValues.GlPerspective(30f, 1f, 0.3f, 6f));
        Rlgl.EnableBackfaceCulling();
    }

    private static void End3D() => SceneRenderer.EndCamera();

    // A triangle or a square a few pixels across (rlgl sends them by different calls): in view of Begin3D's
    // camera, or at the screen's corner.
    private static void Shape(DrawMode mode, uint texture, bool screen = false)
    {
        var s = screen ? 3f : 0.01f;
        var corners = mode == DrawMode.Quads ? 4 : 3;
        Immediate.Begin(mode, texture, corners);
        Rlgl.Color4ub(255, 255, 255, 200);
        for (var i = 0; i < corners; i++)
        {
            var (u, v) = (i is 2 or 3 ? 1f : 0f, i is 1 or 2 ? 1f : 0f);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(u * s, v * s, 0f);
        }
        Immediate.End();
    }

    /// <summary>Small pictures made as a sprite's are (with their smaller sizes, trilinear, repeating), square and not.</summary>
    private sealed class Pictures : IDisposable
    {
        public Pictures() => All = [Make(4, 4), Make(6, 3)];

        public Texture2D[] All { get; }

        private static unsafe Texture2D Make(int width, int height)
        {
            var rgba = new byte[width * height * 4];
            Array.Fill(rgba, (byte)200);
            var chain = MipChain.Of(rgba, width, height);
            Texture2D texture;
            fixed (byte* data = chain.Pixels)
            {
                texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 });
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }

        public void Dispose()
        {
            foreach (var texture in All) Raylib.UnloadTexture(texture);
        }
    }
}

using System.Numerics;
using Gatefire.Engine.Rendering;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>What every pass shares: the three shader set-ups, meshes, the font, sprite textures. Needs a window.</summary>
internal sealed class RenderResources : IDisposable
{
    /// <param name="font">The font's glyphs when they were rasterised ahead (on another thread); rasterised here when null.</param>
    public RenderResources(FontPixels? font = null)
    {
        MeshShader = new LitShader(ShaderKind.Mesh);
        BatchShader = new LitShader(ShaderKind.Batch);
        PlainBatchShader = new LitShader(ShaderKind.PlainBatch);
        FlatShader = new LitShader(ShaderKind.Flat);
        UnlitShader = new LitShader(ShaderKind.Unlit);
        _sceneShaders = [MeshShader, BatchShader, PlainBatchShader, FlatShader, UnlitShader];
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = MeshShader.Shader;
        Font = FontAtlas.Load(font);
    }

    public LitShader MeshShader { get; }

    /// <summary>Batches with a texture of their own.</summary>
    public LitShader BatchShader { get; }

    /// <summary>Batches with the white texture.</summary>
    public LitShader PlainBatchShader { get; }

    public LitShader FlatShader { get; }

    public LitShader UnlitShader { get; }

    /// <summary>Every copy of the scene shader, to give each the frame's light and fog.</summary>
    public ReadOnlySpan<LitShader> SceneShaders => _sceneShaders;

    private readonly LitShader[] _sceneShaders;

    /// <summary>The one raylib material every mesh draws with; its colour and texture are set per draw.</summary>
    public Raylib_cs.Material Material;

    public MeshLibrary Meshes { get; } = new();

    public SpriteTextures Sprites { get; } = new();

    public FontAtlas Font { get; }

    public static uint WhiteTexture => Rlgl.GetTextureIdDefault();

    public unsafe void SetAlbedo(Raylib_cs.Color color, Texture2D texture)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public unsafe Texture2D DefaultTexture => new() { Id = WhiteTexture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Draws one mesh renderer with its material at <paramref name="localToWorld"/> (blend shape included). Inside 3D drawing only.</summary>
    public void DrawMesh(MeshRenderer r, Matrix4x4 localToWorld)
    {
        var material = r.material;
        SetAlbedo(RaylibValues.ToRaylib(material.color), TextureOf(material));
        MeshShader.SetTexTransform(TexTransformOf(material));
        Raylib.DrawMesh(Meshes.For(r), Material, RaylibValues.ToRaylib(ModelMatrix(r, localToWorld)));
    }

    /// <summary>Draws a batch's mesh (world space, material colour in the vertices) with <paramref name="texture"/>. Inside 3D drawing only.</summary>
    public void DrawBatch(Mesh mesh, Texture2D texture)
    {
        SetAlbedo(Raylib_cs.Color.White, texture);
        Material.Shader = texture.Id == WhiteTexture ? PlainBatchShader.Shader : BatchShader.Shader;
        Raylib.DrawMesh(mesh, Material, Matrix4x4.Identity);
        Material.Shader = MeshShader.Shader;
    }

    /// <summary>Mesh space to world: the primitive's size, the blend shape, then the object's pose.</summary>
    public static Matrix4x4 ModelMatrix(MeshRenderer r, Matrix4x4 localToWorld)
    {
        var model = Matrix4x4.CreateScale(r.PrimitiveScale);
        if (r.blendShape != BlendShape.None && r.blendShapeWeight > 0f) model *= r.BlendShapeMatrix;
        return model * localToWorld;
    }

    /// <summary>The material's texture, or the white one while it has none (or its picture is not made yet).</summary>
    public Texture2D TextureOf(Engine.Rendering.Material material) =>
        material.texture is { } sprite && Sprites.TryGet(sprite, out var t) ? t : DefaultTexture;

    /// <summary>Texture scale (xy) and offset (zw) of a material.</summary>
    public static Vector4 TexTransformOf(Engine.Rendering.Material material) =>
        new(material.textureScale, material.textureOffset.X, material.textureOffset.Y);

    public void Dispose()
    {
        Meshes.Dispose();
        Sprites.Dispose();
        Font.Dispose();
        foreach (var shader in SceneShaders) shader.Dispose();
    }
}

/*
 * Compiles the scene shader for one kind and feeds it its uniforms. The constructor looks up the
 * locations once and sets an identity texture transform; after that SetFrame supplies the values
 * shared by a frame's draws, and SetTexTransform those that vary between draws. It needs a live GL
 * context, and Dispose releases the program.
 */
using System.Numerics;
using Gatefire.Engine.Rendering;
using Raylib_cs;

namespace Gatefire.Desktop.Rendering;

/// <summary>One compiled copy of the scene shader with its uniform locations, for one <see cref="ShaderKind"/>.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _texTransform, _lightDirection, _lightColor, _ambient, _viewPosition, _fogColor, _fogRange;
    /// <summary>
    /// NaN equals nothing, itself included, so the constructor's first SetTexTransform is sure to
    /// upload.
    /// </summary>
    private Vector4 _lastTexTransform = new(float.NaN);

    public LitShader(ShaderKind kind)
    {
        Kind = kind;
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.Vertex(kind), ShaderSource.Fragment(kind));
        // Raylib hands back its default shader when compiling fails, so a nonzero id alone does
        // not prove success.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("the scene shader did not compile (GLSL 330 is needed)");
        _texTransform = Raylib.GetShaderLocation(Shader, "texTransform");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        // Uniforms start at zero in OpenGL, which would squash every texture coordinate onto one
        // point.
        SetTexTransform(new Vector4(1, 1, 0, 0));
    }

    public ShaderKind Kind { get; }

    public Shader Shader { get; }

    /// <summary>Light, ambient and fog of this frame, seen from <paramref name="eye"/>.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, RenderSettings env, Vector3 eye)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, RaylibValues.ToVector3(env.ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, eye, ShaderUniformDataType.Vec3);
        var fog = env.FogColor;
        // The fourth component is the fog switch, 1 for on and 0 for off, not an opacity.
        Raylib.SetShaderValue(Shader, _fogColor, new Vector4(fog.R, fog.G, fog.B, env.fog ? 1f : 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(env.fogStart, env.fogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>Texture scale (xy) and offset (zw) for the next draws; a no-op when unchanged.</summary>
    public void SetTexTransform(Vector4 value)
    {
        // The program keeps its uniforms between draws, so a run of meshes sharing (1, 1, 0, 0)
        // uploads it once. This holds only while texTransform is written through here alone.
        if (value == _lastTexTransform) return;
        _lastTexTransform = value;
        Raylib.SetShaderValue(Shader, _texTransform, value, ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

namespace Gatefire.Desktop.Rendering;

/// <summary>What a copy of the scene shader is compiled for: each leaves out the work its draws do not need.</summary>
internal enum ShaderKind
{
    /// <summary>A mesh drawn on its own: model matrix, material texture placement, light per pixel.</summary>
    Mesh,

    /// <summary>A batch in world space, textured: light worked out per vertex (every face is flat, so it is the same), the colour flat.</summary>
    Batch,

    /// <summary>A batch in world space with the white texture: no texture read.</summary>
    PlainBatch,

    /// <summary>Immediate-mode shapes without texture (particles): flat normals from screen-space derivatives.</summary>
    Flat,

    /// <summary>Immediate-mode quads (labels, sprites, trails): textured, fogged, unlit.</summary>
    Unlit,
}

/// <summary>
/// GLSL 330 that Mesa's software OpenGL runs: one directional light, a hemisphere ambient fill and distance fog.
/// One source, compiled once per <see cref="ShaderKind"/>: the software rasteriser pays for every input and every
/// line a pixel runs, whether a uniform switches it off or not.
/// </summary>
internal static class ShaderSource
{
    public static string Defines(ShaderKind kind) => kind switch
    {
        ShaderKind.Mesh => "#define TEXTURED\n#define PIXEL_LIGHT\n",
        ShaderKind.Batch => "#define WORLD\n#define TEXTURED\n#define VERTEX_LIGHT\n",
        ShaderKind.PlainBatch => "#define WORLD\n#define VERTEX_LIGHT\n",
        ShaderKind.Flat => "#define WORLD\n#define FLAT_LIGHT\n",
        _ => "#define WORLD\n#define TEXTURED\n",
    };

    public static string Vertex(ShaderKind kind) => "#version 330\n" + Defines(kind) + VertexBody;

    public static string Fragment(ShaderKind kind) => "#version 330\n" + Defines(kind) + FragmentBody;

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 fragPosition;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef VERTEX_LIGHT
        // A face's colour comes from its last corner: batches share corners between faces.
        flat out vec4 fragColor;
        #else
        out vec4 fragColor;
        #endif
        #ifdef PIXEL_LIGHT
        out vec3 fragNormal;
        #endif
        void main()
        {
        #ifdef WORLD
            // Immediate-mode and batched vertices arrive in world space already.
            fragPosition = vertexPosition;
        #else
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        #ifdef VERTEX_LIGHT
            vec3 n = normalize(vertexNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = ambientColor * (0.75 + 0.25 * n.y);
            fragColor = vec4(vertexColor.rgb * (ambient + lightColor * diffuse), vertexColor.a);
        #else
            fragColor = vertexColor;
        #endif
        #ifdef PIXEL_LIGHT
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        in vec3 fragPosition;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        #endif
        #ifdef VERTEX_LIGHT
        flat in vec4 fragColor;
        #else
        in vec4 fragColor;
        #endif
        #ifdef PIXEL_LIGHT
        in vec3 fragNormal;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 texTransform;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
        #if defined(PIXEL_LIGHT)
            vec4 albedo = texture(texture0, fragTexCoord * texTransform.xy + texTransform.zw) * colDiffuse * fragColor;
        #elif defined(WORLD) && defined(TEXTURED) && !defined(VERTEX_LIGHT)
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #elif defined(TEXTURED)
            // Batches carry the material's colour in the vertices; colDiffuse is white.
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor;
        #else
            vec4 albedo = fragColor;
        #endif
            if (albedo.a < 0.01) discard;
            vec3 color = albedo.rgb;
        #ifdef PIXEL_LIGHT
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = ambientColor * (0.75 + 0.25 * n.y);
            color = albedo.rgb * (ambient + lightColor * diffuse);
        #endif
        #ifdef FLAT_LIGHT
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (dot(n, viewPosition - fragPosition) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = ambientColor * (0.75 + 0.25 * n.y);
            color = albedo.rgb * (ambient + lightColor * diffuse);
        #endif
            float distance = length(fragPosition - viewPosition);
            float fog = fogColor.a * clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor.rgb, fog), albedo.a);
        }
        """;
}

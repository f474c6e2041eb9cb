namespace Gatefire.Desktop.Rendering;

/// <summary>
/// GLSL 330 that Mesa's software OpenGL runs: one directional light, a hemisphere ambient fill and distance fog.
/// Meshes bring their normals; immediate-mode shapes rebuild flat ones from screen-space derivatives.
/// </summary>
internal static class ShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float immediate;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            // Immediate-mode vertices arrive in world space already.
            vec4 world = immediate > 0.5 ? vec4(vertexPosition, 1.0) : matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = immediate > 0.5 ? vec3(0.0, 1.0, 0.0) : normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 texTransform;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform float flatNormals;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord * texTransform.xy + texTransform.zw) * colDiffuse * fragColor;
            if (albedo.a < 0.01) discard;
            vec3 color = albedo.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (flatNormals > 0.5)
                {
                    n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
                    if (dot(n, viewPosition - fragPosition) < 0.0) n = -n;
                }
                float diffuse = max(dot(n, -lightDirection), 0.0);
                vec3 ambient = ambientColor * (0.75 + 0.25 * n.y);
                color = albedo.rgb * (ambient + lightColor * diffuse);
            }
            float distance = length(fragPosition - viewPosition);
            float fog = fogColor.a * clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor.rgb, fog), albedo.a);
        }
        """;
}

namespace Velquist.Platform.Raylib.Rendering;

/// <summary>
/// GLSL 330 for the lit shader. Attribute and matrix names are Raylib's defaults so its
/// DrawMesh fills them; the rest are set by <see cref="LitShader"/>.
/// </summary>
public static class LitShaderSource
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

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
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

        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 emission;
        uniform float uvScale;
        uniform int unlit;
        uniform vec3 viewPos;
        uniform int fogEnabled;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float faceSign;     // -1 when the view is mirrored, which turns front faces clockwise
        // Spot lights (headlights): position, direction, colour × intensity, and (cos outer, cos inner, range).
        uniform int spotCount;
        uniform vec3 spotPosition[2];
        uniform vec3 spotDirection[2];
        uniform vec3 spotColor[2];
        uniform vec3 spotCone[2];

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord * uvScale) * colDiffuse * fragColor;
            vec3 light = vec3(1.0);
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (gl_FrontFacing == (faceSign < 0.0)) n = -n;
                float direct = max(dot(n, -sunDirection), 0.0);
                // Upward faces see more sky than sideways and downward ones, which keeps
                // shaded sides of flat-coloured shapes apart.
                float sky = 0.65 + 0.35 * (0.5 + 0.5 * n.y);
                light = ambientColor * sky + sunColor * direct;
                for (int i = 0; i < spotCount; i++)
                {
                    vec3 toLight = spotPosition[i] - fragPosition;
                    float d = length(toLight);
                    vec3 l = toLight / max(d, 0.001);
                    float cone = smoothstep(spotCone[i].x, spotCone[i].y, dot(-l, spotDirection[i]));
                    float fall = clamp(1.0 - d / spotCone[i].z, 0.0, 1.0);
                    light += spotColor[i] * (cone * fall * fall * max(dot(n, l), 0.0));
                }
            }
            vec3 rgb = albedo.rgb * light + emission;

            if (fogEnabled != 0)
            {
                float dist = length(viewPos - fragPosition);
                float haze = 1.0 - exp(-fogDensity * dist);
                rgb = mix(rgb, fogColor, clamp(haze, 0.0, 1.0));
            }
            finalColor = vec4(rgb, albedo.a);
        }
        """;
}

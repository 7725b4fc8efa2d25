namespace Velquist.Platform.Raylib.Rendering;

/// <summary>
/// GLSL 330 for the lit shader. Attribute and matrix names are Raylib's defaults so its
/// DrawMesh fills them; the rest are set by <see cref="LitShader"/>.
/// </summary>
public static class LitShaderSource
{
    /// <summary>
    /// <paramref name="source"/> with the spot lights (headlights, lit per pixel) compiled in: a
    /// second program, used only while a spot shines, so daylight frames pay nothing for them.
    /// </summary>
    public static string WithSpots(string source) => source.Replace("#version 330\n", "#version 330\n#define SPOTS\n");

    // Light and fog are worked out per vertex, down to one factor and one sum for the pixel to
    // apply to its texel: the shapes are low-poly with flat faces, so the picture is the same,
    // and the software renderer shades each pixel for no more than Raylib's plain shader.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float uvScale;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform int unlit;
        uniform vec3 viewPos;
        uniform int fogEnabled;
        uniform float fogDensity;
        uniform vec3 fogColor;

        out vec2 fragTexCoord;
        out vec4 fragLit;           // what the texel is multiplied by: colour, light, what fog leaves
        out vec3 fragAdd;           // and what is added: emission and fog
        #ifdef SPOTS
        out vec3 fragBase;          // colour and what fog leaves, for the headlights' light
        out vec3 fragPosition;      // for the headlights, lit per pixel
        out vec3 fragNormal;
        #endif

        vec3 lightFor(vec3 n)
        {
            float direct = max(dot(n, -sunDirection), 0.0);
            // Upward faces see more sky than sideways and downward ones, which keeps
            // shaded sides of flat-coloured shapes apart.
            float sky = 0.65 + 0.35 * (0.5 + 0.5 * n.y);
            return ambientColor * sky + sunColor * direct;
        }

        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            #ifdef SPOTS
            fragPosition = position;
            fragNormal = mat3(matNormal) * vertexNormal;
            #endif
            fragTexCoord = vertexTexCoord * uvScale;
            // Back faces are culled, so only the face the normal points out of is ever seen.
            // Choices by factor, not branch: a software renderer runs both sides of a branch anyway.
            vec3 light = mix(lightFor(normalize(mat3(matNormal) * vertexNormal)), vec3(1.0), float(unlit != 0));
            float fog = float(fogEnabled != 0) * clamp(1.0 - exp(-fogDensity * length(viewPos - position)), 0.0, 1.0);
            vec4 color = colDiffuse * vertexColor;
            fragLit = vec4(color.rgb * light * (1.0 - fog), color.a);
            fragAdd = emission * (1.0 - fog) + fogColor * fog;
            #ifdef SPOTS
            fragBase = color.rgb * (1.0 - fog);
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragLit;
        in vec3 fragAdd;
        #ifdef SPOTS
        in vec3 fragBase;
        in vec3 fragPosition;
        in vec3 fragNormal;
        #endif

        uniform sampler2D texture0;
        #ifdef SPOTS
        uniform float faceSign;     // -1 when the view is mirrored, which turns front faces clockwise
        uniform int unlit;
        // Spot lights (headlights): position, direction, colour × intensity, and (cos outer, cos inner, range).
        // Per pixel, since a pool of light on a road slab falls between its few vertices.
        uniform int spotCount;
        uniform vec3 spotPosition[2];
        uniform vec3 spotDirection[2];
        uniform vec3 spotColor[2];
        uniform vec3 spotCone[2];
        #endif

        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 rgb = texel.rgb * fragLit.rgb + fragAdd;
            #ifdef SPOTS
            if (spotCount > 0 && unlit == 0)
            {
                bool back = gl_FrontFacing == (faceSign < 0.0);
                vec3 n = normalize(back ? -fragNormal : fragNormal);
                vec3 spot = vec3(0.0);
                for (int i = 0; i < spotCount; i++)
                {
                    vec3 toLight = spotPosition[i] - fragPosition;
                    float d = length(toLight);
                    vec3 l = toLight / max(d, 0.001);
                    float cone = smoothstep(spotCone[i].x, spotCone[i].y, dot(-l, spotDirection[i]));
                    float fall = clamp(1.0 - d / spotCone[i].z, 0.0, 1.0);
                    spot += spotColor[i] * (cone * fall * fall * max(dot(n, l), 0.0));
                }
                rgb += texel.rgb * fragBase * spot;
            }
            #endif
            finalColor = vec4(rgb, texel.a * fragLit.a);
        }
        """;

}

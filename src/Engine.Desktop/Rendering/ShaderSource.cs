/*
 * Holds the GLSL text that SceneShader compiles into one program, plus the mode numbers its
 * fragment stage branches on. The vertex stage passes world position, world normal and vertex
 * colour on to the fragment stage, which leaves early for unlit and glow and otherwise runs the
 * full lighting. The inputs and uniforms are found by their names, so a rename here has to be
 * matched where the locations are looked up.
 */
namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// The scene shader, GLSL 330. One program serves Lit, Transparent, Unlit and Glow through <c>mode</c>, so a
/// frame never switches programs between them. Lighting is soft on purpose: half-Lambert wrap from the one
/// directional light, an ambient that leans towards the sky above and warm ground below, and a faint rim.
/// </summary>
internal static class ShaderSource
{
    /// <summary>
    /// These values are repeated as bare numbers in the fragment text: 1 and 2 are tested there and
    /// anything else is lit. Changing one means changing both.
    /// </summary>
    public const int ModeLit = 0;
    public const int ModeUnlit = 1;
    public const int ModeGlow = 2;

    /// <summary>
    /// The vertex attributes, mvp, matModel and matNormal carry raylib's default names, which is
    /// how raylib binds and fills them without any lookup here.
    /// </summary>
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
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light below 0.8 passes through shoulder unchanged and the excess approaches 1.0: an input of
    /// 1.0 gives about 0.93. Emission is added after that, so it is not rolled off. The squared
    /// wrap leaves a surface edge-on to the light with 0.25 of it instead of none.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform int mode;

        out vec4 finalColor;

        const vec3 skyTint = vec3(1.06, 1.08, 1.14);
        const vec3 groundTint = vec3(0.86, 0.80, 0.76);

        // Bright light rolls off smoothly instead of clipping, so saturated colours keep their hue in full sun.
        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }

        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (mode == 1)
            {
                finalColor = vec4(base.rgb + emission, base.a);
                return;
            }

            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float facing = clamp(dot(n, toEye), 0.0, 1.0);
            if (mode == 2)
            {
                // Brightest where the surface faces the eye, fading to the edges: reads as a glow with no bloom pass.
                finalColor = vec4(base.rgb * (0.45 + 0.55 * facing) + emission, base.a * (0.55 + 0.45 * facing));
                return;
            }

            float wrap = dot(n, -lightDirection) * 0.5 + 0.5;
            float diffuse = wrap * wrap;
            vec3 ambient = ambientColor * mix(groundTint, skyTint, n.y * 0.5 + 0.5);
            float rim = pow(1.0 - facing, 3.0) * 0.22;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + rim * (ambientColor + lightColor) * 0.35;
            finalColor = vec4(shoulder(lit) + emission, base.a);
        }
        """;
}

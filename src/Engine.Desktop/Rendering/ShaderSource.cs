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
    /// The lighting, worked out per vertex: every mesh of the game is finely divided where its normal turns and
    /// flat where it does not, so colours interpolated between vertices look as lit per pixel would, at a fraction
    /// of the cost for a software rasterizer, which shades each pixel and not each vertex on many cores.
    /// </summary>
    private const string Lighting = """
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform int mode;

        out vec4 fragColor;

        const vec3 skyTint = vec3(1.06, 1.08, 1.14);
        const vec3 groundTint = vec3(0.86, 0.80, 0.76);

        // Bright light rolls off smoothly instead of clipping, so saturated colours keep their hue in full sun.
        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }

        vec4 shade(vec3 position, vec3 n, vec4 vertexTint)
        {
            vec4 base = colDiffuse * vertexTint;
            if (mode == 1)
            {
                return vec4(base.rgb + emission, base.a);
            }

            vec3 toEye = normalize(viewPosition - position);
            float facing = clamp(dot(n, toEye), 0.0, 1.0);
            if (mode == 2)
            {
                // Brightest where the surface faces the eye, fading to the edges: reads as a glow with no bloom pass.
                return vec4(base.rgb * (0.45 + 0.55 * facing) + emission, base.a * (0.55 + 0.45 * facing));
            }

            float wrap = dot(n, -lightDirection) * 0.5 + 0.5;
            float diffuse = wrap * wrap;
            vec3 ambient = ambientColor * mix(groundTint, skyTint, n.y * 0.5 + 0.5);
            float rim = pow(1.0 - facing, 3.0) * 0.22;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + rim * (ambientColor + lightColor) * 0.35;
            return vec4(shoulder(lit) + emission, base.a);
        }
        """;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        """ + Lighting + """

        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = shade(position, normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The same vertex stage for instanced draws: each instance brings its model matrix as an attribute, and the
    /// normal matrix (the inverse transpose) is worked out here, where one draw would have been given it.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;

        uniform mat4 mvp;

        """ + Lighting + """

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragColor = shade(world.xyz, normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal), vertexColor);
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;

        out vec4 finalColor;

        void main()
        {
            finalColor = fragColor;
        }
        """;
}

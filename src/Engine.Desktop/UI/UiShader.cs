/*
 * Compiles the GLSL program for the UI batch's quads and keeps the locations needed to feed it.
 * The vertex stage hands each quad's shape, kind and colours on to the fragment stage, which picks
 * by kind between sampling a texture and computing coverage from a distance. The constructor finds
 * uniforms and attributes by name, so a name changed in the GLSL must change there too. Begin
 * makes the program current with its projection and textures, the quads are drawn next, and End
 * gives the state back.
 */
using System.Numerics;
using Raylib_cs;

namespace Vellumark.Engine.Desktop.UI;

/// <summary>
/// The one program the UI batch draws with. A textured quad samples a font or the icon atlas; a shape quad is
/// drawn from its signed distance, so a rounded panel with its soft drop shadow, its lighter top rim and its
/// feathered edge is one quad of plain pixels instead of six triangle fans with bands of sliver triangles round
/// them. The shader reproduces those fans exactly: four shadow outlines grown step by step and dropped, each
/// 0.09 of the shape's alpha with a one-point fade outside; the rim, the shape lightened by 0.35; the body,
/// shortened by the rim's height and moved down by half of it; and every edge fading over one point outward.
/// </summary>
internal sealed class UiShader
{
    /// <summary>
    /// Only local is interpolated across the quad. The flat outputs take their value from a single
    /// corner of each triangle, so all four corners of a quad must carry the same shape, kind and
    /// colours. Kind arrives as a float, and adding 0.5 before the cast rounds it, so 4.9999 still
    /// reads as 5 and not 4.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec2 position;
        in vec2 local;
        in vec4 shape;
        in float kind;
        in vec4 topColor;
        in vec4 bottomColor;

        uniform mat4 mvp;

        out vec2 fragLocal;
        flat out vec4 fragShape;
        flat out int fragKind;
        flat out vec4 fragTop;
        flat out vec4 fragBottom;

        void main()
        {
            fragLocal = local;
            fragShape = shape;
            fragKind = int(kind + 0.5);
            fragTop = topColor;
            fragBottom = bottomColor;
            gl_Position = mvp * vec4(position, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// The quad must reach past its shape, since pixels outside it are never shaded. On a decorated
    /// panel 100 high, drop is 4.5, grow 1.2 and edge 3.5: the widest shadow ends 4.8 + 1 + 4.5 =
    /// 10.3 below the panel, and the body spans -46.5 to 50, leaving 3.5 of rim on top. Four opaque
    /// layers stack to 1 - 0.91^4, about 0.31. For a ring arc of 270 to 360, a pixel at 0 degrees
    /// is 45 from the middle, exactly on the arc's end, so it gets half coverage. Kind 7 is tested
    /// before the range check, which leaves 5 and 6 for the last branch.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragLocal;
        flat in vec4 fragShape;
        flat in int fragKind;
        flat in vec4 fragTop;
        flat in vec4 fragBottom;

        uniform sampler2D regularFont;
        uniform sampler2D boldFont;
        uniform sampler2D icons;

        out vec4 finalColor;

        // Outward distance to a rounded rectangle of half size h, its radius capped at the shorter half side.
        float roundedBox(vec2 p, vec2 h, float r)
        {
            r = min(r, min(h.x, h.y));
            vec2 q = abs(p) - h + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        // Outward distance to an ellipse of half axes h, to first order: exact on a circle, close near any outline.
        float ellipse(vec2 p, vec2 h)
        {
            vec2 q = p / h;
            float k1 = length(q);
            float k2 = length(q / h);
            return k2 > 0.0 ? k1 * (k1 - 1.0) / k2 : -min(h.x, h.y);
        }

        float outline(vec2 p, vec2 h, float r, bool round)
        {
            return round ? ellipse(p, h) : roundedBox(p, h, r);
        }

        // Solid inside, fading to nothing one point outside: the feather the edges have always had.
        float cover(float d)
        {
            return clamp(1.0 - d, 0.0, 1.0);
        }

        // Outward distance to a ring of radii r.x to r.y over the arc from r.z to r.w degrees (clockwise from +x, y down).
        float ring(vec2 p, vec4 r)
        {
            float len = length(p);
            float d = max(r.x - len, len - r.y);
            float span = r.w - r.z;
            if (span < 359.99)
            {
                float offArc = mod(degrees(atan(p.y, p.x)) - (r.z + r.w) * 0.5 + 540.0, 360.0) - 180.0;
                d = max(d, len * sin(radians(clamp(abs(offArc) - span * 0.5, -90.0, 90.0))));
            }

            return d;
        }

        vec4 gradient(float y, float halfHeight)
        {
            float t = halfHeight > 0.0 ? clamp((y + halfHeight) / (2.0 * halfHeight), 0.0, 1.0) : 0.0;
            return mix(fragTop, fragBottom, t);
        }

        vec4 decorated(vec2 p, vec2 h, float r, bool round)
        {
            float height = 2.0 * h.y;
            float drop = max(1.5, height * 0.045);
            float grow = max(0.8, height * 0.012);
            float edge = max(1.0, height * 0.035);

            float layerAlpha = 0.09 * min(fragTop.a, fragBottom.a);
            float clear = 1.0;
            for (int i = 1; i <= 4; i++)
            {
                float g = float(i) * grow;
                clear *= 1.0 - layerAlpha * cover(outline(p - vec2(0.0, drop), h + g, r + g, round));
            }

            vec4 base = gradient(p.y, h.y);
            vec4 rim = vec4(mix(base.rgb, vec3(1.0), 0.35), base.a * cover(outline(p, h, r, round)));
            vec2 bodyHalf = vec2(h.x, h.y - edge * 0.5);
            vec4 body = gradient(p.y - edge * 0.5, h.y);
            body.a *= cover(outline(p - vec2(0.0, edge * 0.5), bodyHalf, max(0.0, r - edge * 0.5), round));

            // Body over rim over shadow, as the three were once painted one after another.
            float shadow = 1.0 - clear;
            vec3 color = vec3(0.1, 0.1, 0.25) * shadow;
            float alpha = shadow;
            color = rim.rgb * rim.a + color * (1.0 - rim.a);
            alpha = rim.a + alpha * (1.0 - rim.a);
            color = body.rgb * body.a + color * (1.0 - body.a);
            alpha = body.a + alpha * (1.0 - body.a);
            return alpha > 0.0 ? vec4(color / alpha, alpha) : vec4(0.0);
        }

        void main()
        {
            // Derivatives are taken outside the branches, where every pixel of a 2 x 2 block still runs.
            vec2 dx = dFdx(fragLocal);
            vec2 dy = dFdy(fragLocal);
            vec2 h = fragShape.xy;
            float r = fragShape.z;
            if (fragKind == 0)
            {
                finalColor = textureGrad(regularFont, fragLocal, dx, dy) * fragTop;
            }
            else if (fragKind == 1)
            {
                finalColor = textureGrad(boldFont, fragLocal, dx, dy) * fragTop;
            }
            else if (fragKind == 2)
            {
                finalColor = textureGrad(icons, fragLocal, dx, dy) * fragTop;
            }
            else if (fragKind == 7)
            {
                // Edges smoothed across the pixel they cross, as multisampling smoothed the ring's triangles.
                finalColor = vec4(fragTop.rgb, fragTop.a * clamp(0.5 - ring(fragLocal, fragShape), 0.0, 1.0));
            }
            else if (fragKind <= 4)
            {
                vec4 color = gradient(fragLocal.y, h.y);
                finalColor = vec4(color.rgb, color.a * cover(outline(fragLocal, h, r, fragKind == 4)));
            }
            else
            {
                finalColor = decorated(fragLocal, h, r, fragKind == 6);
            }
        }
        """;

    private readonly int mvpLocation;
    /// <summary>
    /// Indexed by texture slot, so an entry's index is also the texture unit its sampler reads.
    /// </summary>
    private readonly int[] samplerLocations = new int[UiVertex.TextureSlots];
    private Shader shader;

    public UiShader()
    {
        // Needs a live OpenGL context, so the window must be open before this object is made. The
        // lookups below query the linked program and so come after it.
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        mvpLocation = Raylib.GetShaderLocation(shader, "mvp");
        // Slot numbers match kinds 0 to 2 in the fragment shader: kind 1 samples boldFont, which
        // sits on BoldFontSlot.
        samplerLocations[UiVertex.RegularFontSlot] = Raylib.GetShaderLocation(shader, "regularFont");
        samplerLocations[UiVertex.BoldFontSlot] = Raylib.GetShaderLocation(shader, "boldFont");
        samplerLocations[UiVertex.IconSlot] = Raylib.GetShaderLocation(shader, "icons");
        // Attribute locations are looked up rather than assumed, because the GLSL declares none
        // and the linker is free to choose them.
        PositionLocation = Raylib.GetShaderLocationAttrib(shader, "position");
        LocalLocation = Raylib.GetShaderLocationAttrib(shader, "local");
        ShapeLocation = Raylib.GetShaderLocationAttrib(shader, "shape");
        KindLocation = Raylib.GetShaderLocationAttrib(shader, "kind");
        TopColorLocation = Raylib.GetShaderLocationAttrib(shader, "topColor");
        BottomColorLocation = Raylib.GetShaderLocationAttrib(shader, "bottomColor");
    }

    public int PositionLocation { get; }

    public int LocalLocation { get; }

    public int ShapeLocation { get; }

    public int KindLocation { get; }

    public int TopColorLocation { get; }

    public int BottomColorLocation { get; }

    /// <summary>Makes the program current with the frame's projection and the given textures on its slots.</summary>
    public unsafe void Begin(Matrix4x4 mvp, ReadOnlySpan<uint> textures)
    {
        // Uniforms are written to the current program, so it is enabled before any of them is set.
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLocation, mvp);
        // Textures come in slot order: regular font, bold font, icons. A span longer than
        // TextureSlots would run past samplerLocations.
        for (var slot = 0; slot < textures.Length; slot++)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(textures[slot]);
            // A sampler uniform takes the unit number and not the texture id, so boldFont is given
            // 1 whatever id its texture has.
            var unit = slot;
            Rlgl.SetUniform(samplerLocations[slot], &unit, (int)ShaderUniformDataType.Int, 1);
        }
    }

    /// <summary>Hands the GL state back to raylib's batch: its program and texture slot 0.</summary>
    public static void End()
    {
        // Begin leaves the last unit it filled active; without this, raylib's next texture bind
        // would land there instead of on unit 0.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    /// <summary>
    /// The stored locations mean nothing once the program is gone, so Begin must not be called
    /// afterwards.
    /// </summary>
    public void Unload() => Raylib.UnloadShader(shader);
}

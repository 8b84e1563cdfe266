using System.Numerics;
using Raylib_cs;
using EngineColor = Vellumark.Engine.Core.Color;
using EngineMaterial = Vellumark.Engine.Rendering.Material;

namespace Vellumark.Engine.Desktop.UI;

/// <summary>
/// The tutorial's spotlight: a full-screen quad that draws the outer colour everywhere but a round hole. The
/// circle is measured in screen heights (x is stretched by the aspect), so it stays round on any window; its edge
/// fades over the feather width and a glow ring of its own width lies just outside the hole. Colours are blended
/// premultiplied, so the soft edge darkens smoothly instead of turning grey.
/// </summary>
internal sealed class SpotlightShader
{
    /// <summary>The material properties the shader reads, named as its uniforms.</summary>
    public static readonly string[] FloatProperties = ["_Aspect", "_Radius", "_Feather", "_GlowWidth"];
    public static readonly string[] ColorProperties = ["_InnerColor", "_OuterColor", "_GlowColor"];
    public const string CenterProperty = "_Center";

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform vec4 _Center;
        uniform float _Aspect;
        uniform float _Radius;
        uniform float _Feather;
        uniform float _GlowWidth;
        uniform vec4 _InnerColor;
        uniform vec4 _OuterColor;
        uniform vec4 _GlowColor;

        out vec4 finalColor;

        void main()
        {
            vec2 uv = vec2(fragTexCoord.x, 1.0 - fragTexCoord.y);
            vec2 offset = uv - _Center.xy;
            offset.x *= _Aspect;
            float distance = length(offset);

            float outside = smoothstep(_Radius, _Radius + max(_Feather, 0.0001), distance);
            vec4 inner = vec4(_InnerColor.rgb * _InnerColor.a, _InnerColor.a);
            vec4 outer = vec4(_OuterColor.rgb * _OuterColor.a, _OuterColor.a);
            vec4 color = mix(inner, outer, outside);

            float ring = 0.0;
            if (_GlowWidth > 0.0)
            {
                float fromEdge = abs(distance - (_Radius + _GlowWidth));
                ring = 1.0 - smoothstep(0.0, _GlowWidth, fromEdge);
            }

            float glow = ring * _GlowColor.a;
            color = vec4(_GlowColor.rgb * glow, glow) + color * (1.0 - glow);
            color *= fragColor.a;
            finalColor = color.a > 0.0001 ? vec4(color.rgb / color.a, color.a) : vec4(0.0);
        }
        """;

    private readonly Dictionary<string, int> locations = [];
    private Shader shader;
    private bool loaded;

    /// <summary>Draws the mask over a rectangle of <paramref name="size"/> centred on the current origin.</summary>
    public void Draw(EngineMaterial material, Vector2 size, EngineColor tint)
    {
        EnsureLoaded();
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        var center = material.GetVector(CenterProperty);
        Raylib.SetShaderValue(shader, locations[CenterProperty], center, ShaderUniformDataType.Vec4);
        foreach (var name in FloatProperties)
        {
            Raylib.SetShaderValue(shader, locations[name], material.GetFloat(name), ShaderUniformDataType.Float);
        }

        foreach (var name in ColorProperties)
        {
            var color = material.GetColor(name);
            Raylib.SetShaderValue(shader, locations[name], new Vector4(color.r, color.g, color.b, color.a), ShaderUniformDataType.Vec4);
        }

        // The default 1x1 white texture gives the quad texture coordinates from 0 to 1 across it.
        var texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, 1f, 1f), new Rectangle(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y), Vector2.Zero, 0f, new Color(255, 255, 255, (int)(Math.Clamp(tint.a, 0f, 1f) * 255f)));
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    public void Unload()
    {
        if (loaded)
        {
            Raylib.UnloadShader(shader);
            loaded = false;
        }
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        foreach (var name in FloatProperties.Concat(ColorProperties).Append(CenterProperty))
        {
            locations[name] = Raylib.GetShaderLocation(shader, name);
        }

        loaded = true;
    }
}

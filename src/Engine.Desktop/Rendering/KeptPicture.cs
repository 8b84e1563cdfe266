using Raylib_cs;
using Vellumark.Engine.Desktop.Native;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// A picture of the frame as drawn so far, colour and depth, kept on the GPU and laid back over later frames:
/// laying it back writes every pixel's colour and depth as they were, so what is drawn after it is hidden
/// behind, or shows in front of, the kept things exactly as if they had been drawn again. The frame is
/// multisampled and the picture is not: a pixel comes back with its edges already smoothed, the same colour in
/// every sample. Made at the window's size; a window of another size needs a new one.
/// </summary>
internal sealed unsafe class KeptPicture
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 uv;

        void main()
        {
            uv = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform sampler2D depthMap;
        out vec4 finalColor;

        void main()
        {
            // Opaque, whatever alpha the frame held: blended shadows leave it below one, and the batch blends.
            finalColor = vec4(texture(texture0, uv).rgb, 1.0);
            gl_FragDepth = texture(depthMap, uv).r;
        }
        """;

    private readonly GlCalls gl;
    private readonly uint framebuffer;
    private readonly uint color;
    private readonly uint depth;
    private readonly Shader shader;
    private readonly int depthLocation;

    private KeptPicture(GlCalls gl, int width, int height, uint framebuffer, uint color, uint depth)
    {
        this.gl = gl;
        Width = width;
        Height = height;
        this.framebuffer = framebuffer;
        this.color = color;
        this.depth = depth;
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        depthLocation = Raylib.GetShaderLocation(shader, "depthMap");
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A picture of <paramref name="width"/> × <paramref name="height"/> pixels, or null when the driver cannot keep one.</summary>
    public static KeptPicture? Create(GlCalls gl, int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var depth = gl.CreateDepthTexture(width, height);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (depth != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }

        if (framebuffer != 0 && color != 0 && depth != 0 && Rlgl.FramebufferComplete(framebuffer))
        {
            return new KeptPicture(gl, width, height, framebuffer, color, depth);
        }

        Release(framebuffer, color);
        return null;
    }

    /// <summary>Takes the picture of the window's frame as drawn so far.</summary>
    /// <returns>Whether the driver could copy the frame into it.</returns>
    public bool Take()
    {
        Rlgl.DrawRenderBatchActive();
        return gl.Copy(0, framebuffer, Width, Height, GlCalls.ColorBufferBit | GlCalls.DepthBufferBit);
    }

    /// <summary>Lays the picture over the whole frame, colour and depth; the depth test must be on for depth to be written.</summary>
    public void LayBack()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValueTexture(shader, depthLocation, new Texture2D { Id = depth, Width = Width, Height = Height, Mipmaps = 1 });
        Rlgl.SetTexture(color);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(-1f, 1f, 0f, 1f);
        Corner(-1f, -1f, 0f, 0f);
        Corner(1f, -1f, 1f, 0f);
        Corner(1f, 1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
    }

    public void Unload()
    {
        Raylib.UnloadShader(shader);
        Release(framebuffer, color);
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private static void Release(uint framebuffer, uint color)
    {
        // Unloading the framebuffer deletes its depth attachment too; the colour texture goes on its own.
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
        }

        if (color != 0)
        {
            Rlgl.UnloadTexture(color);
        }
    }
}

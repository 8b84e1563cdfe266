using System.Runtime.InteropServices;

namespace Vellumark.Engine.Desktop.Native;

/// <summary>
/// The OpenGL calls raylib does not pass on: for copying between framebuffers, binding the read and draw
/// framebuffers apart, the blit, the error flag that says whether the driver took it, and a depth texture in
/// the window's own depth format, which a copy of the window's depth must land in; and for one-channel glyph
/// atlases, the swizzle that reads their one channel as alpha. They are the
/// exports of the system's GL library, which the window's context dispatches through; where none is found
/// (outside Linux, or a library without them) <see cref="Find"/> gives null and nothing is copied.
/// </summary>
internal sealed unsafe class GlCalls
{
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int ColorBufferBit = 0x4000;
    public const int DepthBufferBit = 0x0100;
    private const int Nearest = 0x2600;
    private const int Texture2D = 0x0DE1;
    private const int Depth24Stencil8 = 0x88F0;
    private const int DepthStencil = 0x84F9;
    private const int UnsignedInt248 = 0x84FA;
    private const int TextureMinFilter = 0x2801;
    private const int TextureMagFilter = 0x2800;
    private const int TextureSwizzleR = 0x8E42;
    private const int TextureSwizzleG = 0x8E43;
    private const int TextureSwizzleB = 0x8E44;
    private const int TextureSwizzleA = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;
    private const string Library = "libGL.so.1";

    private readonly delegate* unmanaged[Cdecl]<int, uint, void> bindFramebuffer;
    private readonly delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer;
    private readonly delegate* unmanaged[Cdecl]<int> getError;
    private readonly delegate* unmanaged[Cdecl]<int, uint*, void> genTextures;
    private readonly delegate* unmanaged[Cdecl]<int, uint, void> bindTexture;
    private readonly delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void> texImage2D;
    private readonly delegate* unmanaged[Cdecl]<int, int, int, void> texParameteri;

    private GlCalls(nint[] calls)
    {
        bindFramebuffer = (delegate* unmanaged[Cdecl]<int, uint, void>)calls[0];
        blitFramebuffer = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, int, int, void>)calls[1];
        getError = (delegate* unmanaged[Cdecl]<int>)calls[2];
        genTextures = (delegate* unmanaged[Cdecl]<int, uint*, void>)calls[3];
        bindTexture = (delegate* unmanaged[Cdecl]<int, uint, void>)calls[4];
        texImage2D = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void>)calls[5];
        texParameteri = (delegate* unmanaged[Cdecl]<int, int, int, void>)calls[6];
    }

    /// <summary>The calls, or null when this system's GL library does not export them.</summary>
    public static GlCalls? Find()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var library))
        {
            return null;
        }

        string[] names = ["glBindFramebuffer", "glBlitFramebuffer", "glGetError", "glGenTextures", "glBindTexture", "glTexImage2D", "glTexParameteri"];
        var calls = new nint[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (!NativeLibrary.TryGetExport(library, names[i], out calls[i]))
            {
                return null;
            }
        }

        return new GlCalls(calls);
    }

    /// <summary>
    /// A texture of <paramref name="width"/> × <paramref name="height"/> in the window's depth format, 24-bit depth
    /// with 8-bit stencil (raylib's depth textures take another, which the driver will not copy into); 0 on failure.
    /// </summary>
    public uint CreateDepthTexture(int width, int height)
    {
        uint texture = 0;
        genTextures(1, &texture);
        bindTexture(Texture2D, texture);
        texImage2D(Texture2D, 0, Depth24Stencil8, width, height, 0, DepthStencil, UnsignedInt248, null);
        texParameteri(Texture2D, TextureMinFilter, Nearest);
        texParameteri(Texture2D, TextureMagFilter, Nearest);
        bindTexture(Texture2D, 0);
        return getError() == 0 ? texture : 0;
    }

    /// <summary>
    /// Makes a one-channel texture read as white whose alpha is that channel: the look of raylib's two-channel glyph
    /// atlases (white, with the coverage in alpha) at half their size.
    /// </summary>
    public void ReadRedAsAlpha(uint texture)
    {
        bindTexture(Texture2D, texture);
        texParameteri(Texture2D, TextureSwizzleR, One);
        texParameteri(Texture2D, TextureSwizzleG, One);
        texParameteri(Texture2D, TextureSwizzleB, One);
        texParameteri(Texture2D, TextureSwizzleA, Red);
        bindTexture(Texture2D, 0);
    }

    /// <summary>
    /// Copies a <paramref name="width"/> × <paramref name="height"/> picture (the buffers in <paramref name="mask"/>)
    /// from framebuffer <paramref name="from"/> to <paramref name="to"/> (0 is the window's); a multisampled
    /// source is resolved to one sample per pixel. Leaves the window's framebuffer bound.
    /// </summary>
    /// <returns>Whether the driver took the copy (no GL error was raised by it).</returns>
    public bool Copy(uint from, uint to, int width, int height, int mask)
    {
        // Errors left from before the copy are not the copy's; the flags clear one per read.
        for (var i = 0; i < 16 && getError() != 0; i++)
        {
        }

        bindFramebuffer(ReadFramebuffer, from);
        bindFramebuffer(DrawFramebuffer, to);
        blitFramebuffer(0, 0, width, height, 0, 0, width, height, mask, Nearest);
        var ok = getError() == 0;
        bindFramebuffer(ReadFramebuffer, 0);
        bindFramebuffer(DrawFramebuffer, 0);
        return ok;
    }
}

using Raylib_cs;
using Vellumark.Engine.Desktop.Native;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Desktop.UI;

/// <summary>
/// One typeface made ready for the GPU without a window: its glyphs rasterised, packed into an atlas and the
/// atlas's mipmaps computed, all on the CPU, so that it can be done on a worker thread while the window opens.
/// <see cref="Upload"/>, on the window's thread, only hands the atlas to the GPU. Raylib's atlas holds white with
/// the glyphs' coverage in alpha; where the GL calls for it are found, only the coverage is kept, one byte a
/// pixel, and the GPU is told to read it as that white and alpha.
/// </summary>
internal sealed unsafe class FaceImage
{
    /// <summary>Raylib's own padding round each glyph in the atlas, which keeps neighbours from bleeding in.</summary>
    internal const int GlyphPadding = 4;

    /// <summary>The alpha of raylib's gray-and-alpha atlas pixels.</summary>
    private const int CoverageChannel = 1;

    private static readonly GlCalls? Gl = GlCalls.Find();

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly int glyphCount;
    private readonly int size;
    private Image atlas;

    private FaceImage(GlyphInfo* glyphs, Rectangle* recs, int glyphCount, int size, Image atlas)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.glyphCount = glyphCount;
        this.size = size;
        this.atlas = atlas;
    }

    /// <summary>The atlas while it is still on the CPU, before <see cref="Upload"/>.</summary>
    internal Image Atlas => atlas;

    /// <summary>The face of the TTF at <paramref name="path"/> at <paramref name="size"/> pixels, or null (logged) when it cannot be read.</summary>
    public static FaceImage? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Fonts: '{path}' could not be read ({e.Message}); using raylib's built-in font.");
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            Log.Warning($"Fonts: '{path}' is not a font raylib can read; using raylib's built-in font.");
            return null;
        }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (Gl is not null && atlas.Format == PixelFormat.UncompressedGrayAlpha)
        {
            var coverage = Raylib.ImageFromChannel(atlas, CoverageChannel);
            Raylib.UnloadImage(atlas);
            atlas = coverage;
        }

        Raylib.ImageMipmaps(&atlas);
        return new FaceImage(glyphs, recs, codepoints.Length, size, atlas);
    }

    /// <summary>The face as a raylib font with its atlas on the GPU; the CPU copy of the atlas is freed.</summary>
    public Font Upload()
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        if (atlas.Format == PixelFormat.UncompressedGrayscale)
        {
            Gl!.ReadRedAsAlpha(texture.Id);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.UnloadImage(atlas);
        atlas = default;
        return new Font
        {
            BaseSize = size,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }
}

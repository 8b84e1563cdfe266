/*
 * Checks the shipped font files through raylib's own font loader. One test looks for characters a
 * face cannot draw, one compares the atlas from FaceImage with the atlas raylib generates from the
 * same glyphs, and one reads the licence beside the fonts. The glyphs, rectangles and images lie
 * in native memory, so the tests free them by hand.
 */
using Raylib_cs;
using Vellumark.Engine.Desktop.UI;

namespace Vellumark.Engine.Desktop.Tests.UI;

public sealed class FontsTests
{
    /// <summary>Every printable character of Latin-1 but the space-like ones (no-break space, soft hyphen).</summary>
    private static readonly int[] PrintableLatin1 = [.. Enumerable.Range(0x21, 0x7E - 0x20), .. Enumerable.Range(0xA1, 0xFF - 0xA0).Where(codepoint => codepoint != 0xAD)];

    /// <summary>
    /// The second value lists the characters the face is expected to lack, so both losing a glyph
    /// and gaining one fail the test.
    /// </summary>
    [Theory]
    [InlineData("Quicksand-Bold.ttf", "")]
    [InlineData("Quicksand-Medium.ttf", "µ")]
    public unsafe void ShippedFace_DrawsLatin1(string file, string lacking)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Fonts.Folder, file));
        GlyphInfo* glyphs;
        // The arrays are pinned only for the load; the returned glyphs are native memory and stay
        // valid afterwards.
        fixed (byte* data = bytes)
        fixed (int* codepoints = PrintableLatin1)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, 32, codepoints, PrintableLatin1.Length, FontType.Default);
        }

        Assert.True(glyphs != null, $"{file} did not load");
        // A glyph counts as missing when it has no advance or an empty image. Concat builds the
        // string at once, which must happen before the glyphs are freed below.
        var missing = string.Concat(Enumerable.Range(0, PrintableLatin1.Length)
            .Where(i => glyphs[i].AdvanceX <= 0 || glyphs[i].Image.Width == 0)
            .Select(i => (char)PrintableLatin1[i]));
        Raylib.UnloadFontData(glyphs, PrintableLatin1.Length);

        Assert.Equal(lacking, missing);
    }

    [Theory]
    [InlineData("Quicksand-Medium.ttf")]
    [InlineData("Quicksand-Bold.ttf")]
    public unsafe void RasterisedFace_KeepsOnlyRaylibsCoverage_OneBytePerPixel(string file)
    {
        const int Size = 40;
        var path = Path.Combine(Fonts.Folder, file);
        // Code points 32 to 126, the printable ASCII characters with the space.
        int[] codepoints = [.. Enumerable.Range(32, 95)];
        var face = FaceImage.Rasterise(path, Size, codepoints)!;

        var bytes = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, Size, wanted, codepoints.Length, FontType.Default);
        }

        Rectangle* recs;
        // Uses the same size and padding as the face, or the two atlases would not match pixel for
        // pixel.
        var reference = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Size, FaceImage.GlyphPadding, 0);
        var atlas = face.Atlas;
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, reference.Format);
            Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.Format);
            Assert.Equal((reference.Width, reference.Height), (atlas.Width, atlas.Height));
            // Grey-alpha takes two bytes a pixel, grey then alpha, hence twice the length.
            var whiteAndCoverage = new ReadOnlySpan<byte>(reference.Data, reference.Width * reference.Height * 2);
            var coverage = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height);
            for (var i = 0; i < coverage.Length; i++)
            {
                // Pixel 3, for example, has its white in byte 6 and its coverage in byte 7 of the
                // reference, and its coverage in byte 3 of the atlas.
                Assert.True(whiteAndCoverage[2 * i] == 255 && whiteAndCoverage[2 * i + 1] == coverage[i], $"pixel {i} differs");
            }
        }
        finally
        {
            // Runs even when an assert throws, since the garbage collector does not free this
            // memory.
            Raylib.UnloadImage(reference);
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    [Fact]
    public void ShippedFaces_CarryTheirLicence()
    {
        var licence = File.ReadAllText(Path.Combine(Fonts.Folder, "OFL.txt"));

        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence, StringComparison.Ordinal);
        Assert.Contains("Quicksand Project Authors", licence, StringComparison.Ordinal);
    }
}

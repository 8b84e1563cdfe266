using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Vellumark.Engine.Desktop.UI;

/// <summary>
/// Lays a line of text out in one font exactly as raylib's DrawTextEx does (pen advance, glyph offsets and
/// padding, line breaks, '?' for codepoints the font lacks) and sends each glyph to the UI batch as a quad of
/// the font's atlas. Glyph indices are looked up in a table built once per font, where raylib searches the
/// glyph list for every character.
/// </summary>
internal sealed unsafe class GlyphLayout
{
    private const int TableSize = 256;

    private readonly int[] table = new int[TableSize];
    private Font font;
    private uint fontTexture = uint.MaxValue;
    private int fallback;
    private float lineSpacing;

    /// <summary>This layout, made ready for <paramref name="face"/> (rebuilt only when the font changes).</summary>
    public GlyphLayout For(Font face)
    {
        if (face.Texture.Id == fontTexture)
        {
            return this;
        }

        font = face;
        fontTexture = face.Texture.Id;
        Array.Fill(table, -1);
        fallback = 0;
        for (var i = 0; i < face.GlyphCount; i++)
        {
            var value = face.Glyphs[i].Value;
            if (value == '?')
            {
                fallback = i;
            }

            if (value is >= 0 and < TableSize && table[value] < 0)
            {
                table[value] = i;
            }
        }

        // raylib keeps its line spacing to itself; the height of two measured lines gives it away.
        lineSpacing = Raylib.MeasureTextEx(face, "A\nA", face.BaseSize, 0f).Y - (2f * face.BaseSize);
        return this;
    }

    /// <summary>Draws <paramref name="text"/> with its first line's top-left at <paramref name="topLeft"/> in the batch's frame.</summary>
    public void Draw(UiBatch batch, int slot, string text, Vector2 topLeft, float fontSize, float spacing, Color tint)
    {
        var scale = fontSize / font.BaseSize;
        var padding = font.GlyphPadding;
        var textureSize = new Vector2(font.Texture.Width, font.Texture.Height);
        var pen = Vector2.Zero;
        foreach (var rune in text.EnumerateRunes())
        {
            var index = IndexOf(rune);
            if (rune.Value == '\n')
            {
                pen = new Vector2(0f, pen.Y + fontSize + lineSpacing);
                continue;
            }

            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                var source = new Vector2(rec.X - padding, rec.Y - padding);
                var extent = new Vector2(rec.Width + (2f * padding), rec.Height + (2f * padding));
                var min = topLeft + pen + (new Vector2(glyph.OffsetX - padding, glyph.OffsetY - padding) * scale);
                var uv = new Vector4(source.X / textureSize.X, source.Y / textureSize.Y, (source.X + extent.X) / textureSize.X, (source.Y + extent.Y) / textureSize.Y);
                batch.Textured(slot, min, min + (extent * scale), uv, tint);
            }

            pen.X += ((glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale) + spacing;
        }
    }

    private int IndexOf(Rune rune)
    {
        if (rune.Value < TableSize && table[rune.Value] >= 0)
        {
            return table[rune.Value];
        }

        if (rune.Value >= TableSize)
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                if (font.Glyphs[i].Value == rune.Value)
                {
                    return i;
                }
            }
        }

        return fallback;
    }
}

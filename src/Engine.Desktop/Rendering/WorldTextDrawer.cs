using System.Numerics;
using Raylib_cs;
using Vellumark.Engine.Desktop.UI;
using Vellumark.Engine.Rendering;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// World texts as glyph quads in the scene, in the object's plane or turned to the camera, depth-tested so the
/// board hides what is behind it; a text whose box lies outside the view is skipped. Lines are laid out from the
/// font's glyph metrics with no allocation.
/// </summary>
internal static unsafe class WorldTextDrawer
{
    public static void Draw(ReadOnlySpan<WorldText> texts, in CameraView camera)
    {
        if (texts.IsEmpty)
        {
            return;
        }

        var font = Fonts.Bold;
        if (font.GlyphCount == 0 || font.BaseSize == 0)
        {
            return;
        }

        QuadBatch.Begin(font.Texture);
        foreach (var text in texts)
        {
            if (!string.IsNullOrEmpty(text.text) && text.fontSize > 0f && MayShow(text, camera))
            {
                DrawOne(font, text, camera);
            }
        }

        QuadBatch.End();
    }

    /// <summary>
    /// Whether the text may reach into the view: a box round its position that no line can leave, a glyph being
    /// at most one font size wide and the lines no more than the characters.
    /// </summary>
    private static bool MayShow(WorldText text, in CameraView camera)
    {
        var scale = text.Transform.LossyScale;
        var reach = text.fontSize * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) * (text.text.Length + 1);
        return camera.Frustum.Intersects(text.Transform.Position, new Vector3(reach));
    }

    private static void DrawOne(Font font, WorldText text, in CameraView camera)
    {
        var transform = text.Transform;
        var scale = transform.LossyScale;
        // Facing the camera replaces only the directions; the object's own scale still applies.
        var right = (text.faceCamera ? camera.Right : transform.Right) * scale.X;
        var up = (text.faceCamera ? camera.Up : transform.Up) * scale.Y;
        // World length of one atlas pixel before object scale: font size 2 with a base size of 96
        // gives about 0.021.
        var unit = text.fontSize / font.BaseSize;
        var color = ColorConversion.ToRaylib(text.color);
        var value = text.text;

        var lines = 1;
        foreach (var c in value)
        {
            lines += c == '\n' ? 1 : 0;
        }

        // Lines are centred vertically on the position, each one font size tall.
        var top = transform.Position + up * (lines * text.fontSize * 0.5f);
        // A trailing newline gives a last, empty line: for "A\n" the second pass starts at 2, the
        // length, which IndexOf accepts, and the span is empty.
        var start = 0;
        for (var line = 0; line < lines; line++)
        {
            var end = value.IndexOf('\n', start);
            if (end < 0)
            {
                end = value.Length;
            }

            var span = value.AsSpan(start, end - start);
            var width = LineWidth(font, span) * unit;
            var offset = text.alignment switch
            {
                WorldTextAlignment.Left => 0f,
                WorldTextAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            // The offset is already in font-size units, so it takes the unscaled right axis, while
            // DrawLine counts in pixels and gets axes multiplied by unit.
            DrawLine(font, span, top - up * (line * text.fontSize) + right * offset, right * unit, up * unit, color);
            start = end + 1;
        }
    }

    private static float LineWidth(Font font, ReadOnlySpan<char> line)
    {
        var width = 0f;
        foreach (var c in line)
        {
            var index = Raylib.GetGlyphIndex(font, c);
            width += Advance(font, index);
        }

        return width;
    }

    private static void DrawLine(Font font, ReadOnlySpan<char> line, Vector3 penTop, Vector3 right, Vector3 up, Color color)
    {
        var textureWidth = (float)font.Texture.Width;
        var textureHeight = (float)font.Texture.Height;
        var padding = font.GlyphPadding;
        foreach (var c in line)
        {
            var index = Raylib.GetGlyphIndex(font, c);
            // Blanks emit no quad but still move the pen below.
            if (c != ' ' && c != '\t')
            {
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                // Glyph offsets run downwards from the line's top, hence the minus on up. Stepping
                // back by the padding keeps the glyph in place although its quad grows.
                var topLeft = penTop + right * (glyph.OffsetX - padding) - up * (glyph.OffsetY - padding);
                var w = rec.Width + 2f * padding;
                var h = rec.Height + 2f * padding;
                // The atlas rectangle grows by the same padding as the quad: x 100, width 40 and
                // padding 4 sample from 96 to 144.
                var uv = new Vector4(
                    (rec.X - padding) / textureWidth,
                    (rec.Y - padding) / textureHeight,
                    (rec.X - padding + w) / textureWidth,
                    (rec.Y - padding + h) / textureHeight);
                QuadBatch.Quad(topLeft, right * w, up * h, uv, color);
            }

            penTop += right * Advance(font, index);
        }
    }

    /// <summary>
    /// A glyph with no advance moves the pen by its atlas width. Measuring and drawing share this,
    /// so alignment matches what is drawn.
    /// </summary>
    private static float Advance(Font font, int index)
    {
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }
}

using System.Numerics;
using System.Text;
using Raylib_cs;
using Vellumark.Engine.UI;
using EngineColor = Vellumark.Engine.Core.Color;

namespace Vellumark.Engine.Desktop.UI;

/// <summary>
/// Draws UI texts in the TTF with their alignment and outline, as glyph quads of the UI batch. Each text's UTF-8
/// bytes (which raylib measures) are kept until its string changes, so a label that stays the same costs no
/// allocation per frame; entries of texts not drawn for a while are dropped.
/// </summary>
internal sealed unsafe class TextPainter
{
    /// <summary>Letter spacing as a share of the font size; a touch of air suits the rounded game look.</summary>
    private const float Spacing = 0.02f;

    private const int ForgetAfterFrames = 120;

    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.707f, 0.707f), new(-0.707f, 0.707f), new(0.707f, -0.707f), new(-0.707f, -0.707f),
    ];

    private readonly GlyphLayout regular = new();
    private readonly GlyphLayout bold = new();
    private readonly Dictionary<Text, Entry> entries = [];
    private readonly List<Text> stale = [];
    private int frame;

    /// <summary>Draws <paramref name="text"/> into <paramref name="batch"/> inside a box of <paramref name="size"/> centred on the batch's frame.</summary>
    public void Draw(UiBatch batch, Text text, Vector2 size, float fontSize, float outlineWidth, EngineColor color, EngineColor outlineColor)
    {
        var entry = EntryFor(text);
        if (entry.Bytes.Length <= 1 || fontSize < 1f)
        {
            return;
        }

        var font = text.bold ? Fonts.Bold : Fonts.Regular;
        var glyphs = text.bold ? bold.For(font) : regular.For(font);
        var slot = text.bold ? UiVertex.BoldFontSlot : UiVertex.RegularFontSlot;
        var spacing = fontSize * Spacing;
        Vector2 measured;
        fixed (byte* bytes = entry.Bytes)
        {
            measured = Raylib.MeasureTextEx(font, (sbyte*)bytes, fontSize, spacing);
            var fit = FitScale(size, measured);
            if (fit < 1f)
            {
                (fontSize, spacing, measured) = (fontSize * fit, spacing * fit, measured * fit);
            }
        }

        var position = Place(text.alignment, size, measured);
        if (outlineWidth > 0f && outlineColor.a > 0f)
        {
            var outline = ShapePainter.ToRaylib(outlineColor);
            foreach (var direction in OutlineDirections)
            {
                glyphs.Draw(batch, slot, text.text, position + (direction * outlineWidth), fontSize, spacing, outline);
            }
        }

        glyphs.Draw(batch, slot, text.text, position, fontSize, spacing, ShapePainter.ToRaylib(color));
    }

    /// <summary>Called once per frame after drawing: forgets texts that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % ForgetAfterFrames != 0)
        {
            return;
        }

        foreach (var (text, entry) in entries)
        {
            if (frame - entry.LastFrame > ForgetAfterFrames)
            {
                stale.Add(text);
            }
        }

        foreach (var text in stale)
        {
            entries.Remove(text);
        }

        stale.Clear();
    }

    /// <summary>
    /// How much a text of <paramref name="measured"/> size must shrink to stay inside its box: 1 when it fits. The
    /// glyphs scale with the size, so one factor serves both axes.
    /// </summary>
    internal static float FitScale(Vector2 box, Vector2 measured)
    {
        var across = measured.X > box.X && measured.X > 0f ? box.X / measured.X : 1f;
        var down = measured.Y > box.Y && measured.Y > 0f ? box.Y / measured.Y : 1f;
        return Math.Max(0f, Math.Min(across, down));
    }

    /// <summary>Where the top-left of a text of <paramref name="measured"/> size goes in a box of <paramref name="size"/> centred on the origin.</summary>
    internal static Vector2 Place(TextAlignment alignment, Vector2 size, Vector2 measured)
    {
        var half = size * 0.5f;
        var x = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.MiddleLeft or TextAlignment.BottomLeft => -half.X,
            TextAlignment.TopRight or TextAlignment.MiddleRight or TextAlignment.BottomRight => half.X - measured.X,
            _ => -measured.X * 0.5f,
        };
        var y = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.TopCenter or TextAlignment.TopRight => -half.Y,
            TextAlignment.BottomLeft or TextAlignment.BottomCenter or TextAlignment.BottomRight => half.Y - measured.Y,
            _ => -measured.Y * 0.5f,
        };
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    private Entry EntryFor(Text text)
    {
        var source = text.text;
        if (!entries.TryGetValue(text, out var entry) || !string.Equals(entry.Source, source, StringComparison.Ordinal))
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(source) + 1];
            Encoding.UTF8.GetBytes(source, bytes);
            entry = new Entry { Source = source, Bytes = bytes };
            entries[text] = entry;
        }

        entry.LastFrame = frame;
        return entry;
    }

    private sealed class Entry
    {
        public required string Source { get; init; }

        public required byte[] Bytes { get; init; }

        public int LastFrame { get; set; }
    }
}

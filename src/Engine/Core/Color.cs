using System.Globalization;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Core;

/// <summary>
/// An RGBA colour with components in 0..1, the value materials, particles and UI images carry.
/// Components are not clamped, so a tint multiplied above one keeps its brightness until the backend draws it.
/// </summary>
public readonly record struct Color(float r, float g, float b, float a)
{
    /// <summary>An opaque colour, the common case for materials and UI.</summary>
    public Color(float r, float g, float b)
        : this(r, g, b, 1f)
    {
    }

    public static Color White => new(1f, 1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f, 1f);

    /// <summary>Fully transparent black: the starting point of fades in.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f, 1f);

    public static Color Green => new(0f, 1f, 0f, 1f);

    public static Color Blue => new(0f, 0f, 1f, 1f);

    public static Color Yellow => new(1f, 1f, 0f, 1f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Blends towards <paramref name="b"/> with <paramref name="t"/> held to 0..1, as colour tweens expect.</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>Blends with <paramref name="t"/> as given, for easings that overshoot.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.r + ((b.r - a.r) * t), a.g + ((b.g - a.g) * t), a.b + ((b.b - a.b) * t), a.a + ((b.a - a.a) * t));

    /// <summary>The same colour at another opacity, for fades and half-transparent sirens.</summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// Parses "#RRGGBB" or "#RRGGBBAA" (hex digits of either case) as content files write colours.
    /// Anything else, including surrounding spaces or a missing '#', is rejected.
    /// </summary>
    public static bool TryFromHex(string? hex, out Color color)
    {
        color = default;
        if (hex is null || (hex.Length != 7 && hex.Length != 9) || hex[0] != '#')
        {
            return false;
        }

        Span<float> channels = [0f, 0f, 0f, 1f];
        for (var i = 0; i < (hex.Length - 1) / 2; i++)
        {
            var high = HexDigit(hex[1 + (i * 2)]);
            var low = HexDigit(hex[2 + (i * 2)]);
            if (high < 0 || low < 0)
            {
                return false;
            }

            channels[i] = ((high * 16) + low) / 255f;
        }

        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>
    /// Parses a colour written in code or content. A malformed value is logged and gives white, so the
    /// object stays visible instead of vanishing.
    /// </summary>
    public static Color FromHex(string? hex)
    {
        if (TryFromHex(hex, out var color))
        {
            return color;
        }

        Log.Warning($"Color.FromHex: \"{hex}\" is not #RRGGBB or #RRGGBBAA; using white.");
        return White;
    }

    /// <summary>Component-wise product: tinting one colour by another.</summary>
    public static Color operator *(Color left, Color right) =>
        new(left.r * right.r, left.g * right.g, left.b * right.b, left.a * right.a);

    /// <summary>Scales every component, alpha included.</summary>
    public static Color operator *(Color color, float factor) =>
        new(color.r * factor, color.g * factor, color.b * factor, color.a * factor);

    public static Color operator *(float factor, Color color) => color * factor;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}

using Vellumark.Engine.Core;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.UI;

/// <summary>
/// A description of what an <see cref="Image"/> draws, shared between images like an image asset would be. Sizes
/// (corner radius, ring thickness) are in the element's own canvas units, so they scale with it.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, SpriteShape shape)
    {
        Name = name;
        Shape = shape;
    }

    /// <summary>For logs; swapping sprites compares references, not names.</summary>
    public string Name { get; }

    public SpriteShape Shape { get; }

    /// <summary>Corner radius of rounded rectangles and gradients, in canvas units.</summary>
    public float CornerRadius { get; private init; }

    /// <summary>Line width of a ring, in canvas units.</summary>
    public float Thickness { get; private init; }

    public Color TopColor { get; private init; } = Color.White;

    public Color BottomColor { get; private init; } = Color.White;

    /// <summary>The icon's name for the backend's painter: "coin", "lock", "box", "ball", "vip", "hand", ...</summary>
    public string? IconName { get; private init; }

    /// <summary>Width over height that <see cref="Image.preserveAspect"/> keeps; 0 for shapes that stretch freely.</summary>
    public float Aspect { get; private init; }

    public static Sprite RoundedRect(float cornerRadius, string name = "RoundedRect") =>
        new(name, SpriteShape.RoundedRect) { CornerRadius = NonNegative(cornerRadius, name) };

    public static Sprite Circle(string name = "Circle") => new(name, SpriteShape.Circle) { Aspect = 1f };

    public static Sprite Ring(float thickness, string name = "Ring") =>
        new(name, SpriteShape.Ring) { Thickness = NonNegative(thickness, name), Aspect = 1f };

    public static Sprite Gradient(Color top, Color bottom, float cornerRadius = 0f, string name = "Gradient") =>
        new(name, SpriteShape.Gradient) { TopColor = top, BottomColor = bottom, CornerRadius = NonNegative(cornerRadius, name) };

    /// <summary>An icon by name; an empty name is logged and draws nothing.</summary>
    public static Sprite Icon(string iconName, float aspect = 1f)
    {
        if (string.IsNullOrWhiteSpace(iconName))
        {
            Log.Warning("Sprite.Icon: the icon has no name; it will draw nothing.");
        }

        return new(iconName, SpriteShape.Icon) { IconName = iconName, Aspect = aspect > 0f ? aspect : 1f };
    }

    public override string ToString() => $"Sprite '{Name}' ({Shape})";

    private static float NonNegative(float value, string name)
    {
        if (value >= 0f)
        {
            return value;
        }

        Log.Warning($"Sprite '{name}': a size of {value} is negative; using 0.");
        return 0f;
    }
}

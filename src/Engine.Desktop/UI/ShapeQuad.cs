using System.Numerics;

namespace Vellumark.Engine.Desktop.UI;

/// <summary>
/// How far a shape's quad must reach round the shape for <see cref="UiShader"/> to draw all of it: the one-point
/// edge feather, and for a decorated shape the drop shadow's four grown outlines below it. The sizes follow the
/// shape's height exactly as the shader's do.
/// </summary>
internal static class ShapeQuad
{
    public const int ShadowLayers = 4;

    /// <summary>The feather: edges fade to nothing over this many drawing units outside the outline.</summary>
    public const float Feather = 1f;

    /// <summary>One more unit all round, so a pixel whose centre lies in the feather is always inside the quad.</summary>
    private const float Slack = 1f;

    /// <summary>How far the shadow lies below the shape.</summary>
    public static float Drop(float height) => MathF.Max(1.5f, height * 0.045f);

    /// <summary>How much each shadow layer grows past the one inside it.</summary>
    public static float Grow(float height) => MathF.Max(0.8f, height * 0.012f);

    /// <summary>The height of the lighter rim along the top edge.</summary>
    public static float Edge(float height) => MathF.Max(1f, height * 0.035f);

    /// <summary>The quad's corners in the shape's frame (y down) for a shape of half size <paramref name="half"/>.</summary>
    public static (Vector2 Min, Vector2 Max) Extent(Vector2 half, bool decorated)
    {
        var around = Feather + Slack;
        if (!decorated)
        {
            return (-half - new Vector2(around), half + new Vector2(around));
        }

        var height = half.Y * 2f;
        var shadow = (ShadowLayers * Grow(height)) + around;
        var drop = Drop(height);
        var above = MathF.Max(around, shadow - drop);
        return (new Vector2(-half.X - shadow, -half.Y - above), new Vector2(half.X + shadow, half.Y + drop + shadow));
    }
}

using System.Numerics;
using Vellumark.Engine.Desktop.UI;

namespace Vellumark.Engine.Desktop.Tests.UI;

public sealed class ShapeQuadTests
{
    public static TheoryData<float, float, float, bool> Shapes => new()
    {
        { 20f, 20f, 5f, false },
        { 90f, 90f, 20f, false },
        { 280f, 90f, 45f, false },
        { 500f, 700f, 30f, false },
        { 12f, 4f, 0f, false },
        { 60f, 60f, 0f, true },
        { 34f, 30f, 0f, true },
    };

    /// <summary>
    /// Every outline a decorated shape is made of (the four shadow layers grown and dropped, the rim, the body
    /// moved down by half the rim) and its one-point feather lie inside the quad the shader draws it on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void DecoratedQuad_HoldsTheShadowRimAndBodyWithTheirFeather(float width, float height, float radius, bool ellipse)
    {
        var size = new Vector2(width, height);
        var (min, max) = ShapeQuad.Extent(size * 0.5f, decorated: true);
        var drop = ShapeQuad.Drop(height);
        var grow = ShapeQuad.Grow(height);
        var edge = ShapeQuad.Edge(height);
        var polygon = new UiPolygon();

        for (var layer = 1; layer <= ShapeQuad.ShadowLayers; layer++)
        {
            var g = layer * grow;
            Outline(polygon, size + new Vector2(g * 2f), radius + g, ellipse);
            AssertInside(polygon, new Vector2(0f, drop), min, max);
        }

        Outline(polygon, size, radius, ellipse);
        AssertInside(polygon, Vector2.Zero, min, max);
        Outline(polygon, size - new Vector2(0f, edge), MathF.Max(0f, radius - (edge * 0.5f)), ellipse);
        AssertInside(polygon, new Vector2(0f, edge * 0.5f), min, max);

        // The shadow reaches further down than up: the quad is not simply centred on the shape.
        Assert.True(max.Y - (height * 0.5f) > (-height * 0.5f) - min.Y);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PlainQuad_HoldsTheOutlineWithItsFeather(float width, float height, float radius, bool ellipse)
    {
        var size = new Vector2(width, height);
        var (min, max) = ShapeQuad.Extent(size * 0.5f, decorated: false);
        var polygon = new UiPolygon();

        Outline(polygon, size, radius, ellipse);

        AssertInside(polygon, Vector2.Zero, min, max);
    }

    private static void Outline(UiPolygon polygon, Vector2 size, float radius, bool ellipse)
    {
        if (ellipse)
        {
            polygon.Ellipse(size);
        }
        else
        {
            polygon.RoundedRect(size, radius);
        }
    }

    private static void AssertInside(UiPolygon polygon, Vector2 offset, Vector2 min, Vector2 max)
    {
        foreach (var point in polygon.Points)
        {
            var p = point + offset;
            var feather = new Vector2(ShapeQuad.Feather);
            Assert.True(p.X - feather.X >= min.X && p.Y - feather.Y >= min.Y, $"{p} reaches past {min}");
            Assert.True(p.X + feather.X <= max.X && p.Y + feather.Y <= max.Y, $"{p} reaches past {max}");
        }
    }
}

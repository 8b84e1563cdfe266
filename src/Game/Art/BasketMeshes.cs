using System.Numerics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Game.Art;

/// <summary>
/// The basket's three stretchable meshes and its balls. A basket is one cell long along x, centred on its
/// origin with its bottom at y 0; the <see cref="KitMetrics.StretchShape"/> blend shape makes it two or three.
/// </summary>
public static class BasketMeshes
{
    private const float CornerRadius = 0.15f;
    private const float BottomBevel = 0.06f;
    private const float FloorFillet = 0.05f;
    private const float LidThickness = 0.07f;
    private const int CornerSegments = 6;

    /// <summary>The open-top tray: a rolled rim, soft outer edges and a filleted inner floor.</summary>
    public static Mesh Body()
    {
        const float half = KitMetrics.PlateSide / 2f;
        var profile = RoundedSweep.Tray(
            KitMetrics.BasketHeight, KitMetrics.BasketFloor, KitMetrics.BasketWall, BottomBevel, FloorFillet, CornerRadius);
        var builder = new MeshBuilder();
        RoundedSweep.Build(builder, half, half, CornerRadius, CornerSegments, profile);
        return StretchShape.AddTo(builder.ToMesh("BasketBody"));
    }

    /// <summary>The lid dropped on a full basket: a soft slab a little wider than the rim, resting on it at y 0 of the lid.</summary>
    public static Mesh Lid()
    {
        const float half = (KitMetrics.PlateSide / 2f) + 0.01f;
        var builder = new MeshBuilder();
        RoundedSweep.Build(builder, half, half, CornerRadius, CornerSegments, RoundedSweep.Slab(LidThickness, 0.03f, CornerRadius));
        return StretchShape.AddTo(builder.ToMesh("BasketLid"));
    }

    /// <summary>The coloured floor inside the tray, just above the body's floor so it never flickers against it.</summary>
    public static Mesh InnerPlane()
    {
        const float half = (KitMetrics.PlateSide / 2f) - KitMetrics.BasketWall - (FloorFillet / 2f);
        const float radius = CornerRadius - KitMetrics.BasketWall;
        var profile = new List<ProfilePoint>
        {
            new(0f, KitMetrics.BasketFloor + 0.004f, Vector2.UnitY),
            new(radius, KitMetrics.BasketFloor + 0.004f, Vector2.UnitY),
        };
        var builder = new MeshBuilder();
        RoundedSweep.Build(builder, half, half, radius, CornerSegments, profile);
        return StretchShape.AddTo(builder.ToMesh("BasketInner"));
    }

    /// <summary>A smooth ball of <see cref="KitMetrics.BallRadius"/>.</summary>
    public static Mesh Ball()
    {
        var mesh = ProceduralMeshes.Sphere(KitMetrics.BallRadius, 24, 16);
        mesh.name = "Ball";
        return mesh;
    }
}

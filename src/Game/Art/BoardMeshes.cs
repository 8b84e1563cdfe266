using System.Numerics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Game.Art;

/// <summary>
/// The board's fixed pieces: plates, the base under them, exit gates, the ball tube, garages and slots. Each is
/// centred on its origin in x and z and stands on y 0 unless its summary says otherwise.
/// </summary>
public static class BoardMeshes
{
    /// <summary>Height of a gate's arch above the plates.</summary>
    public const float GateHeight = 0.62f;

    /// <summary>Size of a slot pad (x along the row, z across it).</summary>
    public static readonly Vector2 SlotSize = new(1.2f, 0.8f);

    private const float PlateBevel = 0.03f;
    private const float TubeRadius = 0.19f;

    /// <summary>Height of the tube's axis above the stand's base.</summary>
    public static float TubeAxisHeight => 0.12f + TubeRadius;

    /// <summary>
    /// A plate tile: a rounded, bevelled square of <see cref="KitMetrics.PlateSide"/> whose top is at y 0. A board
    /// holds up to a few hundred, so each keeps only the triangles that can show: no underside, since plates lie on
    /// the board's base and are seen from above.
    /// </summary>
    public static Mesh PlateTile()
    {
        const float half = KitMetrics.PlateSide / 2f;
        var builder = new MeshBuilder();
        RoundedSweep.Build(builder, half, half, 0.1f, 4, RoundedSweep.Slab(KitMetrics.PlateHeight, PlateBevel, 0.1f, underside: false));
        return Shifted(builder.ToMesh("PlateTile"), new Vector3(0f, -KitMetrics.PlateHeight, 0f));
    }

    /// <summary>
    /// An exit gate's arch over <paramref name="cells"/> edge plates along x: two posts and a beam, open along z,
    /// the side a basket leaves by.
    /// </summary>
    public static Mesh Gate(int cells)
    {
        var width = KitMetrics.LengthOfCells(Math.Max(1, cells)) + 0.16f;
        var post = KitShapes.RoundedBox(new Vector3(0.14f, GateHeight, 0.2f), 0.05f);
        var beam = KitShapes.RoundedBox(new Vector3(width + 0.2f, 0.16f, 0.24f), 0.07f);
        var foot = KitShapes.RoundedBox(new Vector3(0.22f, 0.08f, 0.28f), 0.035f);
        var mesh = MeshCombiner.Combine(
            [
                (post, KitShapes.At(new Vector3(-width / 2f, GateHeight / 2f, 0f))),
                (post, KitShapes.At(new Vector3(width / 2f, GateHeight / 2f, 0f))),
                (foot, KitShapes.At(new Vector3(-width / 2f, 0.04f, 0f))),
                (foot, KitShapes.At(new Vector3(width / 2f, 0.04f, 0f))),
                (beam, KitShapes.At(new Vector3(0f, GateHeight, 0f))),
            ],
            mergeSubMeshes: true);
        mesh.name = "Gate";
        return mesh;
    }

    /// <summary>The flat arrow lying on a gate's plates, pointing out along +z, one unit wide at its head.</summary>
    public static Mesh GateArrow()
    {
        var builder = new MeshBuilder();
        KitShapes.Prism(builder, [new(-0.18f, -0.4f), new(0.18f, -0.4f), new(0.18f, 0.05f), new(-0.18f, 0.05f)], 0.03f);
        KitShapes.Prism(builder, [new(-0.5f, 0.04f), new(0.5f, 0.04f), new(0f, 0.5f)], 0.03f);
        return builder.ToMesh("GateArrow");
    }

    /// <summary>The length of the tube that holds a row of <paramref name="capacity"/> balls.</summary>
    public static float TubeLength(int capacity) => (Math.Max(1, capacity) * KitMetrics.BallRadius * 2.1f) + 0.1f;

    /// <summary>
    /// The glass tube holding a row of <paramref name="capacity"/> balls along x: an open cylinder with rounded
    /// ends, its axis at y 0. Drawn with a transparent material, its far wall faces away and is not drawn.
    /// </summary>
    public static Mesh Tube(int capacity)
    {
        var half = TubeLength(capacity) / 2f;
        var wall = ProceduralMeshes.Tube([new Vector3(-half, 0f, 0f), new Vector3(half, 0f, 0f)], TubeRadius, 32);
        var end = ProceduralMeshes.Sphere(TubeRadius, 24, 12);
        var mesh = MeshCombiner.Combine(
            [
                (wall, Matrix4x4.Identity),
                (end, KitShapes.At(new Vector3(-half, 0f, 0f))),
                (end, KitShapes.At(new Vector3(half, 0f, 0f))),
            ],
            mergeSubMeshes: true);
        mesh.name = "Tube";
        return mesh;
    }

    /// <summary>The cradle under the tube: a soft rail that stands on y 0 and reaches the tube's underside.</summary>
    public static Mesh TubeStand(int capacity)
    {
        var length = TubeLength(capacity) + 0.3f;
        var rail = KitShapes.RoundedBox(new Vector3(length, 0.12f, 0.5f), 0.06f);
        var cradle = KitShapes.RoundedBox(new Vector3(0.14f, 0.2f, 0.34f), 0.06f);
        var mesh = MeshCombiner.Combine(
            [
                (rail, KitShapes.At(new Vector3(0f, 0.06f, 0f))),
                (cradle, KitShapes.At(new Vector3((-length / 2f) + 0.25f, 0.16f, 0f))),
                (cradle, KitShapes.At(new Vector3((length / 2f) - 0.25f, 0.16f, 0f))),
            ],
            mergeSubMeshes: true);
        mesh.name = "TubeStand";
        return mesh;
    }

    /// <summary>
    /// A garage on one cell, its opening facing +z. Sub-mesh 0 is the house (walls and roof), 1 the dark opening,
    /// 2 the light strip that shows the colour of the next basket.
    /// </summary>
    public static Mesh Garage()
    {
        const float side = KitMetrics.PlateSide;
        var walls = MeshCombiner.Combine(
            [
                (KitShapes.RoundedBox(new Vector3(side, 0.46f, side), 0.08f), KitShapes.At(new Vector3(0f, 0.23f, 0f))),
                (KitShapes.RoundedBox(new Vector3(side + 0.08f, 0.09f, side + 0.08f), 0.04f), KitShapes.At(new Vector3(0f, 0.5f, 0f))),
                (KitShapes.RoundedBox(new Vector3(side - 0.16f, 0.08f, side - 0.16f), 0.04f), KitShapes.At(new Vector3(0f, 0.57f, 0f))),
            ],
            mergeSubMeshes: true);
        var opening = KitShapes.RoundedBox(new Vector3(0.42f, 0.3f, 0.04f), 0.05f);
        var strip = KitShapes.RoundedBox(new Vector3(0.42f, 0.06f, 0.04f), 0.02f);
        var mesh = MeshCombiner.Combine(
            [
                (walls, Matrix4x4.Identity),
                (opening, KitShapes.At(new Vector3(0f, 0.16f, (side / 2f) + 0.005f))),
                (strip, KitShapes.At(new Vector3(0f, 0.38f, (side / 2f) + 0.01f))),
            ],
            mergeSubMeshes: false);
        mesh.name = "Garage";
        return mesh;
    }

    /// <summary>A slot beside the board: a shallow pad of <see cref="SlotSize"/> with a rolled rim that a basket lands in.</summary>
    public static Mesh Slot()
    {
        var builder = new MeshBuilder();
        RoundedSweep.Build(builder, SlotSize.X / 2f, SlotSize.Y / 2f, 0.18f, 6, RoundedSweep.Tray(0.12f, 0.05f, 0.08f, 0.04f, 0.03f, 0.18f));
        return builder.ToMesh("Slot");
    }

    /// <summary>The padlock standing on a locked slot, facing -z (the board camera): a soft body with a shackle on top.</summary>
    public static Mesh LockSign()
    {
        var mesh = MeshCombiner.Combine(
            [
                (KitShapes.RoundedBox(new Vector3(0.3f, 0.24f, 0.1f), 0.05f), KitShapes.At(new Vector3(0f, 0.12f, 0f))),
                (ProceduralMeshes.Torus(0.085f, 0.026f, 24, 10), KitShapes.Place(new Vector3(0f, 0.25f, 0f), new Vector3(90f, 0f, 0f), Vector3.One)),
            ],
            mergeSubMeshes: true);
        mesh.name = "LockSign";
        return mesh;
    }

    private static Mesh Shifted(Mesh mesh, Vector3 offset)
    {
        var vertices = mesh.vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] += offset;
        }

        mesh.vertices = vertices;
        return mesh;
    }
}

using System.Numerics;
using Vellumark.Engine.Rendering;

namespace Vellumark.Game.Art;

/// <summary>The helicopter of the VIP power and the environment round the board.</summary>
public static class PropMeshes
{
    /// <summary>Where the rotor is mounted on the body, so it can be placed as a child that spins about y.</summary>
    public static Vector3 RotorHub => new(0f, 0.5f, 0f);

    /// <summary>
    /// The helicopter without its rotor, nose along +z, centred on its cabin: sub-mesh 0 is the painted body
    /// (cabin, tail boom, fin, skids), 1 the cockpit glass. The rotor hub sits at <see cref="RotorHub"/>.
    /// </summary>
    public static Mesh HelicopterBody()
    {
        var sphere = ProceduralMeshes.Sphere(1f, 24, 16);
        var skid = KitShapes.RoundedBox(new Vector3(0.06f, 0.06f, 0.9f), 0.03f);
        var strut = KitShapes.RoundedBox(new Vector3(0.04f, 0.2f, 0.04f), 0.02f);
        var painted = MeshCombiner.Combine(
            [
                (sphere, KitShapes.Place(Vector3.Zero, Vector3.Zero, new Vector3(0.42f, 0.38f, 0.6f))),
                (ProceduralMeshes.Cylinder(0.07f, 0.8f, 16, true), KitShapes.Place(new Vector3(0f, 0.08f, -0.85f), new Vector3(90f, 0f, 0f), Vector3.One)),
                (KitShapes.RoundedBox(new Vector3(0.05f, 0.3f, 0.22f), 0.025f), KitShapes.At(new Vector3(0f, 0.2f, -1.2f))),
                (KitShapes.RoundedBox(new Vector3(0.36f, 0.05f, 0.14f), 0.025f), KitShapes.At(new Vector3(0f, 0.1f, -1.2f))),
                (ProceduralMeshes.Cylinder(0.05f, 0.14f, 12, true), KitShapes.At(new Vector3(0f, 0.42f, 0f))),
                (skid, KitShapes.At(new Vector3(-0.3f, -0.46f, 0f))),
                (skid, KitShapes.At(new Vector3(0.3f, -0.46f, 0f))),
                (strut, KitShapes.Place(new Vector3(-0.26f, -0.36f, 0.2f), new Vector3(0f, 0f, -20f), Vector3.One)),
                (strut, KitShapes.Place(new Vector3(0.26f, -0.36f, 0.2f), new Vector3(0f, 0f, 20f), Vector3.One)),
                (strut, KitShapes.Place(new Vector3(-0.26f, -0.36f, -0.2f), new Vector3(0f, 0f, -20f), Vector3.One)),
                (strut, KitShapes.Place(new Vector3(0.26f, -0.36f, -0.2f), new Vector3(0f, 0f, 20f), Vector3.One)),
            ],
            mergeSubMeshes: true);
        var glass = KitShapes.Place(new Vector3(0f, 0.08f, 0.3f), Vector3.Zero, new Vector3(0.34f, 0.26f, 0.34f));
        var mesh = MeshCombiner.Combine([(painted, Matrix4x4.Identity), (sphere, glass)], mergeSubMeshes: false);
        mesh.name = "HelicopterBody";
        return mesh;
    }

    /// <summary>The main rotor, spun about y: two crossed blades and a hub.</summary>
    public static Mesh HelicopterRotor()
    {
        var blade = KitShapes.RoundedBox(new Vector3(1.7f, 0.025f, 0.12f), 0.012f);
        var mesh = MeshCombiner.Combine(
            [
                (blade, Matrix4x4.Identity),
                (blade, KitShapes.Place(Vector3.Zero, new Vector3(0f, 90f, 0f), Vector3.One)),
                (ProceduralMeshes.Cylinder(0.08f, 0.06f, 16, true), Matrix4x4.Identity),
            ],
            mergeSubMeshes: true);
        mesh.name = "HelicopterRotor";
        return mesh;
    }

    /// <summary>The soft ground the board stands on, a square of <paramref name="size"/> facing up at y 0.</summary>
    public static Mesh Ground(float size)
    {
        var mesh = ProceduralMeshes.Plane(new Vector2(size, size));
        mesh.name = "Ground";
        return mesh;
    }

    /// <summary>A round bush of three overlapping balls, about 0.9 wide, resting on y 0.</summary>
    public static Mesh Bush()
    {
        var ball = ProceduralMeshes.Sphere(1f, 20, 12);
        var mesh = MeshCombiner.Combine(
            [
                (ball, KitShapes.Place(new Vector3(0f, 0.28f, 0f), Vector3.Zero, new Vector3(0.36f))),
                (ball, KitShapes.Place(new Vector3(-0.28f, 0.18f, 0.05f), Vector3.Zero, new Vector3(0.25f))),
                (ball, KitShapes.Place(new Vector3(0.27f, 0.17f, -0.04f), Vector3.Zero, new Vector3(0.23f))),
            ],
            mergeSubMeshes: true);
        mesh.name = "Bush";
        return mesh;
    }

    /// <summary>A rounded tree about 1.6 tall on y 0: sub-mesh 0 the trunk, 1 the crown.</summary>
    public static Mesh Tree()
    {
        var ball = ProceduralMeshes.Sphere(1f, 20, 12);
        var crown = MeshCombiner.Combine(
            [
                (ball, KitShapes.Place(new Vector3(0f, 1.05f, 0f), Vector3.Zero, new Vector3(0.5f, 0.48f, 0.5f))),
                (ball, KitShapes.Place(new Vector3(0f, 1.45f, 0f), Vector3.Zero, new Vector3(0.32f))),
            ],
            mergeSubMeshes: true);
        var trunk = ProceduralMeshes.Cylinder(0.09f, 0.7f, 12, true);
        var mesh = MeshCombiner.Combine([(trunk, KitShapes.At(new Vector3(0f, 0.35f, 0f))), (crown, Matrix4x4.Identity)], mergeSubMeshes: false);
        mesh.name = "Tree";
        return mesh;
    }

    /// <summary>A smooth, flattened pebble about 0.6 wide resting on y 0.</summary>
    public static Mesh Rock()
    {
        var mesh = MeshCombiner.Combine(
            [(ProceduralMeshes.Sphere(1f, 18, 10), KitShapes.Place(new Vector3(0f, 0.08f, 0f), new Vector3(0f, 25f, 0f), new Vector3(0.32f, 0.17f, 0.24f)))],
            mergeSubMeshes: true);
        mesh.name = "Rock";
        return mesh;
    }
}

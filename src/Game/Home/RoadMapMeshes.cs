using System.Numerics;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Splines;

namespace Vellumark.Game.Home;

/// <summary>The road map's models: the road along a chunk's spline, the level button, the current-level halo and the marker.</summary>
public static class RoadMapMeshes
{
    /// <summary>Height of the button's top face above the road, where its number lies.</summary>
    public const float ButtonTop = 0.42f;

    private const int RoadSamples = 96;
    private const float MarkerSetBack = 0.5f;
    private const int ButtonSegments = 40;

    /// <summary>
    /// A flat slab along <paramref name="spline"/> (in the spline's space), <paramref name="width"/> wide, its top at
    /// <paramref name="top"/> and its sides down to <paramref name="bottom"/>.
    /// </summary>
    public static Mesh Road(Spline spline, float width, float top, float bottom, string name)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        int Vertex(Vector3 position, Vector3 normal, Vector2 texture)
        {
            vertices.Add(position);
            normals.Add(normal);
            uv.Add(texture);
            return vertices.Count - 1;
        }

        // Corners as a viewer facing the quad sees them: bottom-left, top-left, top-right, bottom-right.
        void Quad(int bottomLeft, int topLeft, int topRight, int bottomRight) =>
            triangles.AddRange([bottomLeft, topLeft, topRight, bottomLeft, topRight, bottomRight]);

        for (var i = 0; i <= RoadSamples; i++)
        {
            var at = (float)i / RoadSamples;
            var centre = spline.EvaluatePosition(at);
            var direction = spline.EvaluateTangent(at) with { Y = 0f };
            direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitZ;
            var outward = Vector3.Cross(Vector3.UnitY, direction);
            var left = centre - (outward * (width * 0.5f));
            var right = centre + (outward * (width * 0.5f));
            var v = at * 4f;
            Vertex(left with { Y = top }, Vector3.UnitY, new Vector2(0f, v));
            Vertex(right with { Y = top }, Vector3.UnitY, new Vector2(1f, v));
            Vertex(left with { Y = top }, -outward, new Vector2(0f, v));
            Vertex(left with { Y = bottom }, -outward, new Vector2(0f, v));
            Vertex(right with { Y = top }, outward, new Vector2(1f, v));
            Vertex(right with { Y = bottom }, outward, new Vector2(1f, v));
            if (i > 0)
            {
                var near = (i - 1) * 6;
                var far = i * 6;
                Quad(near, far, far + 1, near + 1);
                Quad(far + 3, far + 2, near + 2, near + 3);
                Quad(near + 5, near + 4, far + 4, far + 5);
            }
        }

        var mesh = new Mesh(name) { vertices = [.. vertices] };
        mesh.normals = [.. normals];
        mesh.uv = [.. uv];
        mesh.SetTriangles([.. triangles], 0);
        return mesh;
    }

    /// <summary>
    /// A level button standing on the road: sub-mesh 0 is its rim, sub-mesh 1 the top face that carries the
    /// state colour, so one material swap recolours the button.
    /// </summary>
    public static Mesh Button()
    {
        var rim = ProceduralMeshes.Cylinder(0.78f, 0.3f, ButtonSegments, capped: true);
        var face = ProceduralMeshes.Cylinder(0.64f, 0.14f, ButtonSegments, capped: true);
        var mesh = MeshCombiner.Combine(
            [
                (rim, Matrix4x4.CreateTranslation(0f, 0.15f, 0f)),
                (face, Matrix4x4.CreateTranslation(0f, ButtonTop - 0.07f, 0f)),
            ],
            mergeSubMeshes: false);
        mesh.name = "LevelButton";
        return mesh;
    }

    /// <summary>The flat glowing ring round the current level's button.</summary>
    public static Mesh Halo()
    {
        var mesh = MeshCombiner.Combine(
            [(ProceduralMeshes.Torus(1.02f, 0.1f, 48, 10), Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(0f, 0.1f, 0f))],
            mergeSubMeshes: true);
        mesh.name = "Halo";
        return mesh;
    }

    /// <summary>
    /// The player's pawn on the current button, standing towards the button's far edge so the level number stays in
    /// view: sub-mesh 0 its body, 1 its white collar. Forward (+z) runs along the road.
    /// </summary>
    public static Mesh Marker()
    {
        var sphere = ProceduralMeshes.Sphere(1f, 24, 16);
        var stand = Matrix4x4.CreateTranslation(0f, ButtonTop, MarkerSetBack);
        var body = MeshCombiner.Combine(
            [
                (ProceduralMeshes.Cylinder(0.3f, 0.1f, 32, capped: true), Matrix4x4.CreateTranslation(0f, 0.05f, 0f) * stand),
                (sphere, Matrix4x4.CreateScale(0.24f, 0.38f, 0.24f) * Matrix4x4.CreateTranslation(0f, 0.4f, 0f) * stand),
                (sphere, Matrix4x4.CreateScale(0.22f) * Matrix4x4.CreateTranslation(0f, 0.92f, 0f) * stand),
            ],
            mergeSubMeshes: true);
        var collar = ProceduralMeshes.Torus(0.18f, 0.045f, 32, 8);
        var mesh = MeshCombiner.Combine(
            [(body, Matrix4x4.Identity), (collar, Matrix4x4.CreateTranslation(0f, 0.72f, 0f) * stand)],
            mergeSubMeshes: false);
        mesh.name = "Marker";
        return mesh;
    }
}

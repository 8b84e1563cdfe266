using System.Numerics;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// The basic shapes every model of the game is built from, since the game ships no art files. Each is centred on
/// the origin, has unit normals and uv in 0..1, and shows its front faces outside (winding as described on
/// <see cref="Mesh"/>). Sizes that are negative or not numbers are logged and taken as 0; counts below a shape's
/// minimum are logged and raised to it.
/// </summary>
public static class ProceduralMeshes
{
    // Each face by its outward normal and the direction that is up when looking at it from outside.
    private static readonly (Vector3 Normal, Vector3 Up)[] BoxFaces =
    [
        (Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitY, -Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY),
    ];

    /// <summary>A box of the given size, four vertices per face so its edges stay sharp; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size) => BuildBox("Box", Size(size, nameof(Box)), 0f, 1);

    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/> (at most half the smallest side),
    /// the soft look of the game's baskets and buttons. <paramref name="segments"/> is the number of steps around
    /// each rounded edge, rounded up to an even number; normals are smooth across the rounding.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments)
    {
        var half = Size(size, nameof(RoundedBox)) * 0.5f;
        var smallest = MathF.Min(half.X, MathF.Min(half.Y, half.Z));
        var r = MathF.Min(NonNegative(radius, nameof(RoundedBox), nameof(radius)), smallest);
        var stepsPerFace = (AtLeast(segments, 1, nameof(RoundedBox), nameof(segments)) + 1) / 2;
        return BuildBox("RoundedBox", half * 2f, r, stepsPerFace);
    }

    /// <summary>
    /// A sphere of latitude rings and longitude segments; the texture wraps once around (u) and runs from the
    /// bottom pole to the top (v). At least 3 segments and 2 rings.
    /// </summary>
    public static Mesh Sphere(float radius, int segments, int rings)
    {
        radius = NonNegative(radius, nameof(Sphere), nameof(radius));
        segments = AtLeast(segments, 3, nameof(Sphere), nameof(segments));
        rings = AtLeast(rings, 2, nameof(Sphere), nameof(rings));
        var builder = new MeshBuilder();
        for (var j = 0; j <= rings; j++)
        {
            var latitude = (-0.5f + ((float)j / rings)) * MathF.PI;
            for (var i = 0; i <= segments; i++)
            {
                var longitude = 2f * MathF.PI * i / segments;
                var direction = new Vector3(
                    MathF.Cos(latitude) * MathF.Cos(longitude),
                    MathF.Sin(latitude),
                    MathF.Cos(latitude) * MathF.Sin(longitude));
                builder.AddVertex(direction * radius, direction, new Vector2((float)i / segments, (float)j / rings));
            }
        }

        var row = segments + 1;
        for (var j = 0; j < rings; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                int bottomLeft = (j * row) + i, topLeft = bottomLeft + row;
                int topRight = topLeft + 1, bottomRight = bottomLeft + 1;

                // At the poles one edge of the quad shrinks to a point: only its other triangle has an area.
                if (j > 0)
                {
                    builder.AddTriangle(bottomLeft, topRight, bottomRight);
                }

                if (j < rings - 1)
                {
                    builder.AddTriangle(bottomLeft, topLeft, topRight);
                }
            }
        }

        return builder.ToMesh("Sphere");
    }

    /// <summary>
    /// An upright cylinder (axis y) from -height/2 to +height/2, with flat caps when <paramref name="capped"/>;
    /// the side's texture wraps once around. At least 3 segments.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments, bool capped)
    {
        radius = NonNegative(radius, nameof(Cylinder), nameof(radius));
        var halfHeight = NonNegative(height, nameof(Cylinder), nameof(height)) * 0.5f;
        segments = AtLeast(segments, 3, nameof(Cylinder), nameof(segments));
        var builder = new MeshBuilder();
        for (var i = 0; i <= segments; i++)
        {
            var direction = Around(i, segments);
            var u = (float)i / segments;
            builder.AddVertex((direction * radius) - (Vector3.UnitY * halfHeight), direction, new Vector2(u, 0f));
            builder.AddVertex((direction * radius) + (Vector3.UnitY * halfHeight), direction, new Vector2(u, 1f));
        }

        for (var i = 0; i < segments; i++)
        {
            var bottomLeft = i * 2;
            builder.AddQuad(bottomLeft, bottomLeft + 1, bottomLeft + 3, bottomLeft + 2);
        }

        if (capped)
        {
            AddCap(builder, radius, halfHeight, segments, top: true);
            AddCap(builder, radius, halfHeight, segments, top: false);
        }

        return builder.ToMesh("Cylinder");
    }

    /// <summary>A flat rectangle in the xy plane facing -z, towards a camera that looks along +z.</summary>
    public static Mesh Quad(Vector2 size)
    {
        var half = Size(size, nameof(Quad)) * 0.5f;
        return Rectangle("Quad", -Vector3.UnitZ, Vector3.UnitX * half.X, Vector3.UnitY * half.Y);
    }

    /// <summary>A flat rectangle in the xz plane facing +y: <paramref name="size"/> x along x, y along z.</summary>
    public static Mesh Plane(Vector2 size)
    {
        var half = Size(size, nameof(Plane)) * 0.5f;
        return Rectangle("Plane", Vector3.UnitY, Vector3.UnitX * half.X, Vector3.UnitZ * half.Y);
    }

    /// <summary>
    /// A ring lying in the xz plane around the y axis: <paramref name="majorRadius"/> to the middle of the tube,
    /// <paramref name="minorRadius"/> the tube's own. At least 3 segments each way.
    /// </summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments, int minorSegments)
    {
        majorRadius = NonNegative(majorRadius, nameof(Torus), nameof(majorRadius));
        minorRadius = NonNegative(minorRadius, nameof(Torus), nameof(minorRadius));
        majorSegments = AtLeast(majorSegments, 3, nameof(Torus), nameof(majorSegments));
        minorSegments = AtLeast(minorSegments, 3, nameof(Torus), nameof(minorSegments));
        var builder = new MeshBuilder();
        for (var j = 0; j <= minorSegments; j++)
        {
            var minor = 2f * MathF.PI * j / minorSegments;
            for (var i = 0; i <= majorSegments; i++)
            {
                var outward = Around(i, majorSegments);
                var normal = (outward * MathF.Cos(minor)) + (Vector3.UnitY * MathF.Sin(minor));
                builder.AddVertex(
                    (outward * majorRadius) + (normal * minorRadius),
                    normal,
                    new Vector2((float)i / majorSegments, (float)j / minorSegments));
            }
        }

        AddGrid(builder, 0, majorSegments, minorSegments);
        return builder.ToMesh("Torus");
    }

    /// <summary>
    /// An open tube of <paramref name="sides"/> sides (at least 3) along a polyline, one ring per point, as the
    /// glowing progress tube needs. The rings are framed by parallel transport, so the tube does not twist along
    /// bends; u runs around, v along the path by length. Repeated points are skipped; a path of fewer than two
    /// distinct points is logged and gives an empty mesh.
    /// </summary>
    public static Mesh Tube(IReadOnlyList<Vector3> path, float radius, int sides)
    {
        radius = NonNegative(radius, nameof(Tube), nameof(radius));
        sides = AtLeast(sides, 3, nameof(Tube), nameof(sides));
        var points = new List<Vector3>(path.Count);
        foreach (var point in path)
        {
            if (points.Count == 0 || Vector3.DistanceSquared(points[^1], point) > 1e-12f)
            {
                points.Add(point);
            }
        }

        if (points.Count < 2)
        {
            Log.Warning($"ProceduralMeshes.Tube: the path has {points.Count} distinct points; a tube needs two. Built an empty mesh.");
            return new Mesh("Tube");
        }

        var total = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
        }

        var builder = new MeshBuilder();
        var along = 0f;
        var normal = Vector3.Zero;
        for (var i = 0; i < points.Count; i++)
        {
            if (i > 0)
            {
                along += Vector3.Distance(points[i - 1], points[i]);
            }

            var tangent = PathTangent(points, i);
            normal = Perpendicular(normal - (tangent * Vector3.Dot(normal, tangent)), tangent);

            // With the tangent as up and the normal facing the viewer, this is the viewer's right.
            var binormal = Vector3.Cross(normal, tangent);
            for (var j = 0; j <= sides; j++)
            {
                var angle = 2f * MathF.PI * j / sides;
                var direction = (normal * MathF.Cos(angle)) + (binormal * MathF.Sin(angle));
                builder.AddVertex(points[i] + (direction * radius), direction, new Vector2((float)j / sides, along / total));
            }
        }

        AddGrid(builder, 0, sides, points.Count - 1);
        return builder.ToMesh("Tube");
    }

    private static Mesh BuildBox(string name, Vector3 size, float radius, int roundSteps)
    {
        var half = size * 0.5f;
        var inner = half - new Vector3(radius);
        var builder = new MeshBuilder();
        foreach (var (normal, up) in BoxFaces)
        {
            // Seen from outside with `up` up, right is normal × up in the left-handed world.
            var right = Vector3.Cross(normal, up);
            var halfRight = MathF.Abs(Vector3.Dot(right, half));
            var halfUp = MathF.Abs(Vector3.Dot(up, half));
            var depth = MathF.Abs(Vector3.Dot(normal, half));
            var across = EdgeCoordinates(halfRight, radius, roundSteps);
            var upward = EdgeCoordinates(halfUp, radius, roundSteps);
            var first = -1;
            foreach (var t in upward)
            {
                foreach (var s in across)
                {
                    var onBox = (normal * depth) + (right * s) + (up * t);
                    var core = Vector3.Clamp(onBox, -inner, inner);
                    var outward = radius > 0f ? Vector3.Normalize(onBox - core) : normal;
                    var index = builder.AddVertex(
                        radius > 0f ? core + (outward * radius) : onBox,
                        outward,
                        new Vector2(Fraction(s, halfRight), Fraction(t, halfUp)));
                    first = first < 0 ? index : first;
                }
            }

            if (first >= 0)
            {
                AddGrid(builder, first, across.Count - 1, upward.Count - 1);
            }
        }

        return builder.ToMesh(name);
    }

    // Positions along one side of a box face: the rounded band at each end is sampled at equal angles
    // (each face covers half of the edge's quarter circle), and the flat middle is a single step.
    private static List<float> EdgeCoordinates(float half, float radius, int steps)
    {
        var inner = half - radius;
        var coordinates = new List<float>((steps * 2) + 2);
        for (var k = -steps; k <= steps; k++)
        {
            var bend = radius * MathF.Tan(MathF.PI / 4f * MathF.Abs(k) / steps);
            var value = k < 0 ? -(inner + bend) : inner + bend;
            if (k == 0)
            {
                AddDistinct(coordinates, -inner);
            }

            AddDistinct(coordinates, value);
        }

        return coordinates;
    }

    private static void AddDistinct(List<float> coordinates, float value)
    {
        if (coordinates.Count == 0 || value - coordinates[^1] > 1e-6f)
        {
            coordinates.Add(value);
        }
    }

    private static float Fraction(float value, float half) => half > 0f ? (value + half) / (2f * half) : 0f;

    // Quads over a grid of (columns + 1) × (rows + 1) vertices laid out row by row from `first`, where columns run
    // to the right and rows upwards as seen from the front.
    private static void AddGrid(MeshBuilder builder, int first, int columns, int rows)
    {
        var stride = columns + 1;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var bottomLeft = first + (row * stride) + column;
                builder.AddQuad(bottomLeft, bottomLeft + stride, bottomLeft + stride + 1, bottomLeft + 1);
            }
        }
    }

    private static void AddCap(MeshBuilder builder, float radius, float halfHeight, int segments, bool top)
    {
        var normal = top ? Vector3.UnitY : -Vector3.UnitY;
        var centre = builder.AddVertex(normal * halfHeight, normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= segments; i++)
        {
            var direction = Around(i, segments);
            builder.AddVertex(
                (direction * radius) + (normal * halfHeight),
                normal,
                new Vector2(0.5f + (direction.X * 0.5f), 0.5f + (direction.Z * 0.5f)));
        }

        for (var i = 0; i < segments; i++)
        {
            var rim = centre + 1 + i;

            // Going round the ring from +x towards +z is anticlockwise seen from above, clockwise from below.
            if (top)
            {
                builder.AddTriangle(centre, rim + 1, rim);
            }
            else
            {
                builder.AddTriangle(centre, rim, rim + 1);
            }
        }
    }

    private static Mesh Rectangle(string name, Vector3 normal, Vector3 halfRight, Vector3 halfUp)
    {
        var builder = new MeshBuilder();
        var bottomLeft = builder.AddVertex(-halfRight - halfUp, normal, new Vector2(0f, 0f));
        var topLeft = builder.AddVertex(-halfRight + halfUp, normal, new Vector2(0f, 1f));
        var topRight = builder.AddVertex(halfRight + halfUp, normal, new Vector2(1f, 1f));
        var bottomRight = builder.AddVertex(halfRight - halfUp, normal, new Vector2(1f, 0f));
        builder.AddQuad(bottomLeft, topLeft, topRight, bottomRight);
        return builder.ToMesh(name);
    }

    // The unit direction in the xz plane at step i of n around the y axis, starting at +x and turning towards +z.
    private static Vector3 Around(int i, int n)
    {
        var angle = 2f * MathF.PI * i / n;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private static Vector3 PathTangent(List<Vector3> points, int i)
    {
        var incoming = i > 0 ? Vector3.Normalize(points[i] - points[i - 1]) : Vector3.Zero;
        var outgoing = i < points.Count - 1 ? Vector3.Normalize(points[i + 1] - points[i]) : Vector3.Zero;
        var sum = incoming + outgoing;

        // A path that doubles back has no bisector; the incoming direction keeps the ring upright.
        return sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : incoming;
    }

    private static Vector3 Perpendicular(Vector3 candidate, Vector3 tangent)
    {
        if (candidate.LengthSquared() > 1e-8f)
        {
            return Vector3.Normalize(candidate);
        }

        var reference = MathF.Abs(tangent.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(reference - (tangent * Vector3.Dot(reference, tangent)));
    }

    private static Vector3 Size(Vector3 size, string shape) => new(
        NonNegative(size.X, shape, "size.x"), NonNegative(size.Y, shape, "size.y"), NonNegative(size.Z, shape, "size.z"));

    private static Vector2 Size(Vector2 size, string shape) =>
        new(NonNegative(size.X, shape, "size.x"), NonNegative(size.Y, shape, "size.y"));

    private static float NonNegative(float value, string shape, string parameter)
    {
        if (value >= 0f && float.IsFinite(value))
        {
            return value;
        }

        Log.Warning($"ProceduralMeshes.{shape}: {parameter} {value} is not a size; using 0.");
        return 0f;
    }

    private static int AtLeast(int value, int minimum, string shape, string parameter)
    {
        if (value >= minimum)
        {
            return value;
        }

        Log.Warning($"ProceduralMeshes.{shape}: {parameter} {value} is below {minimum}; using {minimum}.");
        return minimum;
    }
}

using System.Numerics;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Desktop.UI;

/// <summary>
/// The outline of one UI shape in its own drawing frame (centred on the origin, y down), cut to its fill amount:
/// a convex polygon to draw as a fan from its first point, or, for radial fills, a fan round the centre. Buffers
/// are kept between shapes, so outlining allocates nothing once they have grown to the largest shape.
/// </summary>
internal sealed class UiPolygon
{
    /// <summary>Steps round a full turn for circles and radial fills; smooth at any size a phone shows.</summary>
    public const int TurnSteps = 72;

    private Vector2[] points = new Vector2[256];
    private Vector2[] scratch = new Vector2[256];

    /// <summary>How many points the outline has.</summary>
    public int Count { get; private set; }

    /// <summary>True when the points are a fan round the origin (radial fill) rather than a convex outline.</summary>
    public bool IsRadialFan { get; private set; }

    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, Count);

    /// <summary>
    /// A rounded rectangle of <paramref name="size"/> with corners of <paramref name="radius"/>, capped at half the
    /// shorter side. A negative size (a rectangle mirrored by an overshooting scale tween) draws as its mirror image.
    /// </summary>
    public void RoundedRect(Vector2 size, float radius)
    {
        var half = Vector2.Abs(size) * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var steps = radius <= 0f ? 0 : Math.Clamp((int)MathF.Ceiling(radius * 0.6f), 3, 16);
        Count = 0;
        IsRadialFan = false;
        Reserve(4 * (steps + 1));

        // Corners in the order the angle grows, which on a y-down screen is clockwise: bottom-right first.
        Corner(new Vector2(half.X - radius, half.Y - radius), radius, 0f, steps);
        Corner(new Vector2(-half.X + radius, half.Y - radius), radius, 90f, steps);
        Corner(new Vector2(-half.X + radius, -half.Y + radius), radius, 180f, steps);
        Corner(new Vector2(half.X - radius, -half.Y + radius), radius, 270f, steps);
    }

    /// <summary>A convex outline given corner by corner, in either turning direction.</summary>
    public void Convex(ReadOnlySpan<Vector2> corners)
    {
        Count = 0;
        IsRadialFan = false;
        Reserve(corners.Length);
        corners.CopyTo(points);
        Count = corners.Length;

        // Outlines keep their inside on the left of each edge; turn a clockwise list round.
        var twiceArea = 0f;
        for (var i = 0; i < Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % Count];
            twiceArea += (a.X * b.Y) - (b.X * a.Y);
        }

        if (twiceArea < 0f)
        {
            points.AsSpan(0, Count).Reverse();
        }
    }

    /// <summary>An ellipse filling <paramref name="size"/>.</summary>
    public void Ellipse(Vector2 size)
    {
        Count = 0;
        IsRadialFan = false;
        Reserve(TurnSteps);
        for (var i = 0; i < TurnSteps; i++)
        {
            var angle = 2f * MathF.PI * i / TurnSteps;
            points[Count++] = new Vector2(MathF.Cos(angle) * size.X * 0.5f, MathF.Sin(angle) * size.Y * 0.5f);
        }
    }

    /// <summary>
    /// Cuts the outline to a linear fill: the part of <paramref name="size"/> that <paramref name="amount"/> of
    /// it covers from the given side. Amounts of 1 or more leave the outline whole.
    /// </summary>
    public void ClipLinear(Vector2 size, FillMethod method, FillOrigin origin, float amount)
    {
        if (amount >= 1f || IsRadialFan)
        {
            return;
        }

        var half = size * 0.5f;
        var (normal, limit) = (method, origin) switch
        {
            (FillMethod.Vertical, FillOrigin.Top) => (Vector2.UnitY, -half.Y + (size.Y * amount)),
            (FillMethod.Vertical, _) => (-Vector2.UnitY, half.Y - (size.Y * amount)),
            (_, FillOrigin.Right) => (-Vector2.UnitX, half.X - (size.X * amount)),
            _ => (Vector2.UnitX, -half.X + (size.X * amount)),
        };

        // Sutherland-Hodgman against one edge; the normal points out of the kept side.
        var onCut = method == FillMethod.Vertical ? new Vector2(0f, limit) : new Vector2(limit, 0f);
        var threshold = Vector2.Dot(normal, onCut);
        Reserve(Count * 2);
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % Count];
            var da = Vector2.Dot(normal, a) - threshold;
            var db = Vector2.Dot(normal, b) - threshold;
            if (da <= 0f)
            {
                scratch[kept++] = a;
            }

            if ((da < 0f && db > 0f) || (da > 0f && db < 0f))
            {
                scratch[kept++] = a + ((b - a) * (da / (da - db)));
            }
        }

        (points, scratch) = (scratch, points);
        Count = kept;
    }

    /// <summary>
    /// Replaces the outline by a fan round the centre covering <paramref name="amount"/> of a turn, starting at
    /// <paramref name="origin"/>'s side and going clockwise or not; each spoke reaches the outline it replaces.
    /// </summary>
    public void ToRadialFan(FillOrigin origin, bool clockwise, float amount)
    {
        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => MathF.PI / 2f,
            FillOrigin.Left => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        var sweep = 2f * MathF.PI * Math.Clamp(amount, 0f, 1f) * (clockwise ? 1f : -1f);
        var steps = Math.Max(1, (int)MathF.Ceiling(TurnSteps * MathF.Abs(amount)));
        Reserve(steps + 2);
        var reach = 0f;
        for (var i = 0; i < Count; i++)
        {
            reach = MathF.Max(reach, points[i].Length());
        }

        var spokes = scratch;
        for (var i = 0; i <= steps; i++)
        {
            var angle = start + (sweep * i / steps);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            spokes[i] = direction * Reach(direction, reach);
        }

        (points, scratch) = (scratch, points);
        Count = amount > 0f ? steps + 1 : 0;
        IsRadialFan = true;
    }

    /// <summary>Whether <paramref name="point"/> lies inside the convex outline.</summary>
    public bool Contains(Vector2 point)
    {
        if (Count < 3)
        {
            return false;
        }

        for (var i = 0; i < Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % Count];
            var edge = b - a;
            var length = edge.Length();
            if (length > 1e-3f && ((edge.X * (point.Y - a.Y)) - (edge.Y * (point.X - a.X))) / length < -1e-3f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The area covered, by the shoelace formula (a radial fan counted as the triangles round its centre).</summary>
    public float Area()
    {
        var sum = 0f;
        var last = IsRadialFan ? Count - 1 : Count;
        for (var i = 0; i < last; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % Count];
            sum += (a.X * b.Y) - (b.X * a.Y);
        }

        return MathF.Abs(sum) * 0.5f;
    }

    // Distance from the centre to the outline along a direction, by bisection against the convex outline.
    private float Reach(Vector2 direction, float outer)
    {
        float inside = 0f, outside = outer + 1f;
        for (var i = 0; i < 18; i++)
        {
            var middle = (inside + outside) * 0.5f;
            if (Contains(direction * middle))
            {
                inside = middle;
            }
            else
            {
                outside = middle;
            }
        }

        return inside;
    }

    private void Corner(Vector2 center, float radius, float fromDegrees, int steps)
    {
        if (steps == 0)
        {
            // A square corner is its own centre.
            points[Count++] = center;
            return;
        }

        for (var s = 0; s <= steps; s++)
        {
            var angle = (fromDegrees + (90f * s / steps)) * MathF.PI / 180f;
            var point = center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);

            // A pill's corners meet with no straight side between them; one point there is enough.
            if (Count == 0 || Vector2.DistanceSquared(points[Count - 1], point) > 1e-4f)
            {
                points[Count++] = point;
            }
        }
    }

    private void Reserve(int count)
    {
        if (points.Length < count + Count)
        {
            Array.Resize(ref points, (count + Count) * 2);
        }

        if (scratch.Length < points.Length)
        {
            Array.Resize(ref scratch, points.Length);
        }
    }
}

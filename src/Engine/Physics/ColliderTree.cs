using System.Numerics;

namespace Vellumark.Engine.Physics;

/// <summary>
/// A bounding-volume tree over the colliders' world bounds, rebuilt whenever one of them moved: rays and
/// trigger searches then visit a handful of boxes instead of every collider on the board. The arrays are kept
/// between builds, so a board of a steady size builds without allocating.
/// </summary>
internal sealed class ColliderTree
{
    private const int LeafSize = 2;

    /// <summary>Deep enough for any median-split tree of up to 2^60 colliders.</summary>
    private const int MaxDepth = 64;

    private Node[] nodes = new Node[16];
    private Collider[] items = new Collider[8];
    private int nodeCount;

    /// <summary>Builds over the colliders whose shapes are finite; their shapes must be synced.</summary>
    public void Build(List<Collider> colliders)
    {
        if (items.Length < colliders.Count)
        {
            items = new Collider[Math.Max(colliders.Count, items.Length * 2)];
        }

        var count = 0;
        foreach (var collider in colliders)
        {
            if (collider.HasFiniteShape)
            {
                items[count++] = collider;
            }
        }

        Array.Clear(items, count, items.Length - count);
        nodeCount = 0;
        if (count == 0)
        {
            return;
        }

        if (nodes.Length < 2 * count)
        {
            nodes = new Node[Math.Max(2 * count, nodes.Length * 2)];
        }

        BuildNode(0, count);
    }

    /// <summary>The collider whose surface the ray enters first within <paramref name="maxDistance"/>, or null.</summary>
    public Collider? Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = maxDistance;
        normal = default;
        if (nodeCount == 0)
        {
            return null;
        }

        var inverse = new Vector3(SafeInverse(direction.X), SafeInverse(direction.Y), SafeInverse(direction.Z));
        Span<int> stack = stackalloc int[MaxDepth];
        var top = 0;
        stack[top++] = 0;
        Collider? nearest = null;
        while (top > 0)
        {
            var index = stack[--top];
            ref readonly var node = ref nodes[index];
            if (!RayEnters(node.Min, node.Max, origin, inverse, distance))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    var collider = items[i];
                    if (collider.Raycast(origin, direction, distance, out var hitDistance, out var hitNormal))
                    {
                        nearest = collider;
                        distance = hitDistance;
                        normal = hitNormal;
                    }
                }

                continue;
            }

            // Visit the child nearer along the ray first: its hit then prunes the other.
            var left = index + 1;
            var right = node.Right;
            if (Vector3.Dot(Center(left) - origin, direction) <= Vector3.Dot(Center(right) - origin, direction))
            {
                stack[top++] = right;
                stack[top++] = left;
            }
            else
            {
                stack[top++] = left;
                stack[top++] = right;
            }
        }

        return nearest;
    }

    /// <summary>Adds every collider whose bounds touch the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void FindOverlapping(Vector3 min, Vector3 max, List<Collider> found)
    {
        if (nodeCount == 0)
        {
            return;
        }

        Span<int> stack = stackalloc int[MaxDepth];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var index = stack[--top];
            ref readonly var node = ref nodes[index];
            if (!BoxesTouch(node.Min, node.Max, min, max))
            {
                continue;
            }

            if (node.Count == 0)
            {
                stack[top++] = node.Right;
                stack[top++] = index + 1;
                continue;
            }

            for (var i = node.Start; i < node.Start + node.Count; i++)
            {
                var collider = items[i];
                if (BoxesTouch(collider.BoundsMin, collider.BoundsMax, min, max))
                {
                    found.Add(collider);
                }
            }
        }
    }

    /// <summary>Lays out a node and its subtree depth first: an inner node's left child follows it directly.</summary>
    private int BuildNode(int start, int count)
    {
        var index = nodeCount++;
        var min = items[start].BoundsMin;
        var max = items[start].BoundsMax;
        var centerMin = min + max;
        var centerMax = centerMin;
        for (var i = start + 1; i < start + count; i++)
        {
            var collider = items[i];
            min = Vector3.Min(min, collider.BoundsMin);
            max = Vector3.Max(max, collider.BoundsMax);
            var center = collider.BoundsMin + collider.BoundsMax;
            centerMin = Vector3.Min(centerMin, center);
            centerMax = Vector3.Max(centerMax, center);
        }

        if (count <= LeafSize)
        {
            nodes[index] = new Node(min, max, start, count, -1);
            return index;
        }

        var spread = centerMax - centerMin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        var half = count / 2;
        PartitionAtMedian(start, start + count - 1, start + half, axis);
        BuildNode(start, half);
        var right = BuildNode(start + half, count - half);
        nodes[index] = new Node(min, max, start, 0, right);
        return index;
    }

    /// <summary>
    /// Reorders items[first..last] so that the one at <paramref name="median"/> has no larger centre before it
    /// and no smaller after it (Hoare's selection; an allocating sort per node would cost every rebuild).
    /// </summary>
    private void PartitionAtMedian(int first, int last, int median, int axis)
    {
        while (first < last)
        {
            var pivot = Key(items[(first + last) >>> 1], axis);
            var i = first;
            var j = last;
            while (i <= j)
            {
                while (Key(items[i], axis) < pivot)
                {
                    i++;
                }

                while (Key(items[j], axis) > pivot)
                {
                    j--;
                }

                if (i <= j)
                {
                    (items[i], items[j]) = (items[j], items[i]);
                    i++;
                    j--;
                }
            }

            if (median <= j)
            {
                last = j;
            }
            else if (median >= i)
            {
                first = i;
            }
            else
            {
                return;
            }
        }
    }

    private Vector3 Center(int index) => (nodes[index].Min + nodes[index].Max) * 0.5f;

    /// <summary>Twice the centre along an axis; only the order matters.</summary>
    private static float Key(Collider collider, int axis) => collider.BoundsMin[axis] + collider.BoundsMax[axis];

    private static bool RayEnters(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse, float maxDistance)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return enter <= exit;
    }

    private static bool BoxesTouch(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X &&
        minA.Y <= maxB.Y && maxA.Y >= minB.Y &&
        minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    /// <summary>A huge but finite reciprocal for an axis the ray runs along, so the slab products never turn NaN.</summary>
    private static float SafeInverse(float value) => MathF.Abs(value) < 1e-12f ? MathF.CopySign(1e12f, value) : 1f / value;

    /// <summary>A leaf holds <c>Count</c> colliders from <c>Start</c>; an inner node (Count 0) has children at index + 1 and <c>Right</c>.</summary>
    private readonly record struct Node(Vector3 Min, Vector3 Max, int Start, int Count, int Right);
}

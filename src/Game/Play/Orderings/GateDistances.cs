using System.Numerics;
using Vellumark.Engine.Services;

namespace Vellumark.Game.Play.Orderings;

/// <summary>
/// How near each basket stands to a gate, the straight-line distance to the nearest one, which the orderings, the
/// ball shuffle and the basket colour shuffle all rank baskets by.
/// </summary>
public static class GateDistances
{
    /// <summary>The <paramref name="count"/> baskets nearest a gate, nearest first; ties keep board order.</summary>
    public static List<BasketSnapshot> GetClosestCubes(IReadOnlyList<BasketSnapshot> cubes, IReadOnlyList<Vector3> gates, int count) =>
        [.. NearestGateOrderOfBoard(cubes, gates).Take(Math.Max(0, count)).Select(i => cubes[i])];

    /// <summary>
    /// Indices of <paramref name="cubes"/> by ascending gate distance, each measured once; ties keep board order,
    /// and without any gate every distance is the largest float, so board order decides.
    /// </summary>
    internal static List<int> NearestGateOrder(IReadOnlyList<BasketSnapshot> cubes, IReadOnlyList<Vector3> gates)
    {
        var distances = new float[cubes.Count];
        for (var i = 0; i < cubes.Count; i++)
        {
            distances[i] = Nearest(cubes[i].Position, gates);
        }

        return [.. Enumerable.Range(0, cubes.Count).OrderBy(i => distances[i])];
    }

    /// <summary>
    /// <see cref="NearestGateOrder"/> for the baskets a level starts with, which always has gates to leave by;
    /// a board without one says so.
    /// </summary>
    internal static List<int> NearestGateOrderOfBoard(IReadOnlyList<BasketSnapshot> cubes, IReadOnlyList<Vector3> gates)
    {
        if (cubes.Count > 0 && gates.Count == 0)
        {
            Log.Warning("Ball queue: the board has baskets but no gate, so no basket is nearer a gate than another; they keep board order.");
        }

        return NearestGateOrder(cubes, gates);
    }

    private static float Nearest(Vector3 position, IReadOnlyList<Vector3> gates)
    {
        var nearest = float.MaxValue;
        foreach (var gate in gates)
        {
            nearest = MathF.Min(nearest, Vector3.Distance(position, gate));
        }

        return nearest;
    }
}

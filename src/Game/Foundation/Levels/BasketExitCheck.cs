using System.Globalization;
using Vellumark.Engine.Core;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>
/// Whether each basket of a level has a way to some gate while every other basket stands where it was placed: a
/// flood fill over free walkable cells, whatever the basket's length. The level generator runs it on the levels it
/// builds and the level loader on every level it reads, so both refuse the same levels with the same words.
/// </summary>
public sealed class BasketExitCheck
{
    private static readonly Vector2Int[] Steps = [Vector2Int.Up, Vector2Int.Down, Vector2Int.Left, Vector2Int.Right];

    private readonly HashSet<Vector2Int> walkable;
    private readonly HashSet<Vector2Int> blocked;
    private readonly int width;
    private readonly int height;

    /// <summary>A board of <paramref name="width"/> x <paramref name="height"/> cells with <paramref name="baskets"/> standing on it.</summary>
    public BasketExitCheck(IEnumerable<Vector2Int> walkable, int width, int height, IEnumerable<PlacedBoxData> baskets)
    {
        this.walkable = [.. walkable];
        this.width = width;
        this.height = height;
        blocked = [.. baskets.SelectMany(basket => basket.Cells())];
    }

    /// <summary>The line that says <paramref name="basket"/> reaches no gate; the generator warns with it and the loader refuses with it.</summary>
    public static string Unreachable(PlacedBoxData basket) =>
        string.Format(CultureInfo.InvariantCulture, "Box at {0} cannot reach any gate.", basket.position);

    /// <summary>Whether <paramref name="cell"/> is one of the gate's plates, so an inner cell under a gate does not count; a gate facing no side has none.</summary>
    public static bool IsCellInGate(Vector2Int cell, GlobalGate gate) => gate.direction.IsDefined() && gate.PlateCells().Contains(cell);

    /// <summary>The first of <paramref name="gates"/>, in list order, that <paramref name="basket"/> can reach; none when it reaches none.</summary>
    public GlobalGate? FirstReachableGate(PlacedBoxData basket, IEnumerable<GlobalGate> gates) => gates.FirstOrDefault(gate => CanReach(basket, gate));

    /// <summary>
    /// Breadth first from the basket's own cells, which are tested first, then to each free walkable neighbour on
    /// the board, Up, Down, Left, Right; true at the first cell that lies in the gate.
    /// </summary>
    public bool CanReach(PlacedBoxData basket, GlobalGate gate)
    {
        var queue = new Queue<Vector2Int>();
        var visited = new HashSet<Vector2Int>();
        foreach (var cell in basket.Cells())
        {
            queue.Enqueue(cell);
            visited.Add(cell);
        }

        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            if (!walkable.Contains(cell))
            {
                continue;
            }

            if (IsCellInGate(cell, gate))
            {
                return true;
            }

            foreach (var step in Steps)
            {
                var next = cell + step;
                if (next.x >= 0 && next.x < width && next.y >= 0 && next.y < height
                    && !blocked.Contains(next) && walkable.Contains(next) && visited.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }

        return false;
    }
}

using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Tests.Play.Grid;

namespace Vellumark.Game.Tests.Play;

/// <summary>
/// Plays a board with taps only, as a careful player would: whenever the board has settled it searches, depth
/// first and remembering the states already lost, over the tube and the baskets that can reach a gate, and taps
/// the first basket of a sequence that empties the board. It reads the board as the player sees it: the tube's
/// colours, the slotted baskets, the garages' next baskets.
/// </summary>
internal sealed class PlaythroughBot(BoardTestHost board)
{
    private const int SearchBudget = 20000;

    /// <summary>Boards whose reachable baskets are worked out per choice; each costs a path search per basket.</summary>
    private const int BoardBudget = 400;

    private readonly HashSet<string> lost = [];
    private readonly Dictionary<uint, List<int>> reachable = [];
    private List<DraggableCube> baskets = [];
    private List<ColorType> tube = [];
    private int expansions;

    /// <summary>The last tap chosen starts a sequence that empties the board.</summary>
    public bool ChoiceWins { get; private set; }

    /// <summary>The basket to tap now; none when no basket can leave or no slot is free.</summary>
    public DraggableCube? ChooseTap()
    {
        ChoiceWins = false;
        var slots = SlotManager.Instance!;
        tube = [.. TubeManager.Instance!.activeTubes.SelectMany(t => t.ballsList).Select(b => b.colorType)];
        var slotted = slots.unlockedSlots.Select(s => s.cube is { } c ? new SlottedBasket(c.colorsType, c.emptyBallCount, c.ballsData.Count) : null).ToArray();
        baskets = [.. board.Spawner.spawnedCubeScripts.Where(c => !c.isTakenOut && !c.isFilled)];
        var onBoard = baskets.Count == 32 ? uint.MaxValue : (1u << baskets.Count) - 1;
        lost.Clear();
        reachable.Clear();
        expansions = 0;
        var table = (GameObject?[,])board.Grid.occupied!.Clone();
        try
        {
            var candidates = Candidates(0, slotted, onBoard);
            foreach (var i in candidates)
            {
                if (Wins(TakeAndRun(0, slotted, onBoard, i, out var next), next, onBoard & ~(1u << i)))
                {
                    ChoiceWins = true;
                    return baskets[i];
                }
            }

            // No sequence wins: the first candidate at least keeps the tube moving.
            return candidates.Count > 0 ? baskets[candidates[0]] : null;
        }
        finally
        {
            Array.Copy(table, board.Grid.occupied!, table.Length);
        }
    }

    private bool Wins(int position, SlottedBasket?[] slots, uint onBoard)
    {
        if (onBoard == 0)
        {
            return true;
        }

        var key = $"{position}|{TubeRun.Key(slots)}|{onBoard}";
        if (Array.IndexOf(slots, null) < 0 || ++expansions > SearchBudget || reachable.Count > BoardBudget || lost.Contains(key))
        {
            return false;
        }

        foreach (var i in Candidates(position, slots, onBoard))
        {
            if (Wins(TakeAndRun(position, slots, onBoard, i, out var next), next, onBoard & ~(1u << i)))
            {
                return true;
            }
        }

        lost.Add(key);
        return false;
    }

    /// <summary>The basket goes to the first free slot and the tube runs until its front ball fits no slotted basket.</summary>
    private int TakeAndRun(int position, SlottedBasket?[] slots, uint onBoard, int index, out SlottedBasket?[] next)
    {
        var cube = baskets[index];
        var sockets = cube.ballsData.Count > 0 ? cube.ballsData.Count : PlacedBoxData.BallsPerCell * cube.moveCapacity;
        next = (SlottedBasket?[])slots.Clone();
        TubeRun.Book(next, new SlottedBasket(cube.colorsType, cube.ballsData.Count > 0 ? cube.emptyBallCount : sockets, sockets));
        return TubeRun.Advance(tube, position, next);
    }

    /// <summary>
    /// The baskets that can reach a gate now: those of the front ball's colour first, since the tube waits for
    /// them, then the others, which may clear a way; the longer ones first within each.
    /// </summary>
    private List<int> Candidates(int position, SlottedBasket?[] slots, uint onBoard)
    {
        if (Array.IndexOf(slots, null) < 0)
        {
            return [];
        }

        var front = position < tube.Count ? tube[position] : (ColorType?)null;
        return [.. Reachable(onBoard).OrderByDescending(i => baskets[i].colorsType == front).ThenByDescending(i => baskets[i].moveCapacity)];
    }

    private List<int> Reachable(uint onBoard)
    {
        if (reachable.TryGetValue(onBoard, out var known))
        {
            return known;
        }

        Occupy(onBoard);
        var gates = board.Spawner.gateSpawnData;
        var found = new List<int>();
        for (var i = 0; i < baskets.Count; i++)
        {
            var cube = baskets[i];
            if ((onBoard & (1u << i)) == 0 || !IsFront(cube, onBoard))
            {
                continue;
            }

            var mover = new TestBasket(cube.GameObject, cube.moveCapacity, cube.isHorizontal);
            mover.plates.AddRange(PlatesOf(cube));
            var path = board.Grid.FindBestFootprintPathToGate(mover, gates);
            if (path.Count > 0 && path[^1].cellPosition.Exists(c => board.Grid.GetPlateAt(c.x, c.y) is null))
            {
                found.Add(i);
            }
        }

        reachable[onBoard] = found;
        return found;
    }

    /// <summary>Writes the board into the grid: the cells of every basket still on it, no others.</summary>
    private void Occupy(uint onBoard)
    {
        var grid = board.Grid;
        foreach (var cube in baskets)
        {
            foreach (var plate in PlatesOf(cube))
            {
                var cell = grid.GetPlateCell(plate);
                grid.FreeCell(cell.x, cell.y);
            }
        }

        for (var i = 0; i < baskets.Count; i++)
        {
            if ((onBoard & (1u << i)) != 0 && IsFront(baskets[i], onBoard))
            {
                foreach (var plate in PlatesOf(baskets[i]))
                {
                    var cell = grid.GetPlateCell(plate);
                    grid.OccupyCell(cell.x, cell.y, baskets[i].GameObject);
                }
            }
        }
    }

    /// <summary>A stacked garage basket waits until it is the first of its garage still on the board.</summary>
    private bool IsFront(DraggableCube cube, uint onBoard) =>
        cube.garageBehaviour is not { } garage || baskets.FindIndex(c => c.garageBehaviour == garage && (onBoard & (1u << baskets.IndexOf(c))) != 0) == baskets.IndexOf(cube);

    private static IEnumerable<GameObject> PlatesOf(DraggableCube cube)
    {
        if (cube.occupiedPlates.Count > 0 || cube.garageBehaviour is not { } garage)
        {
            return cube.occupiedPlates;
        }

        return garage.plateObjs.Take(cube.moveCapacity).OfType<GameObject>();
    }
}

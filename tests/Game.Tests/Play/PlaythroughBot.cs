using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Tests.Play.Grid;

namespace Vellumark.Game.Tests.Play;

/// <summary>
/// Plays a board with taps only, as a careful player would: whenever the board has settled it looks ahead over
/// the tube and the baskets that can reach a gate, and taps the first basket of a sequence that empties the board.
/// It reads the board as the player sees it: the tube's colours, the slotted baskets, the garages' next baskets.
/// </summary>
internal sealed class PlaythroughBot(BoardTestHost board)
{
    private const int SearchBudget = 4000;

    private int expansions;

    /// <summary>The basket to tap now; none when no basket can leave or no slot is free.</summary>
    public DraggableCube? ChooseTap()
    {
        var slots = SlotManager.Instance!;
        var tube = TubeManager.Instance!.activeTubes.SelectMany(t => t.ballsList).Select(b => b.colorType).ToList();
        var slotted = slots.unlockedSlots.Where(s => s.cube is not null).Select(s => (s.cube!.colorsType, s.cube.emptyBallCount, s.cube.ballsData.Count)).ToList();
        var free = slots.EmptySlotCount();
        var onBoard = board.Spawner.spawnedCubeScripts.Where(c => !c.isTakenOut && !c.isFilled).ToList();
        expansions = 0;
        var table = (GameObject?[,])board.Grid.occupied!.Clone();
        try
        {
            var state = new State(onBoard, [.. slotted.Select(s => new Slot(s.colorsType, s.emptyBallCount, s.Count))], free, tube, 0);
            return Search(state, out var first) ? first : Greedy(state);
        }
        finally
        {
            Array.Copy(table, board.Grid.occupied!, table.Length);
        }
    }

    private bool Search(State state, out DraggableCube? first)
    {
        first = null;
        if (state.OnBoard.Count == 0)
        {
            return true;
        }

        if (state.Free == 0 || ++expansions > SearchBudget)
        {
            return false;
        }

        foreach (var cube in Ranked(state))
        {
            var next = state.Take(cube, out var dead);
            if (!dead && Search(next, out _))
            {
                first = cube;
                return true;
            }
        }

        return false;
    }

    private DraggableCube? Greedy(State state) => Ranked(state).FirstOrDefault();

    /// <summary>The baskets that can reach a gate now, those that take the most balls at once first.</summary>
    private List<DraggableCube> Ranked(State state)
    {
        Occupy(state);
        var gates = board.Spawner.gateSpawnData;
        var candidates = new List<(DraggableCube Cube, int Score)>();
        foreach (var cube in state.OnBoard)
        {
            if (!state.IsFront(cube))
            {
                continue;
            }

            var mover = new TestBasket(cube.GameObject, cube.moveCapacity, cube.isHorizontal);
            mover.plates.AddRange(state.PlatesOf(cube));
            var path = board.Grid.FindBestFootprintPathToGate(mover, gates);
            if (path.Count > 0 && path[^1].cellPosition.Exists(c => board.Grid.GetPlateAt(c.x, c.y) is null))
            {
                var probe = state.Take(cube, out var dead);
                candidates.Add((cube, dead ? int.MinValue : (probe.Position * 100) + (probe.Free * 10) - cube.moveCapacity));
            }
        }

        return [.. candidates.OrderByDescending(c => c.Score).Select(c => c.Cube)];
    }

    /// <summary>Writes the state's board into the grid: the cells of every basket still on it, no others.</summary>
    private void Occupy(State state)
    {
        var grid = board.Grid;
        foreach (var cube in board.Spawner.spawnedCubeScripts)
        {
            foreach (var plate in state.PlatesOf(cube))
            {
                var cell = grid.GetPlateCell(plate);
                grid.FreeCell(cell.x, cell.y);
            }
        }

        foreach (var cube in state.OnBoard)
        {
            if (state.IsFront(cube))
            {
                foreach (var plate in state.PlatesOf(cube))
                {
                    var cell = grid.GetPlateCell(plate);
                    grid.OccupyCell(cell.x, cell.y, cube.GameObject);
                }
            }
        }
    }

    private sealed record Slot(ColorType Color, int Room, int Sockets);

    /// <summary>The board as the search sees it: baskets still on it, slotted baskets, free slots, the tube and how far it has run.</summary>
    private sealed record State(List<DraggableCube> OnBoard, List<Slot> Slots, int Free, List<ColorType> Tube, int Position)
    {
        /// <summary>A stacked garage basket waits until it is the garage's first.</summary>
        public bool IsFront(DraggableCube cube) => cube.garageBehaviour is not { } garage || OnBoard.Find(c => c.garageBehaviour == garage) == cube;

        public IEnumerable<GameObject> PlatesOf(DraggableCube cube)
        {
            if (cube.occupiedPlates.Count > 0 || cube.garageBehaviour is not { } garage)
            {
                return cube.occupiedPlates;
            }

            return garage.plateObjs.Take(cube.moveCapacity).OfType<GameObject>();
        }

        /// <summary>The basket goes to a slot and the tube runs until its front ball fits no slotted basket.</summary>
        public State Take(DraggableCube cube, out bool dead)
        {
            var slots = new List<Slot>(Slots) { new(cube.colorsType, cube.ballsData.Count > 0 ? cube.emptyBallCount : PlacedBoxData.BallsPerCell * cube.moveCapacity, Math.Max(cube.ballsData.Count, PlacedBoxData.BallsPerCell * cube.moveCapacity)) };
            var free = Free - 1;
            var position = Position;
            while (position < Tube.Count)
            {
                var best = -1;
                for (var i = 0; i < slots.Count; i++)
                {
                    if (slots[i].Color == Tube[position] && slots[i].Room > 0 && (best < 0 || Fill(slots[i]) > Fill(slots[best])))
                    {
                        best = i;
                    }
                }

                if (best < 0)
                {
                    break;
                }

                slots[best] = slots[best] with { Room = slots[best].Room - 1 };
                if (slots[best].Room == 0)
                {
                    slots.RemoveAt(best);
                    free++;
                }

                position++;
            }

            var onBoard = new List<DraggableCube>(OnBoard);
            onBoard.Remove(cube);
            dead = free == 0 && onBoard.Count > 0;
            return new State(onBoard, slots, free, Tube, position);
        }

        private static float Fill(Slot slot) => (slot.Sockets - slot.Room) / (float)slot.Sockets;
    }
}

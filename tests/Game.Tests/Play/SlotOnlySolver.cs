using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Tests.Play;

/// <summary>
/// Decides whether a tube can be emptied into the slots with taps alone if every basket could reach a gate at any
/// time: the most a player could do on any board. It is asked only where the tube has stopped. A level this says no to cannot be won without more slots or powers.
/// </summary>
internal static class SlotOnlySolver
{
    public static bool CanWin(IReadOnlyList<ColorType> tube, IReadOnlyList<SlottedBasket?> slotted, IReadOnlyList<SlottedBasket> onBoard) =>
        new Search(tube).Wins(0, [.. slotted], [.. onBoard]);

    private sealed class Search(IReadOnlyList<ColorType> tube)
    {
        private readonly HashSet<string> lost = [];

        public bool Wins(int position, SlottedBasket?[] slots, List<SlottedBasket> onBoard)
        {
            if (onBoard.Count == 0)
            {
                return true;
            }

            if (position == tube.Count)
            {
                return false;
            }

            var key = $"{position}|{TubeRun.Key(slots)}|{string.Join(",", onBoard.Select(b => $"{(int)b.Color}:{b.Room}").Order())}";
            if (lost.Contains(key))
            {
                return false;
            }

            // The tube waits for a basket of its front ball's colour; any other basket would only take a slot earlier
            // than it needs to, so only the front colour's baskets, one of each size, are worth a tap.
            foreach (var basket in onBoard.Where(b => b.Color == tube[position]).Distinct())
            {
                var next = (SlottedBasket?[])slots.Clone();
                if (!TubeRun.Book(next, basket))
                {
                    break;
                }

                var rest = new List<SlottedBasket>(onBoard);
                rest.Remove(basket);
                if (Wins(TubeRun.Advance(tube, position, next), next, rest))
                {
                    return true;
                }
            }

            lost.Add(key);
            return false;
        }
    }
}

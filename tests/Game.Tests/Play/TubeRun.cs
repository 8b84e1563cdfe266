using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Tests.Play;

/// <summary>
/// The game's feeding rule without the animation: the front ball flies to the fullest slotted basket of its colour
/// with room (the earlier slot on a tie), a basket whose last socket is taken frees its slot, and the tube stops at
/// the first ball no slotted basket takes.
/// </summary>
internal static class TubeRun
{
    /// <summary>Runs the tube from <paramref name="position"/> into <paramref name="slots"/> (a free slot is null) and returns where it stops.</summary>
    public static int Advance(IReadOnlyList<ColorType> tube, int position, SlottedBasket?[] slots)
    {
        while (position < tube.Count)
        {
            var best = -1;
            for (var i = 0; i < slots.Length; i++)
            {
                if (slots[i] is { } slot && slot.Color == tube[position] && slot.Room > 0 && (best < 0 || slot.Fill > slots[best]!.Fill))
                {
                    best = i;
                }
            }

            if (best < 0)
            {
                return position;
            }

            var room = slots[best]!.Room - 1;
            slots[best] = room == 0 ? null : slots[best]! with { Room = room };
            position++;
        }

        return position;
    }

    /// <summary>The basket goes into the first free slot, as a gate books it; false when no slot is free.</summary>
    public static bool Book(SlottedBasket?[] slots, SlottedBasket basket)
    {
        var free = Array.IndexOf(slots, null);
        if (free < 0)
        {
            return false;
        }

        slots[free] = basket;
        return true;
    }

    /// <summary>The slots written as a key for a search's memo, slot order kept since it breaks ties.</summary>
    public static string Key(SlottedBasket?[] slots) =>
        string.Join(",", slots.Select(s => s is null ? "-" : $"{(int)s.Color}:{s.Room}/{s.Sockets}"));
}

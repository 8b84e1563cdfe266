using System.Numerics;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Orderings;

/// <summary>
/// The colour logic of re-ordering a tube's waiting balls for the baskets that need them next (a bought slot,
/// the ball shuffle power), as plain code over the tube's colours, so the scene side only applies the swaps.
/// Each call works on its own copy of the tube's colours; a tube entry of <see langword="null"/> is a ball that
/// no longer exists, and a tube holding one is not re-ordered at all.
/// </summary>
public static class TubeBallOrderings
{
    /// <summary>On Hard a bought slot re-orders the tube for the baskets of this many slots only.</summary>
    public const int HardServedSlots = 3;

    /// <summary>The ball shuffle tops the slotted baskets up to this many with baskets nearest a gate.</summary>
    public const int ShuffleServedBaskets = 4;

    /// <summary>
    /// Brings forward, basket by basket, one ball of the basket's colour per empty place, each found ball swapping
    /// places with the ball at the front place (a swap, not a shift); a later basket's balls follow those of all
    /// earlier ones. Missing baskets and full ones are passed over.
    /// </summary>
    public static BallReorder SwapForward(IReadOnlyList<BasketSnapshot?> baskets, IReadOnlyList<ColorType> tube)
    {
        var colors = tube.ToList();
        var swaps = new List<BallSwap>();
        var front = 0;
        foreach (var basket in baskets)
        {
            if (basket is null)
            {
                continue;
            }

            for (var n = basket.EmptyBallCount; n > 0 && front < colors.Count; n--)
            {
                var found = colors.FindIndex(front, c => c == basket.Color);
                if (found < 0)
                {
                    break;
                }

                if (found != front)
                {
                    (colors[front], colors[found]) = (colors[found], colors[front]);
                    swaps.Add(new BallSwap(front, found));
                }

                front++;
            }
        }

        return new BallReorder(colors, swaps);
    }

    /// <summary>
    /// The re-order after a slot is bought: for the baskets of every unlocked slot in slot order, on Hard of the
    /// first three slots only, and for none under an unknown difficulty. <see langword="null"/> when the tube holds
    /// a missing ball, in which case no basket should pull either.
    /// </summary>
    /// <param name="difficulty">The level's difficulty, which decides the slots served.</param>
    /// <param name="slotBaskets">The basket in each unlocked slot, in slot order; <see langword="null"/> for an empty slot.</param>
    /// <param name="tube">The tube's ball colours, front first; <see langword="null"/> for a ball that no longer exists.</param>
    public static BallReorder? RearrangeTubeBallsForCubes(
        LevelDifficultyType difficulty,
        IReadOnlyList<BasketSnapshot?> slotBaskets,
        IReadOnlyList<ColorType?> tube)
    {
        var served = difficulty switch
        {
            LevelDifficultyType.Hard => slotBaskets.Take(HardServedSlots).ToList(),
            LevelDifficultyType.VeryEasy or LevelDifficultyType.Easy or LevelDifficultyType.Medium
                or LevelDifficultyType.Unsolvable or LevelDifficultyType.GarageOnly => slotBaskets.ToList(),
            _ => [],
        };

        return Complete(tube) is { } colors ? SwapForward(served, colors) : null;
    }

    /// <summary>
    /// The ball shuffle's re-order: the slotted baskets in slot order, topped up to four with the spawned baskets
    /// nearest a gate plate that are not slotted (the four nearest when no slot holds a basket).
    /// <see langword="null"/> when the tube holds a missing ball.
    /// </summary>
    /// <param name="slotBaskets">The basket in each unlocked slot, in slot order; <see langword="null"/> for an empty slot.</param>
    /// <param name="spawnedCubes">Every basket of the level not yet filled, in spawn order; a slotted basket appears here as the same instance.</param>
    /// <param name="gatePlates">The world positions of every plate of every gate; without any, spawn order decides.</param>
    /// <param name="tube">The tube's ball colours, front first; <see langword="null"/> for a ball that no longer exists.</param>
    public static BallReorder? RearrangeTubeBallsForTop4Cubes(
        IReadOnlyList<BasketSnapshot?> slotBaskets,
        IReadOnlyList<BasketSnapshot> spawnedCubes,
        IReadOnlyList<Vector3> gatePlates,
        IReadOnlyList<ColorType?> tube)
    {
        var served = new List<BasketSnapshot?>();
        foreach (var basket in slotBaskets)
        {
            if (basket is not null)
            {
                served.Add(basket);
            }
        }

        if (served.Count < ShuffleServedBaskets)
        {
            var topUp = ShuffleServedBaskets - served.Count;
            foreach (var index in BallQueueOrderings.NearestGateOrder(spawnedCubes, gatePlates))
            {
                if (topUp == 0)
                {
                    break;
                }

                var basket = spawnedCubes[index];
                if (!served.Exists(s => ReferenceEquals(s, basket)))
                {
                    served.Add(basket);
                    topUp--;
                }
            }
        }

        return Complete(tube) is { } colors ? SwapForward(served, colors) : null;
    }

    /// <summary>
    /// The ball shuffle's flashes: for each flash, for each ball in tube order, an index into the colour table of
    /// <paramref name="colorEntries"/> entries whose ball material the ball shows, all drawn from one new generator.
    /// An empty colour table gives no flashes, with a warning, since there is nothing to show.
    /// </summary>
    public static List<int[]> DrawShuffleFlashes(Func<Random> libraryRandom, int ballCount, int colorEntries, int flashes)
    {
        var rng = libraryRandom();
        if (colorEntries < 1)
        {
            Log.Warning("Ball shuffle: the colour table is empty, so the balls do not flash.");
            return [];
        }

        var table = new List<int[]>();
        for (var flash = 0; flash < flashes; flash++)
        {
            var entries = new int[Math.Max(0, ballCount)];
            for (var ball = 0; ball < entries.Length; ball++)
            {
                entries[ball] = rng.Next(colorEntries);
            }

            table.Add(entries);
        }

        return table;
    }

    private static List<ColorType>? Complete(IReadOnlyList<ColorType?> tube)
    {
        var colors = new List<ColorType>(tube.Count);
        foreach (var color in tube)
        {
            if (color is not { } present)
            {
                return null;
            }

            colors.Add(present);
        }

        return colors;
    }
}

using System.Numerics;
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

        return Complete(tube) is { } colors ? SwapForwardReorder.Of(served, colors) : null;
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
            foreach (var index in GateDistances.NearestGateOrder(spawnedCubes, gatePlates))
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

        return Complete(tube) is { } colors ? SwapForwardReorder.Of(served, colors) : null;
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

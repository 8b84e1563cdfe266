using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Orderings;

/// <summary>
/// The order in which a level's balls leave the first tube, chosen by the level's difficulty. Every ordering is
/// plain code over the level's blocks and snapshots of the board, so each can be checked without a scene. Each
/// call takes one new generator from its <c>libraryRandom</c> factory and makes every draw from it; no call keeps
/// state or changes its inputs, and each returns a new list with one colour per ball, front of the tube first.
/// </summary>
public static class BallQueueByDifficulty
{
    /// <summary>
    /// The ordering the level's difficulty plays, so the board builder needs one call: VeryEasy and Easy by the
    /// baskets nearest a gate, Medium, Hard, the spiral for Unsolvable, gate proximity for GarageOnly, and the
    /// stored block order for any other value.
    /// </summary>
    public static List<ColorType> Dispatch(
        LevelDifficultyType difficulty,
        IReadOnlyList<BallQueueItem> queue,
        IReadOnlyList<BasketSnapshot> cubes,
        IReadOnlyList<Vector3> gates,
        Vector2Int gridSize,
        Func<Random> libraryRandom) => difficulty switch
        {
            LevelDifficultyType.VeryEasy => NearestBasketOrdering.GenerateEasyFromGateBallQueue(cubes, gates, -1),
            LevelDifficultyType.Easy => NearestBasketOrdering.GenerateEasyFromGateBallQueue(cubes, gates, NearestBasketOrdering.EasyNearestCount),
            LevelDifficultyType.Medium => MediumOrdering.GenerateMediumDifficultyBallQueue(queue, cubes, gates, libraryRandom),
            LevelDifficultyType.Hard => HardOrdering.GenerateHardDifficultyBallQueue(queue, libraryRandom),
            LevelDifficultyType.Unsolvable => SpiralOrdering.GenerateUnsolvableSpiralBallQueue(queue, cubes, gridSize, libraryRandom),
            LevelDifficultyType.GarageOnly => GateProximityOrdering.GenerateGateProximityBallQueue(queue, cubes, gates, libraryRandom),
            _ => PlainBlockOrdering.GenerateFullyConsecutive(queue),
        };
}

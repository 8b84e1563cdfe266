using System.Numerics;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Orderings;

/// <summary>VeryEasy and Easy: the balls come from the baskets themselves, those nearest a gate first.</summary>
public static class NearestBasketOrdering
{
    /// <summary>Easy plays the balls of this many baskets nearest a gate first.</summary>
    public const int EasyNearestCount = 3;

    /// <summary>
    /// One unbroken block per basket from its empty places: the <paramref name="nearestCount"/> baskets nearest a
    /// gate first, nearest first (every basket when the count is not above 0), then the others in board order.
    /// The level's blocks play no part. Baskets still stacked in a garage have no places yet; their balls follow
    /// at the end in board order, so that a level with garages can be finished.
    /// </summary>
    public static List<ColorType> GenerateEasyFromGateBallQueue(
        IReadOnlyList<BasketSnapshot> cubes,
        IReadOnlyList<Vector3> gates,
        int nearestCount)
    {
        var sorted = GateDistances.NearestGateOrderOfBoard(cubes, gates);
        var nearCount = nearestCount > 0 ? Math.Min(nearestCount, sorted.Count) : sorted.Count;
        var isNear = new bool[cubes.Count];
        var colors = new List<ColorType>();
        for (var i = 0; i < nearCount; i++)
        {
            isNear[sorted[i]] = true;
            Append(colors, cubes[sorted[i]].Color, cubes[sorted[i]].EmptyBallCount);
        }

        for (var i = 0; i < cubes.Count; i++)
        {
            if (!isNear[i])
            {
                Append(colors, cubes[i].Color, cubes[i].EmptyBallCount);
            }
        }

        foreach (var basket in cubes)
        {
            Append(colors, basket.Color, basket.GarageBallCount);
        }

        return colors;
    }

    private static void Append(List<ColorType> colors, ColorType color, int balls) =>
        colors.AddRange(Enumerable.Repeat(color, Math.Max(0, balls)));
}

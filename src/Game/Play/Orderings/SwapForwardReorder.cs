using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Orderings;

/// <summary>The step a bought slot and the ball shuffle share: bringing each basket's balls to the front of a tube.</summary>
public static class SwapForwardReorder
{
    /// <summary>
    /// Brings forward, basket by basket, one ball of the basket's colour per empty place, each found ball swapping
    /// places with the ball at the front place (a swap, not a shift); a later basket's balls follow those of all
    /// earlier ones. Missing baskets and full ones are passed over.
    /// </summary>
    public static BallReorder Of(IReadOnlyList<BasketSnapshot?> baskets, IReadOnlyList<ColorType> tube)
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
}

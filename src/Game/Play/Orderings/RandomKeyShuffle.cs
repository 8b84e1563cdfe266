using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Play.Orderings;

/// <summary>The shuffle the orderings lay their leftover balls out with.</summary>
internal static class RandomKeyShuffle
{
    /// <summary>Draws one key per entry, in list order, and sorts by key; equal keys keep their order.</summary>
    public static List<ColorType> Of(List<ColorType> colors, Random rng)
    {
        var keys = new int[colors.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = rng.Next();
        }

        return [.. Enumerable.Range(0, colors.Count).OrderBy(i => keys[i]).Select(i => colors[i])];
    }
}

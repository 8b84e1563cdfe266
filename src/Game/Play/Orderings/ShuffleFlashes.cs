using Vellumark.Engine.Services;

namespace Vellumark.Game.Play.Orderings;

/// <summary>The random colours the balls flash while the ball shuffle plays, drawn up front so the effect only shows them.</summary>
public static class ShuffleFlashes
{
    /// <summary>
    /// For each flash, for each ball in tube order, an index into the colour table of <paramref name="colorEntries"/>
    /// entries whose ball material the ball shows, all drawn from one new generator. An empty colour table gives no
    /// flashes, with a warning, since there is nothing to show.
    /// </summary>
    public static List<int[]> Draw(Func<Random> libraryRandom, int ballCount, int colorEntries, int flashes)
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
}

using Vellumark.Engine.Services;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>
/// The saved progress numbers as play may use them: a level index inside the level list and a road-map index from
/// 0 to <see cref="LevelLimits.MaxRoadMapIndex"/>. A saved file can hold anything; each reader of a stored index
/// passes it through here, and a clamped value is logged with its key.
/// </summary>
public static class StoredProgress
{
    /// <summary>The stored level index <paramref name="stored"/> clamped to a list of <paramref name="levelCount"/> levels (0 for an empty list).</summary>
    public static int LevelIndex(int stored, int levelCount, string key) => Clamped("level index", stored, 0, Math.Max(levelCount - 1, 0), key);

    /// <summary>
    /// The stored road-map index <paramref name="stored"/> clamped from 0 to <see cref="LevelLimits.MaxRoadMapIndex"/>.
    /// It is not clamped to the list: once the list has been played through, the number the player sees keeps counting.
    /// </summary>
    public static int RoadMapIndex(int stored, string key) => Clamped("road-map index", stored, 0, LevelLimits.MaxRoadMapIndex, key);

    private static int Clamped(string what, int stored, int min, int max, string key)
    {
        var clamped = Math.Clamp(stored, min, max);
        if (clamped != stored)
        {
            Log.Warning($"Saved {what} {stored} ({key}) lies outside {min} to {max}; using {clamped}.");
        }

        return clamped;
    }
}

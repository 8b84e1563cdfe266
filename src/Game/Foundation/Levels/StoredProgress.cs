using Vellumark.Engine.Services;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>
/// Reads the saved progress numbers as play may use them: a level index inside the level list and a road-map index
/// from 0 to <see cref="LevelLimits.MaxRoadMapIndex"/>. A saved file can hold anything, so every reader of a stored
/// index reads it here, and a value that had to be clamped is logged with its key.
/// </summary>
public static class StoredProgress
{
    /// <summary>The level index saved under <paramref name="key"/> (<paramref name="fallback"/> when none), clamped to a list of <paramref name="levelCount"/> levels.</summary>
    public static int LevelIndex(string key, int fallback, int levelCount) =>
        Clamped("level index", key, Settings.GetInt(key, fallback), Math.Max(levelCount - 1, 0));

    /// <summary>
    /// The road-map index saved under <paramref name="key"/> (<paramref name="fallback"/> when none), clamped from 0
    /// to <see cref="LevelLimits.MaxRoadMapIndex"/>. It is not clamped to the list: once the list has been played
    /// through, the number the player sees keeps counting.
    /// </summary>
    public static int RoadMapIndex(string key, int fallback) =>
        Clamped("road-map index", key, Settings.GetInt(key, fallback), LevelLimits.MaxRoadMapIndex);

    private static int Clamped(string what, string key, int stored, int max)
    {
        var clamped = Math.Clamp(stored, 0, max);
        if (clamped != stored)
        {
            Log.Warning($"Saved {what} {stored} ({key}) lies outside 0 to {max}; using {clamped}.");
        }

        return clamped;
    }
}

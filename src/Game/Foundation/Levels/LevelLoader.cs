using System.Text.Json;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>
/// Reads level assets and the ordered level list from content/levels. A broken file is reported with its path,
/// the field and the reason, and refused; nothing here throws. A refused level keeps its place in the list, so
/// progress saved as an index into the list still points at the same level.
/// </summary>
public static class LevelLoader
{
    public const string LevelListFileName = "levels.json";

    internal static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };


    /// <summary>
    /// Every level of the list in <paramref name="folder"/>, in list order, with none where an entry was refused;
    /// each refusal is logged with its file, and so is a list with no level left to play.
    /// </summary>
    public static LevelData?[] LoadList(string folder)
    {
        var entries = ReadLevelEntries(folder);
        var levels = new LevelData?[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is { } path)
            {
                levels[i] = Load(path);
            }

            if (levels[i] is null)
            {
                Log.Warning($"Level list: level {i + 1} ({entries[i] ?? "no file"}) is left out of play; the levels after it keep their numbers.");
            }
        }

        if (Array.TrueForAll(levels, level => level is null))
        {
            Log.Error($"Level list {Path.Combine(folder, LevelListFileName)}: no level can be played.");
        }

        return levels;
    }

    /// <summary>Loads and checks one level; null (with the problems logged) when it cannot be played.</summary>
    public static LevelData? Load(string path)
    {
        var (level, problems) = Read(path);
        foreach (var problem in problems.Take(LevelLimits.MaxProblemsLogged))
        {
            Log.Error($"Level file {path}: {problem}");
        }

        if (problems.Count > LevelLimits.MaxProblemsLogged)
        {
            Log.Error($"Level file {path}: {problems.Count - LevelLimits.MaxProblemsLogged} more problems.");
        }

        return problems.Count == 0 ? level : null;
    }

    /// <summary>Loads a level and returns every problem found, for tests and the generator.</summary>
    public static (LevelData? Level, List<ContentProblem> Problems) Read(string path)
    {
        LevelData? level;
        try
        {
            level = DeserializeBounded<LevelData>(path, Json);
        }
        catch (JsonException exception)
        {
            return (null, [new ContentProblem(JsonField(exception), ContentProblem.FirstLine(exception.Message))]);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, [ContentProblem.OfFile(exception)]);
        }

        if (level is null)
        {
            return (null, [new ContentProblem("file", "the file holds no level")]);
        }

        return (level, LevelValidator.Validate(level));
    }

    /// <summary>The level files named in <c>levels.json</c> that can be opened, in list order; for tools and tests that need no list positions.</summary>
    public static List<string> ReadLevelList(string folder) => [.. ReadLevelEntries(folder).OfType<string>()];

    /// <summary>
    /// One entry per name in <c>levels.json</c>, in list order: the file's path, or none where the name is refused.
    /// Names must be plain file names inside the folder; anything that would reach outside it, or that no file can
    /// be called, is refused and logged, and so are the names past <see cref="LevelLimits.MaxLevels"/>.
    /// </summary>
    public static List<string?> ReadLevelEntries(string folder)
    {
        var listPath = Path.Combine(folder, LevelListFileName);
        string?[]? names;
        try
        {
            names = DeserializeBounded<LevelList>(listPath, Json)?.levels;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or JsonException or NotSupportedException)
        {
            Log.Error($"Level list {listPath}: {ContentProblem.FirstLine(exception.Message)}");
            return [];
        }

        names ??= [];
        if (names.Length > LevelLimits.MaxLevels)
        {
            Log.Error($"Level list {listPath}: levels: {names.Length} entries are more than the {LevelLimits.MaxLevels} the game plays; the rest are left out.");
        }

        var paths = new List<string?>();
        foreach (var name in names.Take(LevelLimits.MaxLevels))
        {
            if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name is "." or "..")
            {
                Log.Error($"Level list {listPath}: levels[{paths.Count}]: '{name?.Replace('\0', '?')}' is not a file name in the levels folder");
                paths.Add(null);
                continue;
            }

            paths.Add(Path.Combine(folder, name));
        }

        return paths;
    }

    /// <summary>
    /// The file parsed as a <typeparamref name="T"/>, refused unread (with an <see cref="IOException"/>) when it is
    /// larger than any level, list, recipe or template file can sensibly be.
    /// </summary>
    internal static T? DeserializeBounded<T>(string path, JsonSerializerOptions options)
    {
        var length = new FileInfo(path).Length;
        if (length > LevelLimits.MaxFileBytes)
        {
            throw new IOException($"{length} bytes are more than the {LevelLimits.MaxFileBytes} a content file may have");
        }

        return JsonFile.Deserialize<T>(path, options);
    }

    /// <summary>The field a JSON error is in, as the reader's path names it without its root ("walkableTiles[3]").</summary>
    private static string JsonField(JsonException exception) =>
        exception.Path is { Length: > 2 } path && path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : "file";

    private sealed record LevelList(string?[]? levels);
}

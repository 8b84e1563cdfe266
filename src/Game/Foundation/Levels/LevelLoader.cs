using System.Text.Json;
using Vellumark.Engine.Services;

namespace Vellumark.Game.Foundation.Levels;

/// <summary>
/// Reads level assets and the ordered level list from content/levels. A broken file is reported with its path,
/// the field and the reason, and refused; nothing here throws.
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

    /// <summary>The folder of the shipped levels, beside the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>Loads and checks one level; null (with the problems logged) when it cannot be played.</summary>
    public static LevelData? Load(string path)
    {
        var (level, problems) = Read(path);
        foreach (var problem in problems)
        {
            Log.Error($"Level file {path}: {problem}");
        }

        return problems.Count == 0 ? level : null;
    }

    /// <summary>Loads a level and returns every problem found, for tests and the generator.</summary>
    public static (LevelData? Level, List<LevelProblem> Problems) Read(string path)
    {
        LevelData? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelData>(File.ReadAllText(path), Json);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return (null, [new LevelProblem("file", FirstLine(exception.Message))]);
        }

        if (level is null)
        {
            return (null, [new LevelProblem("file", "the file holds no level")]);
        }

        return (level, LevelValidator.Validate(level));
    }

    /// <summary>
    /// The ordered list of level files named in <c>levels.json</c>. Entries must be plain file names inside the
    /// folder; anything that would reach outside it is refused and logged.
    /// </summary>
    public static List<string> ReadLevelList(string folder)
    {
        var listPath = Path.Combine(folder, LevelListFileName);
        string[]? names;
        try
        {
            names = JsonSerializer.Deserialize<LevelList>(File.ReadAllText(listPath), Json)?.levels;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Level list {listPath}: {FirstLine(exception.Message)}");
            return [];
        }

        var paths = new List<string>();
        foreach (var name in names ?? [])
        {
            if (string.IsNullOrWhiteSpace(name) || name != Path.GetFileName(name) || name is "." or "..")
            {
                Log.Error($"Level list {listPath}: levels: '{name}' is not a file name in the levels folder");
                continue;
            }

            paths.Add(Path.Combine(folder, name));
        }

        return paths;
    }

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }

    private sealed record LevelList(string[]? levels);
}

namespace Vellumark.Game.LevelGeneration;

/// <summary>
/// Lists the JSON files of a recipe or template folder, in file-name order, and says what stands in the way: a
/// folder that is missing or is a file, one that cannot be read, or an entry named like a JSON file that is not a
/// file. The generator refuses to run on such a folder rather than leave a level out of the list without a word.
/// </summary>
public static class ContentFolder
{
    /// <summary>The paths of <paramref name="folder"/>'s JSON files, and one line per problem naming the path and why (<paramref name="kind"/> names what the files hold).</summary>
    public static (List<string> Paths, List<string> Problems) JsonFiles(string folder, string kind)
    {
        if (File.Exists(folder))
        {
            return ([], [$"{folder}: is a file, where the folder of {kind} files should be"]);
        }

        if (!Directory.Exists(folder))
        {
            return ([], [$"{folder}: the folder of {kind} files does not exist (full path {Path.GetFullPath(folder)})"]);
        }

        string[] entries;
        try
        {
            entries = Directory.GetFileSystemEntries(folder, "*.json");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return ([], [$"{folder}: the folder of {kind} files cannot be read: {exception.Message}"]);
        }

        Array.Sort(entries, StringComparer.Ordinal);
        var paths = new List<string>();
        var problems = new List<string>();
        foreach (var entry in entries)
        {
            if (File.Exists(entry))
            {
                paths.Add(entry);
            }
            else
            {
                problems.Add($"{entry}: is not a file, where a {kind} file should be");
            }
        }

        return (paths, problems);
    }
}

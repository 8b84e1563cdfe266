using System.Globalization;
using System.Text.Json;

namespace Vellumark.Engine.Services;

/// <summary>
/// The key-value store that keeps the player's progress. Each key holds one int, float or string; setting it
/// with another type replaces the value, reading it as another type gives the default. Setters change memory
/// only; <see cref="Save"/> writes the file.
/// </summary>
/// <remarks>
/// Guarantees: a save writes <c>&lt;path&gt;.tmp</c>, flushes it to disk and renames it over the old file, so a
/// crash leaves either the old or the new file, never a torn one. A save that fails keeps every value in memory
/// for the next save to retry; a streak of failures is logged once, and once more when a save works again.
/// Loading never throws: a file that cannot be read as a whole, or is not a regular file, is moved aside to
/// <c>&lt;path&gt;.corrupt-&lt;UTC time&gt;</c>, logged, and the store starts empty; a file with single values that
/// cannot be read keeps every other value, the unreadable ones are logged by name and the original is copied aside
/// under the same kind of name. A leftover temporary file from an interrupted save is deleted unread.
/// </remarks>
public sealed class SettingsStore
{
    private const int FormatVersion = 1;
    private const string VersionField = "version";
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    /// <summary>How many unreadable values one log line names; a file of thousands names the first few and a count.</summary>
    private const int MaxDroppedListed = 10;

    private const int MaxQuotedLength = 60;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>Why every save fails, for a store that has nowhere to save; null for the others.</summary>
    private readonly string? nowhereToSave;

    private int failedSaves;

    /// <summary>
    /// A store backed by <paramref name="filePath"/>, loaded now when the file exists; a null path keeps it in memory.
    /// </summary>
    public SettingsStore(string? filePath)
        : this(filePath, nowhereToSave: null)
    {
    }

    private SettingsStore(string? filePath, string? nowhereToSave)
    {
        FilePath = filePath;
        this.nowhereToSave = nowhereToSave;
        SaveProblem = nowhereToSave;
        if (filePath is not null)
        {
            Load(filePath);
        }
    }

    /// <summary>
    /// Raised with the reason when a save fails after the last one worked (or after none was tried), so the game
    /// can tell the player once per streak that progress is not being saved.
    /// </summary>
    public event Action<string>? SavingStopped;

    /// <summary>The file this store loads from and saves to; null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Why the last save failed; null while saving works, so a screen opened later can still say it.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Called after the temporary file is flushed and before it replaces the old one; tests throw here to simulate a crash.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>A store with no file, for tests and for the game before its data folder is known.</summary>
    public static SettingsStore CreateInMemory() => new(null);

    /// <summary>
    /// A store for a game that has nowhere to save (its data folder cannot be made): values live in memory, every
    /// save fails with <paramref name="reason"/>, and <see cref="SaveProblem"/> says so from the start.
    /// </summary>
    public static SettingsStore CreateUnsaved(string reason) => new(null, reason);

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none.</summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var value) && value is int i ? i : defaultValue;

    /// <summary>Stores an int under <paramref name="key"/>, replacing any value it held.</summary>
    public void SetInt(string key, int value) => values[key] = value;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none.</summary>
    public float GetFloat(string key, float defaultValue = 0) => values.TryGetValue(key, out var value) && value is float f ? f : defaultValue;

    /// <summary>Stores a float under <paramref name="key"/>, replacing any value it held.</summary>
    public void SetFloat(string key, float value) => values[key] = value;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none.</summary>
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var value) && value is string s ? s : defaultValue;

    /// <summary>Stores a string under <paramref name="key"/>, replacing any value it held.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
    }

    /// <summary>Whether <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Forgets <paramref name="key"/>.</summary>
    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>Forgets every key.</summary>
    public void DeleteAll() => values.Clear();

    /// <summary>
    /// Writes every key to <see cref="FilePath"/>, creating its folder when missing. A store kept in memory has
    /// nothing to write and succeeds. A failure leaves the previous file as it was and the values in memory.
    /// </summary>
    /// <returns>Whether the values are now on disk.</returns>
    public bool Save()
    {
        if (nowhereToSave is not null)
        {
            return SaveFailed(nowhereToSave);
        }

        if (FilePath is null)
        {
            return true;
        }

        var tempPath = TempPathFor(FilePath);
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    WriteDocument(writer);
                }

                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke();
            File.Move(tempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveFailed($"'{FilePath}' could not be written: {e.Message}");
        }

        if (SaveProblem is not null)
        {
            Log.Info($"Settings are saved to '{FilePath}' again, after {failedSaves} failed saves.");
            SaveProblem = null;
            failedSaves = 0;
        }

        return true;
    }

    private bool SaveFailed(string problem)
    {
        failedSaves++;
        if (SaveProblem is not null)
        {
            return false;
        }

        // Saves come at every wallet change; one line per streak keeps a full disk from filling the log as well.
        SaveProblem = problem;
        Log.Error($"Settings could not be saved ({problem}); progress is kept in memory and saved again at the next save point.");
        SavingStopped?.Invoke(problem);
        return false;
    }

    private static string TempPathFor(string path) => path + ".tmp";

    private void WriteDocument(Utf8JsonWriter writer)
    {
        var ordered = values.OrderBy(pair => pair.Key, StringComparer.Ordinal).ToArray();
        writer.WriteStartObject();
        writer.WriteNumber(VersionField, FormatVersion);

        writer.WriteStartObject(IntsSection);
        foreach (var (key, value) in ordered)
        {
            if (value is int i)
            {
                writer.WriteNumber(key, i);
            }
        }

        writer.WriteEndObject();

        writer.WriteStartObject(FloatsSection);
        foreach (var (key, value) in ordered)
        {
            if (value is float f)
            {
                // JSON has no NaN or infinities; they are written as the strings the invariant culture uses.
                if (float.IsFinite(f))
                {
                    writer.WriteNumber(key, f);
                }
                else
                {
                    writer.WriteString(key, f.ToString(CultureInfo.InvariantCulture));
                }
            }
        }

        writer.WriteEndObject();

        writer.WriteStartObject(StringsSection);
        foreach (var (key, value) in ordered)
        {
            if (value is string s)
            {
                writer.WriteString(key, s);
            }
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private void Load(string path)
    {
        DeleteLeftoverTemp(path);
        if (!File.Exists(path))
        {
            return;
        }

        var dropped = new List<string>();
        string? problem;
        try
        {
            problem = ReadFile(path, dropped);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            // InvalidOperationException comes from text that is not valid UTF-8 outside the sections' entries.
            problem = e.Message;
        }

        if (problem is not null)
        {
            values.Clear();
            KeepAside(path, copy: false, $"is unreadable ({problem})", "started on defaults");
        }
        else if (dropped.Count > 0)
        {
            // A copy keeps the file in place, so a crash before the next save still finds every value that reads.
            var listed = string.Join("; ", dropped.Take(MaxDroppedListed));
            var more = dropped.Count > MaxDroppedListed ? $"; and {dropped.Count - MaxDroppedListed} more" : "";
            KeepAside(path, copy: true, $"has values that cannot be read ({listed}{more})", "dropped only those");
        }
    }

    /// <returns>
    /// Null when the file's shape was read, with the values that could not be read listed in <paramref name="dropped"/>;
    /// else what is wrong with the file as a whole.
    /// </returns>
    private string? ReadFile(string path, List<string> dropped)
    {
        // Opening a pipe waits for a writer, for ever. A pipe, a device or a socket has no size, and neither has an
        // empty file; none of them holds settings, so a file without bytes is refused unopened.
        if (SizeOf(path) == 0)
        {
            return "it is empty or not a regular file";
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var document = JsonDocument.Parse(stream);
        return ReadDocument(document.RootElement, dropped);
    }

    private static void DeleteLeftoverTemp(string path)
    {
        var tempPath = TempPathFor(path);
        try
        {
            File.Delete(tempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Leftover settings file '{tempPath}' could not be deleted: {e.Message}");
        }
    }

    /// <summary>
    /// Keeps the original file beside itself under a new name, moved or (<paramref name="copy"/>) copied, and logs
    /// what was <paramref name="wrong"/> with it and what was <paramref name="done"/>.
    /// </summary>
    private static void KeepAside(string path, bool copy, string wrong, string done)
    {
        var asidePath = AsidePathFor(path);
        try
        {
            if (copy)
            {
                File.Copy(path, asidePath);
            }
            else
            {
                File.Move(path, asidePath);
            }

            Log.Error($"Settings file '{path}' {wrong}; kept the original as '{asidePath}' and {done}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file '{path}' {wrong} and could not be kept aside ({e.Message}); {done}.");
        }
    }

    private static string AsidePathFor(string path)
    {
        var stamp = Clock.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var asidePath = $"{path}.corrupt-{stamp}";
        for (var copy = 2; File.Exists(asidePath); copy++)
        {
            asidePath = $"{path}.corrupt-{stamp}-{copy}";
        }

        return asidePath;
    }

    /// <returns>Null when the document's shape was read into the store, else what is wrong with it as a whole.</returns>
    private string? ReadDocument(JsonElement root, List<string> dropped)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return $"the top level is {root.ValueKind}, not an object";
        }

        if (!root.TryGetProperty(VersionField, out var version))
        {
            return $"'{VersionField}' is missing";
        }

        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number) || number != FormatVersion)
        {
            return $"'{VersionField}' is {Shorten(version.GetRawText())}, not {FormatVersion}";
        }

        ReadSection(root, IntsSection, "an int", ReadInt, dropped);
        ReadSection(root, FloatsSection, "a float", ReadFloat, dropped);
        ReadSection(root, StringsSection, "a string", ReadString, dropped);
        return null;
    }

    private void ReadSection(JsonElement root, string section, string expected, Func<JsonElement, object?> read, List<string> dropped)
    {
        if (!root.TryGetProperty(section, out var entries))
        {
            return;
        }

        if (entries.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"'{section}' is {entries.ValueKind}, not an object");
            return;
        }

        foreach (var entry in entries.EnumerateObject())
        {
            if (!Decodes(entry))
            {
                dropped.Add($"an entry of '{section}' is not valid UTF-8");
            }
            else if (read(entry.Value) is not { } value)
            {
                dropped.Add($"'{section}.{Shorten(entry.Name)}' is {Shorten(entry.Value.GetRawText())}, not {expected}");
            }
            else if (!values.TryAdd(entry.Name, value))
            {
                dropped.Add($"'{section}.{Shorten(entry.Name)}' repeats a key read before it");
            }
        }
    }

    /// <summary>A key or value as the log names it: long text is cut, so one huge value cannot flood the log.</summary>
    private static string Shorten(string text) => text.Length <= MaxQuotedLength ? text : text[..MaxQuotedLength] + "...";

    /// <summary>The size of the file, or of the file a link leads to, which is what opening it reads.</summary>
    private static long SizeOf(string path)
    {
        var file = new FileInfo(path);
        if (file.LinkTarget is null)
        {
            return file.Length;
        }

        return file.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target ? target.Length : 0;
    }

    /// <summary>Whether the entry's key and value decode: text that is not valid UTF-8 throws only when it is read.</summary>
    private static bool Decodes(JsonProperty entry)
    {
        try
        {
            _ = entry.Name;
            _ = entry.Value.GetRawText();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static object? ReadInt(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i) ? i : null;

    private static object? ReadFloat(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number when element.TryGetSingle(out var f) => f,
        JsonValueKind.String => element.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => null,
        },
        _ => null,
    };

    private static object? ReadString(JsonElement element) =>
        element.ValueKind == JsonValueKind.String ? element.GetString() : null;
}

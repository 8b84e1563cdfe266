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
/// crash leaves either the old or the new file, never a torn one. Loading never throws: a file that cannot be
/// read or has the wrong shape is moved aside to <c>&lt;path&gt;.corrupt-&lt;UTC time&gt;</c>, logged, and the store
/// starts empty. A leftover temporary file from an interrupted save is deleted unread.
/// </remarks>
public sealed class SettingsStore
{
    private const int FormatVersion = 1;
    private const string VersionField = "version";
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>
    /// A store backed by <paramref name="filePath"/>, loaded now when the file exists; a null path keeps it in memory.
    /// </summary>
    public SettingsStore(string? filePath)
    {
        FilePath = filePath;
        if (filePath is not null)
        {
            Load(filePath);
        }
    }

    /// <summary>The file this store loads from and saves to; null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Called after the temporary file is flushed and before it replaces the old one; tests throw here to simulate a crash.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>A store with no file, for tests and for the game before its data folder is known.</summary>
    public static SettingsStore CreateInMemory() => new(null);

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
    /// nothing to write and succeeds. A failure is logged and leaves the previous file as it was.
    /// </summary>
    /// <returns>Whether the values are now on disk.</returns>
    public bool Save()
    {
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
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings could not be saved to '{FilePath}': {e.Message}");
            return false;
        }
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

        string? problem;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var document = JsonDocument.Parse(stream);
            problem = ReadDocument(document.RootElement);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            // InvalidOperationException comes from a string value that is not valid UTF-8.
            problem = e.Message;
        }

        if (problem is null)
        {
            return;
        }

        values.Clear();
        MoveAside(path, problem);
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

    private static void MoveAside(string path, string problem)
    {
        var stamp = Clock.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var asidePath = $"{path}.corrupt-{stamp}";
        for (var copy = 2; File.Exists(asidePath); copy++)
        {
            asidePath = $"{path}.corrupt-{stamp}-{copy}";
        }

        try
        {
            File.Move(path, asidePath);
            Log.Error($"Settings file '{path}' is unreadable ({problem}); kept it as '{asidePath}' and started on defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file '{path}' is unreadable ({problem}) and could not be kept aside ({e.Message}); started on defaults.");
        }
    }

    /// <returns>Null when the document was read into the store, else what is wrong with it.</returns>
    private string? ReadDocument(JsonElement root)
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
            return $"'{VersionField}' is {version.GetRawText()}, not {FormatVersion}";
        }

        return ReadSection(root, IntsSection, "an int", ReadInt)
            ?? ReadSection(root, FloatsSection, "a float", ReadFloat)
            ?? ReadSection(root, StringsSection, "a string", ReadString);
    }

    private string? ReadSection(JsonElement root, string section, string expected, Func<JsonElement, object?> read)
    {
        if (!root.TryGetProperty(section, out var entries))
        {
            return null;
        }

        if (entries.ValueKind != JsonValueKind.Object)
        {
            return $"'{section}' is {entries.ValueKind}, not an object";
        }

        foreach (var entry in entries.EnumerateObject())
        {
            if (read(entry.Value) is not { } value)
            {
                return $"'{section}.{entry.Name}' is {entry.Value.GetRawText()}, not {expected}";
            }

            if (!values.TryAdd(entry.Name, value))
            {
                return $"key '{entry.Name}' appears more than once";
            }
        }

        return null;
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

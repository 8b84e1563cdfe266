namespace Vellumark.Engine.Services;

/// <summary>
/// The settings store the game's code calls by name; the host points <see cref="Store"/> at the file in the data
/// folder, tests at a store of their own (and put the old one back).
/// </summary>
public static class Settings
{
    private static SettingsStore store = SettingsStore.CreateInMemory();

    /// <summary>
    /// Raised when the current store's saves start failing (see <see cref="SettingsStore.SavingStopped"/>); it follows
    /// the store when the host or a test swaps it, so listeners join once.
    /// </summary>
    public static event Action<string>? SavingStopped;

    /// <summary>The store every call goes to; kept in memory until the host sets a file-backed one.</summary>
    public static SettingsStore Store
    {
        get => store;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            store.SavingStopped -= RaiseSavingStopped;
            store = value;
            store.SavingStopped += RaiseSavingStopped;
        }
    }

    /// <inheritdoc cref="SettingsStore.SaveProblem"/>
    public static string? SaveProblem => Store.SaveProblem;

    /// <inheritdoc cref="SettingsStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <inheritdoc cref="SettingsStore.SetInt"/>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <inheritdoc cref="SettingsStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0) => Store.GetFloat(key, defaultValue);

    /// <inheritdoc cref="SettingsStore.SetFloat"/>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <inheritdoc cref="SettingsStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <inheritdoc cref="SettingsStore.SetString"/>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <inheritdoc cref="SettingsStore.HasKey"/>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <inheritdoc cref="SettingsStore.DeleteKey"/>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <inheritdoc cref="SettingsStore.DeleteAll"/>
    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="SettingsStore.Save"/>
    public static bool Save() => Store.Save();

    private static void RaiseSavingStopped(string problem) => SavingStopped?.Invoke(problem);
}

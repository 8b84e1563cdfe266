using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Services;

/// <summary>
/// The settings store the game's code calls by name, one per engine; the game points <see cref="Store"/> at the
/// file in the data folder, tests at a store of their own.
/// </summary>
public static class Settings
{
    private static readonly EngineLocal<SettingsStore> CurrentStore = new(SettingsStore.CreateInMemory);
    private static readonly EngineLocal<Action<string>?> SavingStoppedListeners = new();

    /// <summary>
    /// Raised when the current store's saves start failing (see <see cref="SettingsStore.SavingStopped"/>); it follows
    /// the store when the host or a test swaps it, so listeners join once.
    /// </summary>
    public static event Action<string>? SavingStopped
    {
        add => SavingStoppedListeners.Value += value;
        remove => SavingStoppedListeners.Value -= value;
    }

    /// <summary>The store every call goes to; kept in memory until the game sets a file-backed one.</summary>
    public static SettingsStore Store
    {
        get => CurrentStore.Value;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            CurrentStore.Value.SavingStopped -= RaiseSavingStopped;
            CurrentStore.Value = value;
            value.SavingStopped += RaiseSavingStopped;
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

    private static void RaiseSavingStopped(string problem) => SavingStoppedListeners.Value?.Invoke(problem);
}

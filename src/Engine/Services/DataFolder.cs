namespace Vellumark.Engine.Services;

/// <summary>
/// The data folder as one running game holds it: made when missing, locked against a second game on it, with the
/// log file and the settings store opened in it. A folder that cannot be made leaves the game playing on a store
/// that keeps progress in memory only and says so; a folder that another running game holds is refused.
/// </summary>
public sealed class DataFolder : IDisposable
{
    private readonly DataFolderLock? folderLock;

    private DataFolder(SettingsStore store, DataFolderLock? folderLock)
    {
        Store = store;
        this.folderLock = folderLock;
    }

    /// <summary>The settings store the game saves its progress in: on the folder's file, or in memory when it has none.</summary>
    public SettingsStore Store { get; }

    /// <summary>Opens the folder that <see cref="DataPaths.DataDirectory"/> names, at the game's start.</summary>
    /// <returns>The opened folder, or null when another running game holds it (logged): this game must not start.</returns>
    public static DataFolder? Open() => Open(DataPaths.DataDirectory);

    /// <summary>Lets the folder go and closes the log file in it, when the game ends.</summary>
    public void Dispose()
    {
        if (folderLock is not null)
        {
            Log.CloseFile();
            folderLock.Dispose();
        }
    }

    internal static DataFolder? Open(string directory)
    {
        if (DataPaths.TryEnsureDirectory(directory) is { } problem)
        {
            Log.Error($"The data folder '{directory}' cannot be used ({problem}). The game plays on without saving; set {DataPaths.OverrideVariable} to a folder it can write to keep the progress.");
            return new DataFolder(SettingsStore.CreateUnsaved($"the data folder '{directory}' cannot be used: {problem}"), folderLock: null);
        }

        var folderLock = DataFolderLock.Take(directory);
        if (folderLock.IsHeldElsewhere)
        {
            Log.Error($"Another Vellumark is already running on the data folder '{directory}'. Close it first, or set {DataPaths.OverrideVariable} to another folder for a second game.");
            return null;
        }

        Log.OpenFile(Path.Combine(directory, DataPaths.LogFileName));
        if (folderLock.Problem is { } lockProblem)
        {
            // Nothing stops a second game then, but this one can still save when only the lock file is refused.
            Log.Warning($"The data folder '{directory}' could not be locked ({lockProblem}); a second game started on it would not be stopped.");
        }

        return new DataFolder(new SettingsStore(Path.Combine(directory, DataPaths.SettingsFileName)), folderLock);
    }
}

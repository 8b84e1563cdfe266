using Vellumark.Engine.Platform;

namespace Vellumark.Engine.Services;

/// <summary>
/// Where the game keeps what it writes (settings, log, analytics), so every service agrees on one folder
/// and tests can point it at a temporary one through <c>VELLUMARK_DATA_DIR</c> (for one game: <see cref="HostEnvironment"/>).
/// </summary>
public static class DataPaths
{
    /// <summary>File name of the settings store inside the data folder.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>File name of the log inside the data folder.</summary>
    public const string LogFileName = "vellumark.log";

    /// <summary>File name of the lock a running game holds on the data folder, so a second game keeps off it.</summary>
    public const string LockFileName = "vellumark.lock";

    /// <summary>The environment variable that names the data folder, for tests and for a player who keeps it elsewhere.</summary>
    public const string OverrideVariable = "VELLUMARK_DATA_DIR";
    private const string FolderName = "vellumark";

    /// <summary>
    /// The data folder: the override variable when set and non-empty, else <c>$XDG_DATA_HOME/vellumark</c>
    /// when that is an absolute path, else <c>~/.local/share/vellumark</c>. Read anew on every access, as the
    /// current engine's <see cref="HostEnvironment"/> has them.
    /// </summary>
    public static string DataDirectory => Resolve(
        HostEnvironment.Get(OverrideVariable),
        HostEnvironment.Get("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Creates <paramref name="directory"/> if needed, so a first run can write into it straight away. A folder that
    /// cannot be made (a file in its place or on its path, no permission, a name the system refuses) is reported,
    /// not thrown, so the game can play on without saving.
    /// </summary>
    /// <returns>Null when the folder is there, else why it cannot be made.</returns>
    public static string? TryEnsureDirectory(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>The precedence rule on its own, so it can be checked without touching the process environment.</summary>
    internal static string Resolve(string? overrideDirectory, string? xdgDataHome, string userProfile)
    {
        if (!string.IsNullOrEmpty(overrideDirectory))
        {
            return overrideDirectory;
        }

        // The XDG base directory rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, FolderName);
        }

        return Path.Combine(userProfile, ".local", "share", FolderName);
    }
}

namespace Vellumark.Engine.Services;

/// <summary>
/// Keeps a second running game off a data folder, where both would write the same files: an exclusive lock on a
/// file in the folder, which the operating system holds for as long as this game runs. The lock goes with the
/// process, so a game that was killed never blocks the next start; the file left behind means nothing by itself.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    // How the system says that another process holds the lock: flock's EWOULDBLOCK on Linux and on macOS, a sharing
    // or lock violation on Windows. Every other failure means that the file cannot be opened at all.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream, bool isHeldElsewhere, string? problem)
    {
        this.stream = stream;
        IsHeldElsewhere = isHeldElsewhere;
        Problem = problem;
    }

    /// <summary>Whether another running game holds the folder, so this one must not use it.</summary>
    public bool IsHeldElsewhere { get; }

    /// <summary>Why the lock file could not be opened when no other game holds it (a read-only folder); else null.</summary>
    public string? Problem { get; }

    /// <summary>Takes the lock on <paramref name="directory"/>, which must exist; never waits and never throws.</summary>
    public static DataFolderLock Take(string directory)
    {
        try
        {
            // FileShare.None is the runtime's exclusive, non-blocking lock on the open file (flock on Unix).
            var stream = new FileStream(Path.Combine(directory, DataPaths.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream, isHeldElsewhere: false, problem: null);
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && e.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation or WindowsLockViolation)
        {
            return new DataFolderLock(null, isHeldElsewhere: true, problem: null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, isHeldElsewhere: false, problem: e.Message);
        }
    }

    /// <summary>Lets the folder go, for the next game to take.</summary>
    public void Dispose() => stream?.Dispose();
}

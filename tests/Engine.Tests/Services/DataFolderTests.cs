/*
 * Checks how opening the data folder ends in each situation, using real files and locks in a
 * temporary directory that each test case gets for itself. Open returns null only when the folder
 * is already held. When the folder or its lock file cannot be used, it still returns a folder with
 * a working store and logs the reason.
 */
using System.Diagnostics;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Tests.Services;

// In the global collection because opening a folder opens the log file in it.
[Collection(ProcessLogFileCollection.Name)]
public sealed class DataFolderTests : IDisposable
{
    private readonly TempDirectory temp = new();

    private string Folder => Path.Combine(temp.Path, "data");

    private string LockPath => Path.Combine(Folder, DataPaths.LockFileName);

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData("data")]
    public void FolderThatCannotBeMade_PlaysOnInMemory_SayingWhyAndHowToKeepTheProgress(string below)
    {
        // A file where the folder, or a folder on its path, should be.
        File.WriteAllText(Path.Combine(temp.Path, "blocker"), "a file, not a folder");
        var folder = Path.Combine(temp.Path, "blocker", below);

        // Capturing starts before Open, because the error is logged during that call.
        using var log = new LogCapture();
        using var opened = DataFolder.Open(folder);

        Assert.NotNull(opened);
        var error = Assert.Single(log.Errors, message => message.Contains(folder));
        Assert.Contains("without saving", error);
        Assert.Contains(DataPaths.OverrideVariable, error);
        Assert.Contains(folder, opened.Store.SaveProblem);
        // The store still works in memory: Save reports failure by returning false, and the value
        // stays readable.
        opened.Store.SetInt("coins", 7);
        Assert.False(opened.Store.Save());
        Assert.Equal(7, opened.Store.GetInt("coins"));
        Assert.Equal("a file, not a folder", File.ReadAllText(Path.Combine(temp.Path, "blocker")));
    }

    /// <summary>
    /// Both opens happen in one process, so the lock has to hold between two openings and not only
    /// between processes.
    /// </summary>
    [Fact]
    public void FolderHeldByARunningGame_IsRefused_UntilThatGameLetsGo()
    {
        using var first = DataFolder.Open(Folder);
        Assert.NotNull(first);
        first.Store.SetInt("coins", 1);
        Assert.True(first.Store.Save());

        using (var log = new LogCapture())
        {
            Assert.Null(DataFolder.Open(Folder));
            var error = Assert.Single(log.Errors, message => message.Contains(Folder));
            Assert.Contains("already running", error);
        }

        // Released here, ahead of the using, which disposes it a second time at the end of the
        // test; Dispose has to allow that.
        first.Dispose();
        using var next = DataFolder.Open(Folder);
        Assert.NotNull(next);
        Assert.Equal(1, next.Store.GetInt("coins"));
    }

    [Fact]
    public void LockOfAnotherProcess_RefusesTheFolder_AndAKilledHolderLeavesNoStaleLock()
    {
        Directory.CreateDirectory(Folder);
        // Needs the flock command. With --no-fork and exec the started process itself becomes the
        // sleeper that holds the lock, so Kill hits the holder and no child lives on with it.
        using var holder = Process.Start(new ProcessStartInfo("flock", ["--no-fork", LockPath, "-c", "echo held; exec sleep 60"]) { RedirectStandardOutput = true })!;
        try
        {
            // The line is printed only once the lock is taken, so this read waits until the folder
            // is really held.
            Assert.Equal("held", holder.StandardOutput.ReadLine());
            Assert.Null(DataFolder.Open(Folder));
        }
        finally
        {
            holder.Kill();
            holder.WaitForExit();
        }

        // The file outlives its holder; the lock went with the process, so the file's presence
        // alone must not block the next open.
        Assert.True(File.Exists(LockPath));
        using var opened = DataFolder.Open(Folder);
        Assert.NotNull(opened);
    }

    [Fact]
    public void LockFileThatCannotBeOpened_IsLogged_AndTheGameStillSaves()
    {
        // A directory with the lock file's name cannot be opened as a file, and making it creates
        // the data folder too.
        Directory.CreateDirectory(LockPath);

        using var log = new LogCapture();
        using var opened = DataFolder.Open(Folder);

        Assert.NotNull(opened);
        Assert.Contains(log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains(Folder) && entry.Message.Contains("could not be locked"));
        opened.Store.SetInt("coins", 2);
        Assert.True(opened.Store.Save());
        // A second store reads the file afresh, which proves that the value reached the disk.
        Assert.Equal(2, new SettingsStore(Path.Combine(Folder, DataPaths.SettingsFileName)).GetInt("coins"));
    }

}

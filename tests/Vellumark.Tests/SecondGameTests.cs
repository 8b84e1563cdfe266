/*
 * Starts the built game as a child process on a temporary data folder whose lock file the test
 * itself holds open. It then checks the exit code, the message on the error stream and the
 * folder's contents. The lock has to be taken before the process starts and held until it has
 * ended.
 */
using System.Diagnostics;
using Vellumark.Engine.Services;

namespace Vellumark.Vellumark.Tests;

/// <summary>The built game, started on a data folder that another running game holds.</summary>
public sealed class SecondGameTests : IDisposable
{
    private const string SavedProfile = """{"version":1,"ints":{"Coins":1234,"Level_Index":5}}""";

    private readonly string folder = Directory.CreateTempSubdirectory("vellumark-second-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task SecondGame_OnAFolderInUse_ExitsWithOneAndSaysWhy_AndTouchesNothingInIt()
    {
        var settingsPath = Path.Combine(folder, DataPaths.SettingsFileName);
        File.WriteAllText(settingsPath, SavedProfile);

        // The lock a running game holds on its folder, taken the same way.
        using var running = new FileStream(Path.Combine(folder, DataPaths.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Vellumark.dll"), "--frames", "1"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment[DataPaths.OverrideVariable] = folder;
        using var game = Process.Start(start)!;
        // Both streams are read while the game runs, because a full pipe that nobody empties would
        // block it and the wait would never end normally.
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // Throws once sixty seconds have passed, so a game that keeps running fails the test and
        // does not hang it.
        await game.WaitForExitAsync(timeout.Token);

        Assert.Equal(1, game.ExitCode);
        var message = await stderr;
        Assert.Contains("already running", message);
        Assert.Contains(folder, message);
        Assert.Contains(DataPaths.OverrideVariable, message);
        Assert.DoesNotContain("Exception", message + await stdout);
        Assert.Equal(SavedProfile, File.ReadAllText(settingsPath));
        // An extra file left by the second game would fail this.
        Assert.Equal([DataPaths.SettingsFileName, DataPaths.LockFileName], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}

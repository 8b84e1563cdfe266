using System.Diagnostics;

namespace Vellumark.Tests;

/// <summary>
/// Runs the built game as a player's shell would, in a process of its own with a fresh data folder, and collects
/// what it printed and how it ended. A run that outlives its deadline is killed and fails the test.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    public GameProcess() => Directory.CreateDirectory(DataFolder);

    /// <summary>The run's data folder (settings and log), removed afterwards.</summary>
    public string DataFolder { get; } = Path.Combine(Path.GetTempPath(), $"vellumark-run-{Guid.NewGuid():N}");

    public string LogText => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "";

    private string LogPath => Path.Combine(DataFolder, "vellumark.log");

    /// <summary>Runs the game with <paramref name="arguments"/>; <paramref name="environment"/> sets (or, with null, removes) variables.</summary>
    public (int ExitCode, string Output, string Errors) Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vellumark.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["VELLUMARK_DATA_DIR"] = DataFolder;
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Deadline))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game was still running after {Deadline.TotalSeconds} s.");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    public void Dispose() => Directory.Delete(DataFolder, recursive: true);
}

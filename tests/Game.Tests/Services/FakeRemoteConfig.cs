/*
 * Lets a test decide when the dependency check ends and how fetch and read turn out, while Calls
 * keeps the order of the other requests. Check stays pending until the test sets its result.
 */
using Vellumark.Engine.Services;
using Vellumark.Game.Services.RemoteConfig;

namespace Vellumark.Game.Tests.Services;

/// <summary>A remote-configuration service whose check, fetch and read answer as the test sets them.</summary>
public sealed class FakeRemoteConfig : IRemoteConfigService
{
    public TaskCompletionSource<DependencyStatus> Check { get; } = new();

    public Task Fetch { get; set; } = Task.CompletedTask;

    /// <summary>
    /// A function instead of a value, so that a test can make the read throw.
    /// </summary>
    public Func<long> Read { get; set; } = () => 0;

    public List<string> Calls { get; } = [];

    public LastFetchStatus LastFetchStatus { get; set; } = LastFetchStatus.Success;

    public void SetLogLevel(LogLevel level) => Calls.Add($"LogLevel {level}");

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Check.Task;

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Calls.Add($"Fetch {cacheExpiration.TotalSeconds}");
        return Fetch;
    }

    public Task<bool> ActivateAsync()
    {
        Calls.Add("Activate");
        return Task.FromResult(true);
    }

    public Task<bool> FetchAndActivateAsync()
    {
        Calls.Add("FetchAndActivate");
        return Task.FromResult(true);
    }

    public long GetLong(string key)
    {
        // Noted before Read runs, so a read that throws still appears in the list.
        Calls.Add($"Read {key}");
        return Read();
    }
}

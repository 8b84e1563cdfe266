using Vellumark.Engine.Services;

namespace Vellumark.Game.Services.RemoteConfig;

/// <summary>
/// The desktop's remote configuration: serves the values of content/services.json as a server would. A fetch
/// copies them, activation makes them the ones read; a key never served reads 0, like an unset remote default.
/// With no values configured, a fetch fails.
/// </summary>
public sealed class LocalRemoteConfig(RemoteConfigStandInConfig? config) : IRemoteConfigService
{
    private IReadOnlyDictionary<string, long>? fetched;
    private IReadOnlyDictionary<string, long> active = new Dictionary<string, long>();
    private LogLevel logLevel = LogLevel.Warning;

    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Pending;

    public void SetLogLevel(LogLevel level) => logLevel = level;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.FromResult(config is { Available: true } ? DependencyStatus.Available : DependencyStatus.Unavailable);

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (config is null)
        {
            LastFetchStatus = LastFetchStatus.Failure;
            return Task.FromException(new InvalidOperationException("no remote values are configured"));
        }

        fetched = config.Values;
        LastFetchStatus = LastFetchStatus.Success;
        if (logLevel == LogLevel.Info)
        {
            Log.Info($"Remote config stand-in: fetched {fetched.Count} value(s).");
        }

        return Task.CompletedTask;
    }

    public Task<bool> ActivateAsync()
    {
        if (fetched is null)
        {
            return Task.FromResult(false);
        }

        active = fetched;
        fetched = null;
        return Task.FromResult(true);
    }

    public async Task<bool> FetchAndActivateAsync()
    {
        await FetchAsync(TimeSpan.Zero);
        return await ActivateAsync();
    }

    public long GetLong(string key) => active.TryGetValue(key, out var value) ? value : 0;
}

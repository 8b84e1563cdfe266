using Vellumark.Engine.Services;

namespace Vellumark.Game.Services.RemoteConfig;

/// <summary>
/// The remote-configuration service and the dependency check it shares with push messages. Its tasks may end on
/// any thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>How the last fetch went, so a successful one can be followed by another fetch-and-activate.</summary>
    LastFetchStatus LastFetchStatus { get; }

    void SetLogLevel(LogLevel level);

    /// <summary>Checks, and where it can fixes, what the services need; only <see cref="DependencyStatus.Available"/> lets them run.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Fetches values from the server unless the cached ones are younger than <paramref name="cacheExpiration"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the active ones.</summary>
    Task<bool> ActivateAsync();

    Task<bool> FetchAndActivateAsync();

    /// <summary>The active value under <paramref name="key"/> as a whole number; throws when it cannot be read as one.</summary>
    long GetLong(string key);
}

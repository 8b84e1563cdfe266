using Quessal.lib;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Helpers;

namespace Vellumark.Game.Services.RemoteConfig;

/// <summary>
/// Starts remote configuration and push messages once per launch: checks the services, fetches the remote values
/// with no caching, stores "Ads_start_at" under the settings key of the same name and starts the push listener on
/// the same object. Nothing in play reads the value yet; it is kept for the advert timing.
/// </summary>
public sealed class FirebaseController : PersistentSingleton<FirebaseController>
{
    // A level number: a negative one is nonsense, and a larger one would not fit the stored integer.
    private const long LowestAdsStartAt = 0;

    /// <summary>The remote value, once read; the stored one (or 0) before that.</summary>
    public int Ads_start_at;

    private DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    private IRemoteConfigService? remoteConfig;
    private IPushService? push;

    /// <summary>Gives the start-up its services; call before the component starts.</summary>
    public void Configure(IRemoteConfigService config, IPushService pushService)
    {
        remoteConfig = config;
        push = pushService;
    }

    public int AdsStartAt() => Ads_start_at;

    /// <summary>The start-up: takes the stored value, then checks the services and, when they are there, fetches and listens.</summary>
    public void FetchAllDataFromFirebase()
    {
        Ads_start_at = Settings.GetInt(StaticStrings.ADS_START_AT, 0);
        if (remoteConfig is null)
        {
            Log.Warning("Remote config: no service is configured; the stored Ads_start_at is kept.");
            return;
        }

        try
        {
            remoteConfig.SetLogLevel(LogLevel.Info);
            ServiceTasks.ContinueOnMainThread(remoteConfig.CheckAndFixDependenciesAsync(), OnDependenciesChecked);
        }
        catch (Exception exception)
        {
            Log.Error($"Remote config: the dependency check could not start: {exception.Message}");
        }
    }

    /// <summary>Fetches with a cache age of zero, so the values always come from the server; the end runs <see cref="FetchComplete"/> on the main thread.</summary>
    public Task FetchDataAsync()
    {
        Log.Info("Remote config test We are about to start fetching");
        var fetch = remoteConfig!.FetchAsync(TimeSpan.Zero);
        ServiceTasks.ContinueOnMainThread(fetch, FetchComplete);
        return fetch;
    }

    /// <summary>
    /// Reads the active "Ads_start_at" (the activation asked for here lands for a later read), keeps it when it is a
    /// level number that fits, stores it, and asks for one more fetch-and-activate after a successful fetch.
    /// </summary>
    public void FetchComplete(Task fetchTask)
    {
        if (!this.IsAlive() || remoteConfig is null)
        {
            return;
        }

        if (fetchTask.IsCompleted)
        {
            ServiceTasks.Forget(remoteConfig.ActivateAsync(), "Remote config activation");
            try
            {
                var value = remoteConfig.GetLong(StaticStrings.ADS_START_AT);
                if (value < LowestAdsStartAt || value > int.MaxValue)
                {
                    Log.Warning($"Remote config: Ads_start_at {value} is not a level number between {LowestAdsStartAt} and {int.MaxValue}; keeping {Ads_start_at}.");
                }
                else
                {
                    Ads_start_at = (int)value;
                    Log.Info("<b>Ads_start_at :: " + Ads_start_at + "</b>");
                }
            }
            catch (Exception exception)
            {
                Log.Info("Remote config test Fetch completed successfully! but error occured while retrieving" + exception.Message);
            }

            Settings.SetInt(StaticStrings.ADS_START_AT, Ads_start_at);
        }

        if (remoteConfig.LastFetchStatus == LastFetchStatus.Success)
        {
            ServiceTasks.Forget(remoteConfig.FetchAndActivateAsync(), "Remote config fetch-and-activate");
        }
    }

    protected override void Start()
    {
        if (ReferenceEquals(Instance, this))
        {
            FetchAllDataFromFirebase();
        }
    }

    private void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        if (!this.IsAlive())
        {
            return;
        }

        dependencyStatus = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus != DependencyStatus.Available)
        {
            return;
        }

        Log.Info("Remote config test We can start fetching");
        try
        {
            FetchDataAsync();
        }
        catch (Exception exception)
        {
            Log.Error($"Remote config: the fetch could not start: {exception.Message}");
        }

        if (push is not null && GetComponent<FirebaseCloudMessagingManager>() is { } messaging)
        {
            messaging.Init(push);
        }
    }
}

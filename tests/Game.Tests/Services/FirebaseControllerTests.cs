/*
 * Follows FirebaseController from the dependency check through fetch, activation and read to the
 * stored setting, and checks when push messages begin to be heard. The pattern is the same in most
 * tests: prepare the fakes, step once so the controller starts, complete the check, then step
 * again so its continuation runs on the main thread. Results are read from the controller's field,
 * the settings, the log and the fake's call list.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Services.RemoteConfig;

namespace Vellumark.Game.Tests.Services;

public sealed class FirebaseControllerTests : IDisposable
{
    private const string Key = "Ads_start_at";

    private readonly ServiceScope scope = new();
    private readonly FakeRemoteConfig remote = new();
    private readonly FakePushService push = new();
    private readonly FirebaseController controller;

    public FirebaseControllerTests()
    {
        var services = new GameObject("Firebase");
        controller = services.AddComponent<FirebaseController>();
        services.AddComponent<FirebaseCloudMessagingManager>();
        controller.Configure(remote, push);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Narrows the log to lines about this feature, so other messages in the scope cannot break the
    /// check for silence.
    /// </summary>
    private IEnumerable<string> OwnLines => scope.Messages.Where(m => m.Contains("Remote config", StringComparison.Ordinal) || m.Contains("Ads_start_at", StringComparison.Ordinal) || m.Contains("Push", StringComparison.Ordinal));

    /// <summary>
    /// The value 4 stored beforehand must survive in the controller, and the call list must end
    /// after the log level, with no fetch begun.
    /// </summary>
    [Fact]
    public void DependenciesUnavailable_StopsSilentlyWithoutPush()
    {
        Settings.SetInt(Key, 4);
        scope.Step();
        remote.Check.SetResult(DependencyStatus.Unavailable);
        scope.Step();

        Assert.Equal(4, controller.Ads_start_at);
        Assert.Equal(["LogLevel Info"], remote.Calls);
        Assert.Empty(OwnLines);
        Assert.False(push.HasListeners);
    }

    [Fact]
    public void SuccessfulFetch_LogsStoresAndFetchesOnceMore()
    {
        remote.Read = () => 5;
        scope.Step();
        remote.Check.SetResult(DependencyStatus.Available);
        scope.Step(2);

        // "Fetch 0" is a cache lifetime of zero seconds. The read has to follow the activation,
        // and the second fetch comes last.
        Assert.Equal(["LogLevel Info", "Fetch 0", "Activate", $"Read {Key}", "FetchAndActivate"], remote.Calls);
        Assert.Contains("<b>Ads_start_at :: 5</b>", scope.Messages);
        Assert.Equal((5, 5), (controller.Ads_start_at, Settings.GetInt(Key)));
        Assert.True(push.HasListeners);
    }

    [Fact]
    public void ThrowingRead_IsLoggedAndTheStoredValueIsKeptAndStoredAgain()
    {
        Settings.SetInt(Key, 7);
        remote.Read = () => throw new FormatException("not a number");
        scope.Step();
        remote.Check.SetResult(DependencyStatus.Available);
        scope.Step(2);

        Assert.Contains("Remote config test Fetch completed successfully! but error occured while retrievingnot a number", scope.Messages);
        Assert.Equal((7, 7), (controller.Ads_start_at, Settings.GetInt(Key)));
    }

    /// <summary>
    /// The first value is one above int.MaxValue and would turn into -2147483648 in an unchecked
    /// cast, while long.MaxValue would turn into -1. Plain -1 fits an int but is refused as well,
    /// so the check covers negative values too.
    /// </summary>
    [Theory]
    [InlineData(2147483648L)]
    [InlineData(-1L)]
    [InlineData(long.MaxValue)]
    public void RemoteValueOutsideTheLevelRange_IsRefusedBeforeNarrowing(long value)
    {
        Settings.SetInt(Key, 3);
        remote.Read = () => value;
        scope.Step();
        remote.Check.SetResult(DependencyStatus.Available);
        scope.Step(2);

        Assert.Equal((3, 3), (controller.Ads_start_at, Settings.GetInt(Key)));
        Assert.Contains(scope.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(value.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Fact]
    public void FailedFetch_StillReadsAndStoresButAsksForNoSecondFetch()
    {
        remote.Fetch = Task.FromException(new TimeoutException("offline"));
        remote.LastFetchStatus = LastFetchStatus.Failure;
        scope.Step();
        remote.Check.SetResult(DependencyStatus.Available);
        scope.Step(2);

        Assert.DoesNotContain("FetchAndActivate", remote.Calls);
        Assert.Contains("<b>Ads_start_at :: 0</b>", scope.Messages);
        // The value read is 0, the same as for a missing setting, so only HasKey can prove that it
        // was stored.
        Assert.True(Settings.HasKey(Key));
    }

    [Fact]
    public async Task CheckEndingOnAnotherThread_WaitsForTheMainThreadBeforeTouchingSettings()
    {
        remote.Read = () => 9;
        scope.Step();
        // The await guarantees that the result is set before the next check, which then shows that
        // nothing is stored until the scope steps.
        await Task.Run(() => remote.Check.SetResult(DependencyStatus.Available));

        Assert.False(Settings.HasKey(Key));
        scope.Step(2);
        Assert.Equal(9, Settings.GetInt(Key));
    }

    /// <summary>
    /// The check must succeed first, since the push events have no listeners before that and
    /// sending would do nothing.
    /// </summary>
    [Fact]
    public void PushToken_IsLoggedWithoutTheTokenAndMessagesNameTheirSender()
    {
        scope.Step();
        remote.Check.SetResult(DependencyStatus.Available);
        scope.Step(2);

        push.SendToken("secret-token-123");
        push.SendMessage("news-desk");
        scope.Step();

        Assert.DoesNotContain(scope.Messages, m => m.Contains("secret-token-123", StringComparison.Ordinal));
        Assert.Contains("Push: a registration token was received.", scope.Messages);
        Assert.Contains("Received a new message from: news-desk", scope.Messages);
    }
}

using Vellumark.Engine.Core;
using Vellumark.Engine.Services;

namespace Vellumark.Game.Services.RemoteConfig;

/// <summary>
/// Listens for push registration and messages and only logs them; play never changes because of a push. The
/// token is a credential of the device, so it is never logged or kept.
/// </summary>
public sealed class FirebaseCloudMessagingManager : Component
{
    private IPushService? service;

    /// <summary>Starts listening to <paramref name="push"/>; the remote-configuration start-up calls it once the services are available.</summary>
    public void Init(IPushService push)
    {
        Unsubscribe();
        service = push;
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
    }

    public void OnTokenReceived(object? sender, string token) =>
        MainThreadQueue.Post(() => Log.Info("Push: a registration token was received."));

    public void OnMessageReceived(object? sender, PushMessage message) =>
        MainThreadQueue.Post(() => Log.Info("Received a new message from: " + message.From));

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (service is not null)
        {
            service.TokenReceived -= OnTokenReceived;
            service.MessageReceived -= OnMessageReceived;
            service = null;
        }
    }
}

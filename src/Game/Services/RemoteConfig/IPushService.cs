namespace Vellumark.Game.Services.RemoteConfig;

/// <summary>The push-message service: its registration token and incoming messages, raised on any thread.</summary>
public interface IPushService
{
    event EventHandler<string>? TokenReceived;

    event EventHandler<PushMessage>? MessageReceived;
}

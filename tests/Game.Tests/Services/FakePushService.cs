using Vellumark.Game.Services.RemoteConfig;

namespace Vellumark.Game.Tests.Services;

/// <summary>A push service the test raises by hand; it counts who listens.</summary>
public sealed class FakePushService : IPushService
{
    public event EventHandler<string>? TokenReceived;

    public event EventHandler<PushMessage>? MessageReceived;

    public bool HasListeners => TokenReceived is not null && MessageReceived is not null;

    public void SendToken(string token) => TokenReceived?.Invoke(this, token);

    public void SendMessage(string from) => MessageReceived?.Invoke(this, new PushMessage(from));
}

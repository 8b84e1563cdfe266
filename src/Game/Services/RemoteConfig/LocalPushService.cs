using Vellumark.Engine.Hosting;

namespace Vellumark.Game.Services.RemoteConfig;

/// <summary>
/// The desktop's push messages: a made-up registration token for the first listener, and the messages of
/// content/services.json, each some seconds after the first listener of messages subscribed.
/// </summary>
public sealed class LocalPushService(PushStandInConfig? config) : IPushService
{
    private EventHandler<string>? tokenReceived;
    private EventHandler<PushMessage>? messageReceived;
    private bool tokenSent;
    private bool messagesScheduled;

    public event EventHandler<string>? TokenReceived
    {
        add
        {
            tokenReceived += value;
            if (!tokenSent)
            {
                tokenSent = true;
                var token = Guid.NewGuid().ToString("N");
                GameEngine.Current.DelayedCalls.Schedule(0f, () => tokenReceived?.Invoke(this, token));
            }
        }

        remove => tokenReceived -= value;
    }

    public event EventHandler<PushMessage>? MessageReceived
    {
        add
        {
            messageReceived += value;
            if (!messagesScheduled && config is not null)
            {
                messagesScheduled = true;
                foreach (var message in config.Messages)
                {
                    GameEngine.Current.DelayedCalls.Schedule(message.AfterSeconds, () => messageReceived?.Invoke(this, new PushMessage(message.From)));
                }
            }
        }

        remove => messageReceived -= value;
    }
}

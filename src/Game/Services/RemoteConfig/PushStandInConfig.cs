namespace Vellumark.Game.Services.RemoteConfig;

/// <summary>The push messages the local stand-in delivers, each some seconds after the game subscribed.</summary>
public sealed record PushStandInConfig(IReadOnlyList<PushStandInMessage> Messages);

namespace Vellumark.Game.Services.RemoteConfig;

/// <summary>A push message as the game sees it: only who sent it.</summary>
public sealed record PushMessage(string From);

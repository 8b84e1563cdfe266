namespace Vellumark.Game.Services.RemoteConfig;

/// <summary>One message of the push stand-in: who sent it and when it arrives after subscribing.</summary>
public sealed record PushStandInMessage(string From, float AfterSeconds);

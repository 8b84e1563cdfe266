namespace Vellumark.Game.Services.RemoteConfig;

/// <summary>The values the local remote-configuration stand-in serves, as a server would.</summary>
/// <param name="Available">False makes the start-up dependency check fail, as on a device without the services.</param>
/// <param name="Values">Integer values by key.</param>
public sealed record RemoteConfigStandInConfig(bool Available, IReadOnlyDictionary<string, long> Values);

namespace Vellumark.Game.Services.RemoteConfig;

/// <summary>Whether the remote-configuration and push services can run on this machine.</summary>
public enum DependencyStatus
{
    /// <summary>Not known to be usable: the state before the check has answered.</summary>
    UnavailableOther,

    /// <summary>The services are missing or switched off.</summary>
    Unavailable,

    Available,
}

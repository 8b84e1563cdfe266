namespace Vellumark.Engine.Platform;

/// <summary>How the device reaches the internet, as the offline guard asks for it.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

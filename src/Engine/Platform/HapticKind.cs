namespace Vellumark.Engine.Platform;

/// <summary>The haptics the game asks the device for.</summary>
public enum HapticKind
{
    LightImpact = 0,
    MediumImpact = 1,
    HeavyImpact = 2,
    Success = 3,
    Failure = 4,
}

namespace Vellumark.Game.Services.Ads;

/// <summary>What the mediation service reports about an advert unit.</summary>
public enum AdEventKind
{
    Loaded,
    LoadFailed,
    Displayed,
    DisplayFailed,
    Clicked,
    Hidden,
    RewardReceived,
    RevenuePaid,
}

namespace Vellumark.Game.Services.Ads;

/// <summary>The three kinds of advert the game shows.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}

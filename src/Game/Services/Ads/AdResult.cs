namespace Vellumark.Game.Services.Ads;

/// <summary>
/// How an advert request ended, told to the one who asked so that every screen can go on whatever happened
/// (a loss that offered an advert still reaches its lose popup).
/// </summary>
public enum AdResult
{
    /// <summary>Not shown: adverts are off, the level is too early, or another advert is on screen.</summary>
    Declined,

    /// <summary>Nothing was loaded; a load was requested and the player may ask again.</summary>
    NotReady,

    /// <summary>The advert could not be displayed.</summary>
    Failed,

    /// <summary>Shown and closed; for a rewarded advert, closed before it paid.</summary>
    Closed,

    /// <summary>A rewarded advert ran to its end and its reward was paid.</summary>
    Rewarded,
}

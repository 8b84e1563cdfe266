using Vellumark.Engine.Hosting;

namespace Vellumark.Game.Services.Ads;

/// <summary>The advert the local stand-in has on screen, read by its overlay every frame.</summary>
public sealed class LocalAdShow
{
    private readonly double startedAt;

    internal LocalAdShow(AdFormat format, string adUnitId, string placement, float seconds)
    {
        Format = format;
        AdUnitId = adUnitId;
        Placement = placement;
        Seconds = seconds;
        startedAt = GameEngine.Current.Clock.UnscaledTime;
    }

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    public string Placement { get; }

    /// <summary>The interstitial's countdown before it can be closed, or how long the rewarded advert runs.</summary>
    public float Seconds { get; }

    /// <summary>A rewarded advert that ran to its end and paid.</summary>
    public bool IsComplete { get; internal set; }

    /// <summary>Share of <see cref="Seconds"/> gone by, from 0 to 1.</summary>
    public float Progress => Seconds <= 0f ? 1f : Math.Clamp((float)((GameEngine.Current.Clock.UnscaledTime - startedAt) / Seconds), 0f, 1f);

    /// <summary>Whole seconds left, counted up so the label never shows 0 while waiting.</summary>
    public int SecondsLeft => (int)Math.Ceiling(Seconds * (1f - Progress));

    /// <summary>An interstitial closes once its countdown ran out; a rewarded advert can always be closed, before its end without pay.</summary>
    public bool CanClose => Format == AdFormat.Rewarded || Progress >= 1f;
}

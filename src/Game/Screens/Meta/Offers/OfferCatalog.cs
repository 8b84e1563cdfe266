namespace Vellumark.Game.Screens.Meta.Offers;

/// <summary>The offer popups in rotation order and where a run's rotation starts.</summary>
public sealed class OfferCatalog
{
    /// <summary>
    /// The popups in rotation order; 0 is the no-ads offer, 1 the welcome pack and 4 the slot offer, because their
    /// one-time flags mark those positions.
    /// </summary>
    public List<OfferEntry> popups = [];

    /// <summary>The rotation position a new run starts at.</summary>
    public int currIndex;
}

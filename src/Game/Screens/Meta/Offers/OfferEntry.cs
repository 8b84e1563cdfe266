namespace Vellumark.Game.Screens.Meta.Offers;

/// <summary>One offer popup as content describes it: its object name (the analytics name), its pack and its look.</summary>
public sealed class OfferEntry
{
    /// <summary>The popup object's name, sent with the "popup" event.</summary>
    public string name = "";

    /// <summary>The offered pack's identifier in the pack catalogue.</summary>
    public string packId = "";

    public string title = "";
    public string message = "";
    public string icon = OfferCatalogLoader.DefaultIcon;

    /// <summary>The ribbon and badge colour, by name ("purple", "green", ...).</summary>
    public string colour = OfferCatalogLoader.DefaultColour;

    public string takeLabel = OfferCatalogLoader.DefaultTakeLabel;
}

namespace Vellumark.Game.Screens.Meta.Shop;

/// <summary>One shop card as content describes it: the pack it gives and its look.</summary>
public sealed class ShopCard
{
    /// <summary>The pack's identifier in the pack catalogue.</summary>
    public string packId = "";

    /// <summary>The card's title; the pack's display name when empty.</summary>
    public string title = "";

    public string icon = ShopCatalogLoader.DefaultIcon;

    /// <summary>The card's colour, by name ("blue", "green", ...).</summary>
    public string colour = ShopCatalogLoader.DefaultColour;

    public string takeLabel = ShopCatalogLoader.DefaultTakeLabel;

    /// <summary>A short tag over the card ("Best Value"); none when empty.</summary>
    public string tag = "";
}

namespace Vellumark.Game.Screens.Meta.Shop;

/// <summary>The shop's cards in the order they show and pop in.</summary>
public sealed class ShopCatalog
{
    public List<ShopCard> cards = [];
}

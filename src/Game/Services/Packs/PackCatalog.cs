namespace Vellumark.Game.Services.Packs;

/// <summary>Every pack of the game: ones that can be taken again and again, and ones granted once.</summary>
public sealed class PackCatalog
{
    public List<PackItem> ConsumableItems = [];

    public List<PackItem> NonConsumableItems = [];
}

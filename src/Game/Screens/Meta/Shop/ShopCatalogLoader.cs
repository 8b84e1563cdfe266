using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Screens.Kit;

namespace Vellumark.Game.Screens.Meta.Shop;

/// <summary>
/// Reads the shop's cards from content/shop.json. A card without a pack, or a second card for the same pack, is
/// reported and left out; a bad colour is reported and replaced; an unreadable file gives an empty shop, which
/// still opens and closes. Nothing here throws.
/// </summary>
public static class ShopCatalogLoader
{
    public const string FileName = "shop.json";

    public const string DefaultIcon = "gift";
    public const string DefaultColour = "blue";
    public const string DefaultTakeLabel = "Get";

    /// <summary>Loads the shop and logs every problem with the file's path.</summary>
    public static ShopCatalog Load(string path)
    {
        var (catalog, problems) = Read(path);
        foreach (var problem in problems)
        {
            Log.Error($"Shop {path}: {problem}");
        }

        return catalog;
    }

    /// <summary>Loads the shop and returns every problem found, for tests.</summary>
    public static (ShopCatalog Catalog, List<ContentProblem> Problems) Read(string path)
    {
        var problems = new List<ContentProblem>();
        var read = ContentFile.Read<ShopCatalog>(path, out var error);
        if (error is not null)
        {
            problems.Add(new ContentProblem("file", error + "; the shop is empty"));
            return (new ShopCatalog(), problems);
        }

        if (read?.cards is not { } cards)
        {
            problems.Add(new ContentProblem(nameof(ShopCatalog.cards), "missing; the shop is empty"));
            return (new ShopCatalog(), problems);
        }

        var kept = new List<ShopCard>();
        for (var i = 0; i < cards.Count; i++)
        {
            var field = $"cards[{i}]";
            var card = cards[i];
            if (card is null || string.IsNullOrWhiteSpace(card.packId))
            {
                problems.Add(new ContentProblem(card is null ? field : $"{field}.packId", "empty; the card is left out"));
                continue;
            }

            if (kept.Exists(other => other.packId == card.packId))
            {
                problems.Add(new ContentProblem($"{field}.packId", $"'{card.packId}' already has a card; the card is left out"));
                continue;
            }

            if (!UiKit.IsColour(card.colour))
            {
                problems.Add(new ContentProblem($"{field}.colour", $"'{card.colour}' is not one of {string.Join(", ", UiKit.ColourNames)}; using {DefaultColour}"));
                card.colour = DefaultColour;
            }

            card.title ??= "";
            card.tag ??= "";
            card.icon = string.IsNullOrWhiteSpace(card.icon) ? DefaultIcon : card.icon;
            card.takeLabel = string.IsNullOrWhiteSpace(card.takeLabel) ? DefaultTakeLabel : card.takeLabel;
            kept.Add(card);
        }

        return (new ShopCatalog { cards = kept }, problems);
    }
}

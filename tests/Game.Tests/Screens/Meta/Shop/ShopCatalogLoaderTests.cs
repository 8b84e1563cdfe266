/*
 * Checks that ShopCatalogLoader.Read hands back the usable cards together with a list of problems,
 * both for the shipped catalogue and for faulty JSON. Each faulty case writes its JSON to a temp
 * path of its own, since xunit builds a new instance per case, and Dispose removes it afterwards.
 */
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Screens.Meta.Shop;

namespace Vellumark.Game.Tests.Screens.Meta.Shop;

public sealed class ShopCatalogLoaderTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), $"shop-{Guid.NewGuid():N}.json");

    [Fact]
    public void ShippedShop_LoadsWithoutProblems()
    {
        var (catalog, problems) = ShopCatalogLoader.Read(ContentRoot.Shipped.PathOf(ShopCatalogLoader.FileName));

        Assert.Empty(problems);
        Assert.NotEmpty(catalog.cards);
    }

    [Theory]
    [InlineData("{ \"cards\": [ { \"packId\": \"a\" }, { \"packId\": \"\" } ] }", new[] { "a" }, "cards[1].packId")]
    [InlineData("{ \"cards\": [ { \"packId\": \"a\" }, { \"packId\": \"a\" }, { \"packId\": \"b\" } ] }", new[] { "a", "b" }, "cards[1].packId")]
    [InlineData("{ \"cards\": [ { \"packId\": \"a\", \"colour\": \"teal\" } ] }", new[] { "a" }, "cards[0].colour")]
    [InlineData("{ \"cards\": 3 }", new string[0], "file")]
    public void BadCards_AreReportedAndLeftOutOrMended(string json, string[] kept, string field)
    {
        File.WriteAllText(path, json);

        var (catalog, problems) = ShopCatalogLoader.Read(path);

        Assert.Equal(kept, catalog.cards.Select(card => card.packId));
        Assert.Contains(problems, p => p.Field == field);
        // The card with the extra "colour" is kept at the default colour; for "cards": 3 the list
        // is empty and this passes unchecked.
        Assert.All(catalog.cards, card => Assert.Equal(ShopCatalogLoader.DefaultColour, card.colour));
    }

    /// <summary>
    /// File.Delete accepts a missing file, so the shipped case, which writes nothing, needs no
    /// check here.
    /// </summary>
    public void Dispose() => File.Delete(path);
}

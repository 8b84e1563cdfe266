/*
 * Checks how the offer catalogue is read from JSON, through the pair of catalogue and problems
 * that Read returns. Faults in the structure, a pack or a name empty the whole catalogue, while a
 * bad colour, title or start index is replaced and the offers are kept. The broken files are made
 * by the Popups helper and small text replacements, then written to a temporary path.
 */
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Screens.Meta.Offers;

namespace Vellumark.Game.Tests.Screens.Meta.Offers;

public sealed class OfferCatalogLoaderTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each gets its own file name and
    /// parallel runs do not collide.
    /// </summary>
    private readonly string path = Path.Combine(Path.GetTempPath(), $"offers-{Guid.NewGuid():N}.json");

    /// <summary>
    /// Four popups are refused where five pass. In the last row entry 3 repeats the name of entry
    /// 1, and the later of the two is the one reported.
    /// </summary>
    public static TheoryData<string, string> RefusedFiles => new()
    {
        { "{ \"popups\": [", "file" },
        { "{ }", "popups" },
        { Popups(4), "popups" },
        { Popups(5).Replace("\"packId\": \"pack2\"", "\"packId\": \"\""), "popups[2].packId" },
        { Popups(5).Replace("\"name\": \"Offer3\"", "\"name\": \"Offer1\""), "popups[3].name" },
    };

    [Fact]
    public void ShippedOffers_LoadWithoutProblems()
    {
        var (catalog, problems) = OfferCatalogLoader.Read(ContentRoot.Shipped.PathOf(OfferCatalogLoader.FileName));

        Assert.Empty(problems);
        Assert.True(catalog.popups.Count >= OfferCatalogLoader.MinimumPopups);
    }

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void BrokenFile_GivesNoOffers_AndNamesTheField(string json, string field)
    {
        File.WriteAllText(path, json);

        var (catalog, problems) = OfferCatalogLoader.Read(path);

        Assert.Empty(catalog.popups);
        Assert.Contains(problems, p => p.Field == field);
    }

    [Fact]
    public void BadLookAndStart_AreReplacedAndReported()
    {
        File.WriteAllText(path, Popups(5, currIndex: 7).Replace("\"colour\": \"green\"", "\"colour\": \"teal\"").Replace("\"title\": \"T0\"", "\"title\": \"\""));

        var (catalog, problems) = OfferCatalogLoader.Read(path);

        Assert.Equal(5, catalog.popups.Count);
        Assert.Equal(0, catalog.currIndex);
        Assert.Equal(OfferCatalogLoader.DefaultColour, catalog.popups[1].colour);
        Assert.Equal("Offer0", catalog.popups[0].title);
        // The empty title falls back to the popup's name without being reported, so just two
        // problems are listed, and their order matters here.
        Assert.Equal(["popups[1].colour", "currIndex"], problems.Select(p => p.Field));
    }

    /// <summary>
    /// Deleting a path that was never written does nothing, which covers the test that reads the
    /// shipped file.
    /// </summary>
    public void Dispose() => File.Delete(path);

    /// <summary>
    /// Only entry 1 is green, so replacing that colour changes a single popup.
    /// </summary>
    private static string Popups(int count, int currIndex = 0) =>
        $"{{ \"currIndex\": {currIndex}, \"popups\": [ " + string.Join(", ", Enumerable.Range(0, count).Select(i =>
            $"{{ \"name\": \"Offer{i}\", \"packId\": \"pack{i}\", \"title\": \"T{i}\", \"colour\": \"{(i == 1 ? "green" : "blue")}\" }}")) + " ] }";
}

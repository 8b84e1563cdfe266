/*
 * Checks how the services config and the pack catalogue are read from JSON, both as shipped and
 * when damaged. Each loader returns a usable value together with a list of problems instead of
 * throwing, so the tests look at both halves. Damaged input is written by Write into a temp folder
 * that lives for one test.
 */
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Services;
using Vellumark.Game.Services.Packs;

namespace Vellumark.Game.Tests.Services;

public sealed class ServicesContentTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vellumark-content-" + Guid.NewGuid().ToString("N"));

    public ServicesContentTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ShippedFiles_LoadWithoutProblems()
    {
        var (config, configProblems) = ServicesConfigLoader.Read(ContentRoot.Shipped.PathOf(ServicesConfigLoader.FileName));
        var (catalog, packProblems) = PackCatalogLoader.Read(ContentRoot.Shipped.PathOf(PackCatalogLoader.FileName));

        Assert.Empty(configProblems);
        Assert.Empty(packProblems);
        Assert.NotNull(config.Adverts);
        Assert.NotNull(config.AdvertStandIn);
        // Sorting by display name makes the file's own order irrelevant, while a missing, extra or
        // repeated one-time pack still fails.
        Assert.Equal(
            [PackManager.NoAdsPackName, PackManager.SlotOfferName, PackManager.WelcomePackName],
            catalog.NonConsumableItems.Select(item => item.DisplayName).Order());
        Assert.Contains(catalog.ConsumableItems, item => item.Rewards.Exists(r => r.rewardName == PackManager.CoinsReward));
    }

    [Theory]
    [InlineData("\"sdkKey\": \"short\"", "adverts.sdkKey")]
    [InlineData("\"rewardedAdUnitId\": \"xyz0000000000000\"", "adverts.rewardedAdUnitId")]
    [InlineData("\"rewardedSeconds\": -1", "advertStandIn.rewardedSeconds")]
    [InlineData("\"failLoads\": \"yes\"", "advertStandIn.failLoads")]
    [InlineData("\"Ads_start_at\": 2.5", "remoteConfig.values.Ads_start_at")]
    public void BadValue_RefusesOnlyItsSectionAndNamesTheField(string replacement, string field)
    {
        // Takes the shipped file and swaps one field, so the rest stays valid. The name up to its
        // colon, such as "rewardedSeconds":, finds the first match, and the old value is taken to
        // end at the next comma or line break, which is kept. A new row therefore needs a field
        // whose first occurrence is the intended one and whose value holds no comma.
        var text = File.ReadAllText(ContentRoot.Shipped.PathOf(ServicesConfigLoader.FileName));
        var name = replacement[..(replacement.IndexOf(':') + 1)];
        var start = text.IndexOf(name, StringComparison.Ordinal);
        var end = text.IndexOfAny([',', '\n'], start);
        var path = Write("services.json", text[..start] + replacement + text[end..]);

        var (config, problems) = ServicesConfigLoader.Read(path);

        Assert.Equal(field, Assert.Single(problems).Field);
        var sections = new object?[] { config.Adverts, config.AdvertStandIn, config.RemoteConfig, config.Push };
        // Of the four sections only the one holding the bad field may be null, which leaves 3.
        Assert.Equal(3, sections.Count(section => section is not null));
    }

    /// <summary>
    /// Covers an empty file, broken syntax, and valid JSON whose root is an array instead of an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void UnreadableFiles_GiveNoServicesAndNoPacks(string text)
    {
        var (config, configProblems) = ServicesConfigLoader.Read(Write("services.json", text));
        var (catalog, packProblems) = PackCatalogLoader.Read(Write("packs.json", text));

        Assert.Equal(new ServicesConfig(null, null, null, null), config);
        Assert.Empty(catalog.ConsumableItems);
        Assert.Empty(catalog.NonConsumableItems);
        Assert.NotEmpty(configProblems);
        Assert.NotEmpty(packProblems);
    }

    [Fact]
    public void Catalogue_LeavesOutPacksThatCannotWorkAndReportsRewardsThatGrantNothing()
    {
        var path = Write("packs.json", """
            {
              "ConsumableItems": [
                { "DisplayName": "Coins", "PackageName": "coins", "Rewards": [ { "rewardName": "Coins", "rewardAmount": "abc" }, { "rewardName": "NoAds", "rewardAmount": "1" } ] },
                { "DisplayName": "Again", "PackageName": "coins", "Rewards": [ { "rewardName": "Coins", "rewardAmount": "5" } ] },
                { "DisplayName": "Empty", "PackageName": "empty", "Rewards": [] }
              ],
              "NonConsumableItems": [
                { "DisplayName": "Mystery", "PackageName": "mystery", "Rewards": [ { "rewardName": "Gems", "rewardAmount": "5" } ] }
              ]
            }
            """);

        var (catalog, problems) = PackCatalogLoader.Read(path);

        // The first pack stays although neither of its rewards grants anything; reward problems
        // are reported without dropping the pack.
        Assert.Equal(["coins"], catalog.ConsumableItems.Select(item => item.PackageName));
        Assert.Empty(catalog.NonConsumableItems);
        // "abc" is no number and NoAds does not work in a consumable, so both are named at reward
        // level. The repeated identifier, the pack without rewards and Mystery are named at pack
        // level, and those packs are dropped.
        Assert.Equal(
            ["ConsumableItems[0].Rewards[0]", "ConsumableItems[0].Rewards[1]", "ConsumableItems[1]", "ConsumableItems[2]", "NonConsumableItems[0]"],
            problems.Select(problem => problem.Field));
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}

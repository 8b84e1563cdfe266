/*
 * Exercises what PackManager pays out for a pack: coins, power counts, advert removal, one-time
 * flags and board slots. The constructor points Settings.Store at a file in a temp folder of the
 * test's own, hooks two static events, and only then adds the manager and reads the opening
 * balance. From there the handlers write payments into granted as text such as "coins 100". Tests
 * compare that list, the live counts and, where saving matters, a second SettingsStore opened on
 * the same file. Dispose unhooks the events and deletes the folder.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Services.Packs;

namespace Vellumark.Game.Tests.Services;

public sealed class PackManagerTests : IDisposable
{
    private readonly ServiceScope scope = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vellumark-packs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> granted = [];
    private readonly PackManager manager;
    /// <summary>
    /// Balance as last seen, which lets CoinsChanged turn the new balance it is handed into the
    /// amount just added.
    /// </summary>
    private int coins;

    public PackManagerTests()
    {
        Settings.Store = new SettingsStore(Path.Combine(folder, "settings.json"));
        EconomyManager.OnCoinsChanged += CoinsChanged;
        PackManager.OnNoAdsGranted += NoAdsGranted;
        manager = new GameObject("Packs").AddComponent<PackManager>();
        // Read after the store is swapped, so the first difference is measured from this test's
        // own balance.
        coins = EconomyManager.Coins;
    }

    public void Dispose()
    {
        // Both events are static: a handler left on would keep this instance reachable and go on
        // recording coins paid in later tests.
        EconomyManager.OnCoinsChanged -= CoinsChanged;
        PackManager.OnNoAdsGranted -= NoAdsGranted;
        scope.Dispose();
        // The constructor only names the folder, so it exists only once something has been written
        // there, and Directory.Delete throws on a missing one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Blanks around the number and a leading plus are accepted, so "  +12 " grants 12. "-5" is a
    /// whole number but not positive, "12.5" is not whole, and 2147483648 is one above
    /// int.MaxValue; these grant 0 rather than throw or wrap.
    /// </summary>
    [Theory]
    [InlineData("500", 500)]
    [InlineData("  +12 ", 12)]
    [InlineData("-5", 0)]
    [InlineData("0", 0)]
    [InlineData("12.5", 0)]
    [InlineData("lots", 0)]
    [InlineData("2147483648", 0)]
    [InlineData("", 0)]
    public void RewardAmounts_ParseAsWholeNumbersAndOnlyPositiveOnesGrant(string text, int grants)
    {
        var vipBefore = EconomyManager.vipPowerCount;
        manager.GiveConsumableReward(Pack("p", "Coins and helicopters", ("Coins", text), ("Vip", text)));

        Assert.Equal(grants > 0 ? [$"coins {grants}"] : [], granted);
        Assert.Equal(vipBefore + grants, EconomyManager.vipPowerCount);
        // A refused amount must not even write the power's key, which an unchanged count alone
        // would not show.
        Assert.Equal(grants > 0, Settings.HasKey(EconomyManager.vipPowerCountKey));
    }

    [Fact]
    public void IdentifierInBothLists_GrantsBothConsumableFirst()
    {
        manager.packCatalog = new PackCatalog
        {
            ConsumableItems = [Pack("shared", "Coins", ("Coins", "100"))],
            NonConsumableItems = [Pack("shared", PackManager.WelcomePackName, ("Coins", "200"))],
        };

        // "shared" pays 100 from the consumable list and then 200 from the one-time list. The
        // other two calls must add nothing: one identifier is in neither list, and "SHARED" shows
        // that matching is case-sensitive.
        manager.TakePack("shared");
        manager.TakePack("unknown");
        manager.TakePack("SHARED");

        Assert.Equal(["coins 100", "coins 200"], granted);
        Assert.Equal(1, Settings.GetInt(StaticStrings.WelcomePack));
    }

    [Fact]
    public void NoAdsInAConsumablePack_IsIgnored()
    {
        // The NoAds reward is skipped without stopping the rest of the pack: the 3 shuffles still
        // arrive, and the expected 4 includes the one held at the start.
        manager.GiveConsumableReward(Pack("p", "Bundle", ("NoAds", "1"), ("Ball Shuffle", "3")));

        Assert.False(Settings.HasKey(StaticStrings.REMOVE_ADS));
        Assert.Empty(granted);
        Assert.Equal(4, EconomyManager.ballPowerCount);
    }

    [Fact]
    public void NoAdsPack_StoresBothFlagsSavesAtOnceAndRaisesTheCallback()
    {
        manager.GiveNonConsumableReward(Pack("noads", PackManager.NoAdsPackName, ("NoAds", "1")));

        // Opening a new store on the same path reads what is on disk, so the flags must have been
        // written before the grant returned.
        var saved = new SettingsStore(Settings.Store.FilePath);
        Assert.Equal((1, 1), (saved.GetInt(StaticStrings.REMOVE_ADS), saved.GetInt(StaticStrings.NoAdsPack)));
        Assert.Equal(["no ads"], granted);
    }

    [Theory]
    [InlineData(PackManager.WelcomePackName, "WelcomePackBought")]
    [InlineData(PackManager.SlotOfferName, "SlotUnlocked")]
    [InlineData(PackManager.NoAdsPackName, "NoAdsPack")]
    public void OneTimePack_IsGrantedOnceAndItsFlagIsSaved(string displayName, string flag)
    {
        var pack = Pack("once", displayName, ("Coins", "300"));
        // The row of slots has to exist before the grant, since the slot offer opens a slot on the
        // live board.
        var slots = BoardSlots(true, true, true);

        manager.GiveNonConsumableReward(pack);
        manager.GiveNonConsumableReward(pack);

        // Counts only the coin entries, so other callbacks a pack may raise do not matter; a
        // second payment would show as another "coins 300".
        Assert.Equal(1, granted.Count(g => g == "coins 300"));
        Assert.Equal(1, new SettingsStore(Settings.Store.FilePath).GetInt(flag));
        // Only the slot offer touches the board, and it opens one slot, the first: three locked
        // slots become open, locked, locked, even after two calls.
        Assert.Equal(displayName == PackManager.SlotOfferName ? [false, true, true] : [true, true, true], slots.totalSlots.Select(s => s.islocked));
        Assert.Equal(displayName == PackManager.SlotOfferName ? 1 : 0, slots.unlockedSlots.Count);
    }

    /// <summary>
    /// The third row sells the same identifier in both lists, so it stays buyable and is not owned
    /// although its one-time flag is set. "coins" is only a consumable and "nowhere" is in no list.
    /// </summary>
    [Theory]
    [InlineData("solo.slot", PackManager.SlotOfferName, false, true)]
    [InlineData("solo.welcome", PackManager.WelcomePackName, false, true)]
    [InlineData("solo.slot", PackManager.SlotOfferName, true, false)]
    [InlineData("coins", PackManager.SlotOfferName, false, false)]
    [InlineData("nowhere", PackManager.SlotOfferName, false, false)]
    public void IsOwned_OnlyForATakenOneTimePackThatIsNotAlsoSoldAgain(string packId, string displayName, bool alsoConsumable, bool owned)
    {
        manager.packCatalog = new PackCatalog
        {
            ConsumableItems = [Pack("coins", "Coins", ("Coins", "100")), .. alsoConsumable ? [Pack(packId, "Again", ("Coins", "1"))] : Array.Empty<PackItem>()],
            NonConsumableItems = [Pack("solo.slot", PackManager.SlotOfferName, ("Coins", "500")), Pack("solo.welcome", PackManager.WelcomePackName, ("Coins", "5"))],
        };
        Assert.False(manager.IsOwned(packId));

        manager.TakePack(packId);
        // For "coins" and "nowhere" this sets the slot offer's flag through a different
        // identifier, so IsOwned must answer for the identifier asked about and not for any flag
        // that is set.
        manager.TakePack(displayName == PackManager.SlotOfferName ? "solo.slot" : "solo.welcome");

        Assert.Equal(owned, manager.IsOwned(packId));
    }

    [Theory]
    [InlineData("Welcome Pack", "WelcomePack")]
    [InlineData(" No  Ads\tPack ", "NoAdsPack")]
    [InlineData("Slot", "Slot")]
    [InlineData("", "")]
    public void GetPackName_IsTheDisplayNameWithoutBlanks(string displayName, string expected) =>
        Assert.Equal(expected, new PackItem { DisplayName = displayName }.GetPackName());

    [Fact]
    public void OneTimePackWithoutAFlag_IsNotGranted()
    {
        // With no flag to remember the purchase by, the pack is refused whole: its 300 coins are
        // not paid and a message is logged.
        manager.GiveNonConsumableReward(Pack("mystery", "Mystery Pack", ("Coins", "300")));

        Assert.Empty(granted);
        Assert.Contains(scope.Messages, m => m.Contains("no flag", StringComparison.Ordinal));
    }

    [Fact]
    public void CoinGrantWithNoScreens_GoesStraightIntoTheWallet()
    {
        var before = EconomyManager.Coins;

        // No screens are built here, so the coins cannot depend on one to be credited; the balance
        // must already be in the file when the call returns.
        manager.GiveConsumableReward(Pack("p", "Coins", ("Coins", "500"), ("Vip", "2")));

        Assert.Equal(before + 500, new SettingsStore(Settings.Store.FilePath).GetInt("Coins"));
        Assert.Equal(3, EconomyManager.vipPowerCount);
    }

    private static PackItem Pack(string id, string displayName, params (string Name, string Amount)[] rewards) => new()
    {
        PackageName = id,
        DisplayName = displayName,
        Rewards = [.. rewards.Select(r => new PackReward { rewardName = r.Name, rewardAmount = r.Amount })],
    };

    /// <summary>A live board's row of slots, locked as given, as the slot offer finds it when a level is loaded.</summary>
    private static SlotManager BoardSlots(params bool[] locked)
    {
        var slots = new GameObject("Slots").AddComponent<SlotManager>();
        slots.totalSlots = [.. locked.Select(isLocked => new SlotBehaviour { islocked = isLocked })];
        return slots;
    }

    private void NoAdsGranted() => granted.Add("no ads");

    /// <summary>Each coin grant, as the wallet's balance tells it.</summary>
    private void CoinsChanged(int balance)
    {
        // A balance going from 100 to 300 is logged as "coins 200"; coins must then move to 300,
        // or the next entry would include this grant again.
        granted.Add($"coins {balance - coins}");
        coins = balance;
    }
}

/*
 * Plays through the shop cards and offer popups with real presses in a full game, and compares
 * what they promise with what arrives. LinesUnder reads the icons and amounts on show, and Grant
 * turns the change in the wallet and pack flags into lines of the same form, so the two lists can
 * be compared directly. The rows come from the shipped catalogues, which puts a newly added card
 * or popup under test without a change here. Restart starts the game again on the stored settings,
 * which shows that ownership lasts.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Screens.Meta;
using Vellumark.Game.Screens.Meta.Offers;
using Vellumark.Game.Screens.Meta.Shop;
using Vellumark.Game.Tests.SideBySide;

namespace Vellumark.Game.Tests.Screens.Meta;

/// <summary>
/// The shop's cards and the offer popups as a player meets them: each says what its press gives (and that it costs
/// nothing), a double press buys once, a one-time pack the player has reads "Owned" and takes no press, and the
/// extra slot bought with a board up opens a slot at once and on every board after, across a restart.
/// </summary>
[CasesSideBySide]
public sealed class PackCardTests
{
    /// <summary>
    /// A twelfth of a second, about 83 ms a frame, so that the two quick presses are tried at a low
    /// frame rate.
    /// </summary>
    private const float SlowFrame = 1f / 12f;

    public static TheoryData<string> ShopCards => [.. ShopCatalogLoader.Load(ContentRoot.Shipped.PathOf(ShopCatalogLoader.FileName)).cards.Select(card => card.packId)];

    public static TheoryData<int> OfferPopups => [.. Enumerable.Range(0, OfferCatalogLoader.Load(ContentRoot.Shipped.PathOf(OfferCatalogLoader.FileName)).popups.Count)];

    /// <summary>One-time packs: identifier, the offer popup that sells it, and its flag.</summary>
    public static TheoryData<string, int, string> OneTimePacks => new()
    {
        { "vellumark.noads", PopupManager.NoAdsPopup, StaticStrings.NoAdsPack },
        { "vellumark.welcome", PopupManager.WelcomePackPopup, StaticStrings.WelcomePack },
        { "vellumark.slot.offer", PopupManager.SlotOfferPopup, StaticStrings.SlotOffer },
    };

    [Theory]
    [MemberData(nameof(ShopCards))]
    public void ShopCard_SaysWhatItsPressGives_AndThatItCostsNothing(string packId)
    {
        using var game = new GameFixture();
        OpenShop(game);
        var entry = Card(game, packId);
        // Read before the press, while the card still shows its offer.
        var says = LinesUnder(entry.takeBtn!.Transform.Parent!);
        Assert.Equal("Free", entry.takeTxt!.text);

        var gives = Grant(game, () => game.Press(entry.takeBtn));

        Assert.Equal(gives, says);
    }

    [Theory]
    [MemberData(nameof(OfferPopups))]
    public void OfferPopup_SaysWhatItsPressGives(int popup)
    {
        using var game = new GameFixture();
        var offer = game.Offers.popups[popup];
        offer.anim!.Show();
        game.Host.RunFor(0.5f);
        var says = LinesUnder(offer.anim.Transform);

        var gives = Grant(game, () => game.Press(offer.takeBtn));

        Assert.Equal(gives, says);
    }

    [Theory]
    [InlineData("vellumark.coins.large")]
    [InlineData("vellumark.powers.bundle")]
    public void ShopCard_PressedTwiceQuickly_BuysOnce_AndAgainOnceItsCoinsAreCounted(string packId)
    {
        using var game = new GameFixture();
        OpenShop(game);
        var take = Card(game, packId).takeBtn;
        var start = Wallet.Read();

        game.Press(take, SlowFrame);
        // Steps only until the wallet first changes, so that the second tap comes while the first
        // purchase is still being counted.
        game.StepUntil(() => Wallet.Read() != start, "the first press bought nothing", SlowFrame, seconds: 2f);
        var once = Wallet.Read() - start;
        game.Host.Tap(take!.rectTransform.GetScreenCorners().Center, SlowFrame);
        game.Host.RunFor(1.5f, SlowFrame);
        // Checks two things at once: the quick second tap bought nothing, and the first purchase
        // had already paid in full when it was measured.
        Assert.Equal(start + once, Wallet.Read());

        game.Press(take, SlowFrame);
        game.Host.RunFor(1.5f, SlowFrame);
        // After the wait the card sells again, so the block on the second tap is a passing one and
        // the total is twice the single grant.
        Assert.Equal(start + once + once, Wallet.Read());
    }

    [Theory]
    [MemberData(nameof(OneTimePacks))]
    public void OneTimePack_TakenInTheShop_ReadsOwnedInTheShopAndItsOffer_AndTakesNoPressAgain(string packId, int popup, string flag)
    {
        using var game = new GameFixture();
        OpenShop(game);
        game.Press(Card(game, packId).takeBtn);
        game.Host.RunFor(1.5f);
        Assert.Equal(1, Engine.Services.Settings.GetInt(flag));
        // Taken after the purchase, so that the tap on the owned card and the restart can both be
        // checked to add nothing.
        var owned = Wallet.Read();

        AssertOwned(Card(game, packId).takeBtn, Card(game, packId).takeTxt);
        game.Host.Tap(Card(game, packId).takeBtn!.rectTransform.GetScreenCorners().Center);
        game.Host.RunFor(1.5f);
        game.Press(game.Shop.closeBtn);

        // The rotation passes the owned offer by, in this run already.
        LevelManager.Instance!.currIndex = PopupManager.LevelsPerPopup - 1;
        // Points the rotation straight at the owned offer on a level where a popup is due. Its
        // neighbour must appear instead, with the modulo covering an owned offer at the end of the
        // array.
        game.Offers.currIndex = popup;
        game.Offers.CheckToShowPopup();
        Assert.False(game.Offers.popups[popup].anim!.GameObject.ActiveSelf);
        Assert.True(game.Offers.popups[(popup + 1) % game.Offers.popups.Length].anim!.GameObject.ActiveSelf);

        game.Restart();
        OpenShop(game);
        // The card is looked up again, as the restart builds the screens anew from the stored
        // flags.
        AssertOwned(Card(game, packId).takeBtn, Card(game, packId).takeTxt);
        Assert.Equal(owned, Wallet.Read());
    }

    [Fact]
    public void NoAdsButton_WithNoAdsOwned_OpensTheOfferReadingOwned_AndItsTakeDoesNothing()
    {
        using var game = new GameFixture((StaticStrings.NoAdsPack, 1), (StaticStrings.REMOVE_ADS, 1));
        var before = Wallet.Read();

        game.Press(game.Ui.noAdsBtn);
        game.Host.RunFor(0.5f);
        var offer = game.Offers.popups[PopupManager.NoAdsPopup];
        Assert.True(offer.anim!.GameObject.ActiveSelf);
        AssertOwned(offer.takeBtn, offer.takeTxt);
        game.Host.Tap(offer.takeBtn!.rectTransform.GetScreenCorners().Center);
        game.Host.RunFor(1f);

        Assert.Equal(before, Wallet.Read());
        // A take that went through would have hidden the popup, so its staying open shows that the
        // tap was ignored.
        Assert.True(offer.anim.GameObject.ActiveSelf);
    }

    [Fact]
    public void ExtraSlot_BoughtWithABoardUp_OpensASlotAtOnce_AndOnEveryBoardAfterARestart()
    {
        using var game = new GameFixture();
        game.PlaySavedLevel();
        var lockedAtStart = SlotManager.Instance!.totalSlots.Count(s => s.islocked);
        // Without a locked slot there would be nothing to open, and the counts below would prove
        // nothing.
        Assert.True(lockedAtStart > 0, "the board has no locked slot");

        // Opens the shop from the coin button, with the level still up behind it.
        game.Press(game.Shop.coinBtn);
        game.Host.RunFor(1f);
        game.Press(Card(game, "vellumark.slot.offer").takeBtn);
        game.Host.RunFor(0.5f);
        Assert.Equal(lockedAtStart - 1, SlotManager.Instance.totalSlots.Count(s => s.islocked));
        game.Press(game.Shop.closeBtn);
        Assert.True(GameController.Instance!.isPlaying);

        game.Restart();
        game.PlaySavedLevel();
        // Exactly one slot fewer is locked on the new board too, so the purchase is applied to
        // each board once and does not add up.
        Assert.Equal(lockedAtStart - 1, SlotManager.Instance.totalSlots.Count(s => s.islocked));
    }

    private static void OpenShop(GameFixture game)
    {
        game.Press(game.Shop.shopBtn);
        // Gives the shop time to finish opening before a card is read or pressed.
        game.Host.RunFor(2f);
    }

    /// <summary>
    /// Single fails when the pack has no card or more than one, so a lookup also checks that the
    /// shop lists it once.
    /// </summary>
    private static ShopScreen.PackButton Card(GameFixture game, string packId) => game.Shop.packButtons.Single(entry => entry.packId == packId);

    private static void AssertOwned(Button? take, Text? label)
    {
        Assert.Equal(OwnedPackLook.OwnedLabel, label!.text);
        Assert.False(take!.interactable);
    }

    /// <summary>What a card or popup shows it gives: each reward's icon and text, sorted.</summary>
    private static List<string> LinesUnder(Transform root) =>
        [.. root.GameObject.GetComponentsInChildren<Text>(includeInactive: false)
            .Where(text => text.Name == "Amount")
            .Select(text => $"{text.Transform.Parent!.GameObject.GetComponentsInChildren<Image>(includeInactive: false).First(image => image.sprite?.IconName is not null).sprite!.IconName} {text.text}")
            .Order()];

    /// <summary>What a press gave, read from the wallet and the pack flags, in the same form, sorted.</summary>
    private static List<string> Grant(GameFixture game, Action press)
    {
        var before = Wallet.Read();
        // The flags are kept from before the press, because a pack that was already owned must not
        // count as given by it.
        var flags = (NoAds: Engine.Services.Settings.HasKey(StaticStrings.REMOVE_ADS), Slot: Engine.Services.Settings.GetInt(StaticStrings.SlotOffer));
        press();
        // Coins and powers may arrive over several frames, so the wallet is read again only after
        // this wait.
        game.Host.RunFor(1.5f);
        var change = Wallet.Read() - before;
        // A falling balance would mean that the press had a price, which no free card or popup may
        // have.
        Assert.False(change.AnyBelowZero, $"the press took {change}");

        var lines = new List<string>();
        // A rise of 2000 coins becomes "coin +2000", the same text that LinesUnder builds from an
        // icon name and its label.
        AddIf(lines, change.Coins, "coin");
        AddIf(lines, change.Box, "box");
        AddIf(lines, change.Ball, "ball");
        AddIf(lines, change.Vip, "vip");
        if (!flags.NoAds && Engine.Services.Settings.HasKey(StaticStrings.REMOVE_ADS))
        {
            lines.Add("ad No Ads");
        }

        if (flags.Slot == 0 && Engine.Services.Settings.GetInt(StaticStrings.SlotOffer) == 1)
        {
            lines.Add("lock +1 Slot");
        }

        // Both lists are sorted, so the order of the rewards on the card does not matter.
        return [.. lines.Order()];
    }

    private static void AddIf(List<string> lines, int amount, string icon)
    {
        // A reward that did not change gets no line, just as a card shows none for what it does
        // not give.
        if (amount != 0)
        {
            lines.Add($"{icon} +{amount}");
        }
    }
}

/*
 * Drives the shop through a MetaFixture, stepping time by hand so that each check reads the screen
 * at a chosen moment of an animation. Opening goes through a press effect before the screen shows
 * and the cards pop in one after another, while closing takes effect at once. The last test
 * follows a pack's coins into both the stored total and the counter's text.
 */
using System.Numerics;
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Screens;
using Vellumark.Game.Screens.Meta.Shop;
using Vellumark.Game.Tests.Screens.Meta.Offers;

namespace Vellumark.Game.Tests.Screens.Meta.Shop;

public sealed class ShopScreenTests
{
    [Fact]
    public void Opening_ResetsTheCards_ThenBouncesThemInATenthOfASecondApart()
    {
        var meta = new MetaFixture();
        var cards = meta.Shop.packsTransform;
        meta.Shop.OnShopBtnClick();
        // Stops just after the press effect, less than one CardStagger into the pop-in, so only
        // the first card has begun to grow.
        meta.Host.RunFor(UiManager.PressSeconds + 0.02f);

        Assert.True(meta.Shop.shopScreen!.ActiveSelf);
        Assert.NotEqual(Vector3.Zero, cards[0].LocalScale);
        Assert.All(cards.Skip(1), card => Assert.Equal(Vector3.Zero, card.LocalScale));

        // The last card starts cards.Length - 1 staggers after the first and then needs its own
        // pop; with four cards that is three staggers plus one pop.
        meta.Host.RunFor((ShopScreen.CardStagger * (cards.Length - 1)) + ShopScreen.CardPopSeconds + 0.1f);
        Assert.All(cards, card => Assert.Equal(Vector3.One, card.LocalScale));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EitherOpener_HidesThePlusAtThePress_AndClosingShowsItAgain(bool fromCoins)
    {
        var meta = new MetaFixture();
        (fromCoins ? meta.Shop.coinBtn : meta.Shop.shopBtn)!.onClick.Invoke();

        // Read before any frame runs: the plus goes with the click itself, the screen waits for
        // the press effect.
        Assert.False(meta.Shop.plusObj!.ActiveSelf);
        Assert.False(meta.Shop.shopScreen!.ActiveSelf);
        meta.Settle();
        Assert.True(meta.Shop.shopScreen.ActiveSelf);

        meta.Shop.closeBtn!.onClick.Invoke();
        Assert.False(meta.Shop.shopScreen.ActiveSelf);
        Assert.True(meta.Shop.plusObj.ActiveSelf);
    }

    [Fact]
    public void ClosingDuringThePopIn_LeavesTheLaterCardsAtZeroUntilTheNextOpening()
    {
        var meta = new MetaFixture();
        var cards = meta.Shop.packsTransform;
        meta.Shop.OnShopBtnClick();
        meta.Host.RunFor(UiManager.PressSeconds + 0.05f);

        meta.Shop.OnCloseBtnClick();
        meta.Host.RunFor(1f);

        // The last card is the one to check, because earlier ones may have started growing before
        // the close.
        Assert.Equal(Vector3.Zero, cards[^1].LocalScale);
        Assert.Null(meta.Shop.packsEffect);
    }

    [Fact]
    public void TakingAOneTimePack_CountsItsCoinsOnTheCounter_AndKeepsTheCardAndTheShopOpen()
    {
        var meta = new MetaFixture();
        meta.Shop.OpenShopScreen();
        meta.Host.RunFor(2f);
        var entry = meta.Shop.packButtons.First(p => p.packId == "vellumark.welcome");
        var before = EconomyManager.Coins;

        entry.takeBtn!.onClick.Invoke();
        meta.Host.RunFor(0.5f);
        // Captured while the coins are still counting and compared below, so press effect and
        // count together must last over 0.5 and at most 1.5 seconds.
        var counting = meta.Ui.persistCoinTxt!.text;
        meta.Host.RunFor(1f);

        Assert.Equal(before + 2000, EconomyManager.Coins);
        Assert.NotEqual(EconomyManager.FormatCoins(before + 2000), counting);
        Assert.Equal(EconomyManager.FormatCoins(before + 2000), meta.Ui.persistCoinTxt.text);
        Assert.Equal(1, Engine.Services.Settings.GetInt(StaticStrings.WelcomePack));
        Assert.True(entry.takeBtn.GameObject.ActiveInHierarchy);
        Assert.True(meta.Shop.shopScreen!.ActiveSelf);
    }
}

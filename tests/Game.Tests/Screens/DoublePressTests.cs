using Vellumark.Engine.Physics;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Services.Ads;

namespace Vellumark.Game.Tests.Screens;

/// <summary>
/// A player on a slow machine (12 frames a second) presses a paying button, and presses it again as soon as the
/// first press has paid, while its popup is on its way out. Every such second press does nothing: one opening of a
/// popup is one purchase.
/// </summary>
public sealed class DoublePressTests
{
    private const float SlowFrame = 1f / 12f;
    private const int Purse = 10_000;

    /// <summary>The offer popups that pay (rotation position), with what one take gives.</summary>
    public static TheoryData<int, Wallet> PayingOffers => new()
    {
        { 1, new Wallet(2000, 2, 2, 1) },
        { 2, new Wallet(0, 3, 3, 2) },
        { 3, new Wallet(5000, 0, 0, 0) },
    };

    [Fact]
    public void SlotOfferCoinButton_PressedAgainWhileTheOfferHides_ChargesOnceAndOpensOneSlot()
    {
        using var game = new GameFixture(("Coins", 1000));
        game.PlaySavedLevel();
        var slots = SlotManager.Instance!.totalSlots;
        var locked = slots.FindAll(s => s.islocked);
        Assert.True(locked.Count >= 2, "the board needs two locked slots");

        Physics.SyncTransforms();
        game.Host.TapWorld(locked[^1].slotScript!.Transform.Position, SlowFrame);
        game.StepUntil(() => game.Ui.slotOpenPanel!.GameObject.ActiveSelf, "tapping a locked slot did not offer the unlock", SlowFrame);
        game.Host.RunFor(0.4f, SlowFrame);

        PressTwice(game, game.Ui.slotCoinUnlockBtn, () => EconomyManager.Coins != 1000);

        Assert.Equal(1000 - game.Ui.slotUnlockCost, EconomyManager.Coins);
        Assert.Equal(locked.Count - 1, slots.Count(s => s.islocked));
        Assert.False(game.Ui.slotOpenPanel!.GameObject.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(PayingOffers))]
    public void OfferTakeButton_PressedAgainWhileThePopupHides_GrantsThePackOnce(int popup, Wallet gives)
    {
        using var game = new GameFixture(("Coins", Purse));
        var offer = game.Offers.popups[popup];
        offer.anim!.Show();
        game.Host.RunFor(0.4f, SlowFrame);
        var before = Wallet.Read();

        PressTwice(game, offer.takeBtn, () => Wallet.Read() != before);

        Assert.Equal(before + gives, Wallet.Read());
        Assert.False(offer.anim.GameObject.ActiveSelf);
    }

    [Fact]
    public void WinPopupMultiplier_PaysOncePerWin()
    {
        using var game = new GameFixture(("Coins", Purse));
        game.PlaySavedLevel();
        game.Host.RunFor(3f, SlowFrame);
        game.Ui.coinsEarnedInLevel = 40;
        game.Ui.ShowWinPopup();
        game.Host.RunFor(0.5f, SlowFrame);

        game.Press(game.Ui.lvlCompleteRvBtn, SlowFrame);
        game.StepUntil(() => EconomyManager.Coins > Purse, "the multiplier advert did not pay", SlowFrame);
        var paid = EconomyManager.Coins - Purse;

        // Long enough for the next advert to have loaded, so only the popup can refuse a second one.
        game.Host.RunFor(4f, SlowFrame);
        game.Press(game.Ui.lvlCompleteRvBtn, SlowFrame);
        game.Host.RunFor(8f, SlowFrame);

        Assert.InRange(paid, 80, 200);
        Assert.Equal(Purse + paid, EconomyManager.Coins);
        Assert.False(game.Ui.lvlCompleteRvBtn!.interactable);
    }

    [Fact]
    public void SlotOffer_AdvertPressedThenCoinsBeforeItsEffectEnds_UnlocksOneSlotForTheCoinsAlone()
    {
        using var game = new GameFixture(("Coins", 1000));
        game.PlaySavedLevel();
        game.Host.RunFor(3f, SlowFrame);
        var slots = SlotManager.Instance!.totalSlots;
        var lockedBefore = slots.Count(s => s.islocked);
        game.Ui.SlotPopUp();
        game.Host.RunFor(0.4f, SlowFrame);

        game.Press(game.Ui.slotRvBtn, SlowFrame);
        game.Press(game.Ui.slotCoinUnlockBtn, SlowFrame);
        game.Host.RunFor(8f, SlowFrame);

        Assert.Equal(1000 - game.Ui.slotUnlockCost, EconomyManager.Coins);
        Assert.Equal(lockedBefore - 1, slots.Count(s => s.islocked));
        Assert.Null(MaxManager.Instance!.ShowingFormat);
    }

    [Fact]
    public void OfferShownAgainWhileItHides_TakesPressesAgain()
    {
        using var game = new GameFixture(("Coins", Purse));
        var chest = game.Offers.popups[3];
        chest.anim!.Show();
        game.Host.RunFor(0.4f);
        chest.anim.Hide();
        game.Host.RunFor(0.1f);

        chest.anim.Show();
        game.Host.RunFor(0.4f);
        game.Press(chest.takeBtn);
        game.Host.RunFor(1f);

        Assert.Equal(Purse + 5000, EconomyManager.Coins);
    }

    /// <summary>Presses, waits at the slow frame rate until the press has paid, then presses again at once.</summary>
    private static void PressTwice(GameFixture game, Engine.UI.Button? button, Func<bool> paid)
    {
        game.Press(button, SlowFrame);
        game.StepUntil(paid, "the first press paid nothing", SlowFrame, seconds: 2f);
        game.Press(button, SlowFrame);
        game.Host.RunFor(1.5f, SlowFrame);
    }
}

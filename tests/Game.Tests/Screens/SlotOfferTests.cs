/*
 * Covers the offer to open a locked slot: paying with coins, being short of coins, having nothing
 * left to open, and closing the offer. Each test builds the screens with a chosen row of slots,
 * sets the stored coins, calls the button handlers directly and lets time run for the animations.
 * Coins are checked in the economy, and apart from that on the counter text, which lags behind.
 * The alert line's colour and the parsing of a typed level number are checked here too.
 */
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Screens;

namespace Vellumark.Game.Tests.Screens;

public sealed class SlotOfferTests
{
    private const string CoinsKey = "Coins";

    [Fact]
    public void CoinUnlock_WithExactlyTheCost_OpensTheFirstLockedSlotAndRunsTheCounterDown()
    {
        // One open slot followed by two locked ones, so that opening the wrong one, or both, would
        // show in the final list.
        var screens = new ScreensFixture(20, false, true, true);
        Settings.SetInt(CoinsKey, screens.Ui.slotUnlockCost);
        screens.Controller.isPlaying = false;
        screens.Ui.SlotPopUp();
        screens.Settle();

        screens.Ui.SlotCoinUnlockClicked();
        screens.Host.RunFor(0.4f);
        // Read 0.4 seconds after the click, while the counter is still running; half a second
        // later it must have reached zero. A counter that jumped straight to "0" would fail here.
        var midway = screens.Ui.persistCoinTxt!.text;
        screens.Host.RunFor(0.5f);

        Assert.Equal(0, EconomyManager.Coins);
        Assert.NotEqual("0", midway);
        Assert.Equal("0", screens.Ui.persistCoinTxt.text);
        Assert.Equal([false, false, true], screens.Slots.Select(s => s.islocked));
        Assert.True(screens.Controller.isPlaying);
        Assert.False(screens.Ui.slotOpenPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void CoinUnlock_OneCoinShort_AlertsInRedAndChangesNothing()
    {
        var screens = new ScreensFixture(20, false, true);
        // One coin under the price is the closest case that must be refused; the exact price is
        // accepted in the test above.
        Settings.SetInt(CoinsKey, screens.Ui.slotUnlockCost - 1);
        screens.Ui.SlotPopUp();
        screens.Settle();

        screens.Ui.SlotCoinUnlockClicked();
        screens.Settle();

        Assert.Equal(screens.Ui.slotUnlockCost - 1, EconomyManager.Coins);
        Assert.True(screens.Slots[1].islocked);
        Assert.Equal(UiManager.NotEnoughCoinsMessage, screens.Ui.alertTxt!.text);
        Assert.Equal(new Engine.Core.Color(1f, 0f, 0f, 1f), screens.Ui.alertTxt.color);
        Assert.True(screens.Ui.slotOpenPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void CoinUnlock_WithNoLockedSlotLeft_ChargesNothing()
    {
        var screens = new ScreensFixture(20, false, false);
        Settings.SetInt(CoinsKey, 5000);
        screens.Ui.SlotPopUp();
        screens.Settle();

        screens.Ui.SlotCoinUnlockClicked();
        screens.Settle();

        Assert.Equal(5000, EconomyManager.Coins);
        // The panel closes although nothing was bought, unlike the refusal for too few coins,
        // which leaves it open.
        Assert.False(screens.Ui.slotOpenPanel!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ClosingTheOffer_ShowsTheLosePopupOnlyAfterALoss(bool afterLoss, bool losePopupShown)
    {
        // Every unlocked slot is taken, so only where the offer came from decides.
        var screens = new ScreensFixture(20, true, true);
        screens.Controller.isPlaying = true;
        if (afterLoss)
        {
            // The level is set up before it is failed, so the offer is reached through a real loss
            // and not by opening the popup directly.
            screens.Levels.Initialize();
            screens.Levels.LevelFailed();
        }
        else
        {
            screens.Ui.SlotPopUp();
        }

        screens.Settle();
        Assert.True(screens.Ui.slotOpenPanel!.GameObject.ActiveSelf);
        // After a loss the fail panel waits behind the offer and appears once the offer is
        // declined.
        Assert.False(screens.Ui.failPanel!.GameObject.ActiveSelf);

        screens.Ui.SlotCloseBtnClicked();
        screens.Settle();

        Assert.False(screens.Ui.slotOpenPanel.GameObject.ActiveSelf);
        Assert.Equal(losePopupShown, screens.Ui.failPanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void AlertLine_ForAGoodMessage_IsGreen()
    {
        var screens = new ScreensFixture();

        screens.Ui.ShowAlertMessage("Slot opened!", false);

        Assert.Equal(new Engine.Core.Color(0f, 1f, 0f, 1f), screens.Ui.alertTxt!.color);
        Assert.True(screens.Ui.alertAnim!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Typed numbers count from one and the index from zero, so "5" gives 4, and "21" is held to
    /// 19, the last of 20. Text that is no number gives 0, but a number too big for an int still
    /// gives the last index. The smallest int must give 0: taking one from it first would wrap
    /// round to the largest int and end at 19.
    /// </summary>
    [Theory]
    [InlineData("5", 20, 4)]
    [InlineData("1", 20, 0)]
    [InlineData("0", 20, 0)]
    [InlineData("-3", 20, 0)]
    [InlineData("abc", 20, 0)]
    [InlineData("", 20, 0)]
    [InlineData(null, 20, 0)]
    [InlineData("21", 20, 19)]
    [InlineData("-2147483648", 20, 0)]
    [InlineData("99999999999", 20, 19)]
    public void DebugLevelNumber_IsParsedSafelyAndHeldToTheList(string? text, int levelCount, int expected) =>
        Assert.Equal(expected, UiManager.DebugLevelIndex(text, levelCount));
}

/*
 * Checks what follows a won level: which level comes next, what the popup shows and stores, and
 * what the reward meter pays. The index rules are static functions tested on plain numbers, while
 * the popup tests build the screens and set the level fields by hand before showing it. The payout
 * test follows the whole path, from the moving needle through the click that stops it to the coins
 * added.
 */
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Screens;

namespace Vellumark.Game.Tests.Screens;

public sealed class WinPopupTests
{
    /// <summary>
    /// While a next entry exists the index goes up by one; 18 of 20 gives 19, the last valid index.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 1)]
    [InlineData(7, 20, 8)]
    [InlineData(18, 20, 19)]
    [InlineData(3, 12, 4)]
    public void NextLevelIndex_InsideTheList_IsTheNextOne(int currIndex, int levelCount, int expected) =>
        Assert.Equal(expected, UiManager.NextLevelIndex(currIndex, levelCount));

    /// <summary>
    /// After the last level the draw starts at index 12 if the list is longer than that, and at 0
    /// otherwise: 20 levels give 12 to 19, 13 levels give 12 alone, and 12 levels give 0 to 11.
    /// </summary>
    [Theory]
    [InlineData(19, 20, 12, 20)]
    [InlineData(12, 13, 12, 13)]
    [InlineData(11, 12, 0, 12)]
    [InlineData(4, 5, 0, 5)]
    [InlineData(0, 1, 0, 1)]
    public void NextLevelIndex_PastTheEnd_IsARandomValidIndex(int currIndex, int levelCount, int from, int toExclusive)
    {
        var seen = new HashSet<int>();
        // At most 12 values can come up, so with an even draw 400 rounds miss one of them with a
        // chance far below one in a billion. That makes the exact count below a dependable check
        // that the whole range is reachable.
        for (var i = 0; i < 400; i++)
        {
            var next = UiManager.NextLevelIndex(currIndex, levelCount);
            Assert.InRange(next, from, toExclusive - 1);
            seen.Add(next);
        }

        Assert.Equal(toExclusive - from, seen.Count);
    }

    /// <summary>
    /// The road map takes the level index as long as that is not behind it. Once a random replay
    /// gives a lower one, the map counts on by itself: level 14 with the map at 30 gives 31.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 5)]
    [InlineData(5, 5, 5)]
    [InlineData(14, 30, 31)]
    public void NextRoadMapIndex_FollowsTheLevelIndexUntilTheListRunsOut(int next, int roadMapIndex, int expected) =>
        Assert.Equal(expected, UiManager.NextRoadMapIndex(next, roadMapIndex));

    [Fact]
    public void WinPopup_ShowsTheCoinsAndStoresTheNextLevel_SavedAtOnce()
    {
        var path = Path.Combine(Path.GetTempPath(), $"vellumark-win-{Guid.NewGuid():N}.json");
        var screens = new ScreensFixture();
        try
        {
            // A real file replaces the store before the popup opens, because the popup itself must
            // write to it.
            Settings.Store = new SettingsStore(path);
            screens.Levels.currIndex = 6;
            screens.Levels.roadMapIndex = 6;
            screens.Levels.retryCount = 3;
            screens.Ui.coinsEarnedInLevel = 1234;

            screens.Ui.ShowWinPopup();
            screens.Settle();

            Assert.True(screens.Ui.completePanel!.GameObject.ActiveSelf);
            Assert.Equal("+1234", screens.Ui.finishCoinTxt!.text);
            Assert.Equal(0, screens.Levels.retryCount);
            Assert.Equal((7, 7), (screens.Levels.currIndex, screens.Levels.roadMapIndex));
            // A second store on the same path sees just what reached the disk. The default of -1
            // would expose a key that was not written.
            var reopened = new SettingsStore(path);
            Assert.Equal(7, reopened.GetInt(LevelManager.LevelIndexKey, -1));
            Assert.Equal(7, reopened.GetInt(LevelManager.RoadMapIndexKey, -1));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void DebugSkip_CountsAsAWin()
    {
        var screens = new ScreensFixture();
        screens.Controller.isPlaying = true;
        screens.Ui.coinsEarnedInLevel = 0;

        screens.Ui.SkipLevelClick();

        Assert.False(screens.Controller.isPlaying);
        Assert.Equal("+0", screens.Ui.finishCoinTxt!.text);
        // The level index starts at 0 in these screens, so a skip that counts as a win stores 1.
        Assert.Equal(1, Settings.GetInt(LevelManager.LevelIndexKey, -1));
    }

    /// <summary>
    /// Each band includes its upper end: 38 pays 3 while 38.01 pays 2, and -13 pays 5 while -12.99
    /// pays 3. Angles given as 0 to 360 are understood too, so 270 counts as -90 and pays 4.
    /// Outside -90 to 90 the multiplier is 1.
    /// </summary>
    [Theory]
    [InlineData(90f, 2f)]
    [InlineData(38.01f, 2f)]
    [InlineData(38f, 3f)]
    [InlineData(-12.99f, 3f)]
    [InlineData(-13f, 5f)]
    [InlineData(-51.99f, 5f)]
    [InlineData(-52f, 4f)]
    [InlineData(-90f, 4f)]
    [InlineData(270f, 4f)]
    [InlineData(300f, 4f)]
    [InlineData(90.5f, 1f)]
    [InlineData(-90.5f, 1f)]
    [InlineData(180f, 1f)]
    public void Multiplier_FollowsTheBandsWithTheirInclusiveEnds(float angle, float expected)
    {
        var screens = new ScreensFixture();
        screens.Ui.rewardMeter!.multiplier = [2f, 3f, 5f, 4f];

        Assert.Equal(expected, screens.Ui.rewardMeter.GetMultiplier(angle));
    }

    [Fact]
    public void AdvertPayout_FreezesTheNeedleAndPaysItsBandTimesTheLevelCoins()
    {
        var screens = new ScreensFixture();
        var meter = screens.Ui.rewardMeter!;
        meter.multiplier = [2f, 3f, 5f, 4f];
        screens.Ui.ShowWinPopup();
        screens.Host.RunFor(0.2f);

        screens.Ui.OnWinRvAdClick();
        // Read straight after the click and compared half a second later, to three decimals, to
        // show that the needle has stopped.
        var frozen = meter.pointer!.LocalEulerAngles.Z;
        screens.Host.RunFor(0.5f);
        Assert.Equal(frozen, meter.pointer.LocalEulerAngles.Z, 3);

        // Set after the needle stopped, so the payout must read the level's coins when it pays.
        // The cast drops any fraction; a needle in the band worth 5 adds 55.
        screens.Ui.coinsEarnedInLevel = 11;
        var before = EconomyManager.Coins;
        screens.Ui.GiveDoubleCoinAdReward();
        Assert.Equal(before + (int)(meter.GetMultiplier(frozen) * 11), EconomyManager.Coins);
    }
}

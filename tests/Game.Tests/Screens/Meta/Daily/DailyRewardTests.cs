/*
 * Runs the daily calendar inside the headless engine that MetaFixture builds, and checks which day
 * is on offer, what a claim pays and what is left in the settings. A claim does two separate
 * things: it moves the stored day on by one, and it records the date, which keeps the button off
 * until that date changes. The clock is the fixture's manual one, so days pass where a test moves
 * it, and the screen is then opened again to take up the new date. Stored values go in through the
 * fixture's constructor, because they must be there before the engine boots.
 */
using System.Globalization;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Screens.Meta.Daily;
using Vellumark.Game.Tests.Screens.Meta.Offers;

namespace Vellumark.Game.Tests.Screens.Meta.Daily;

public sealed class DailyRewardTests
{
    /// <summary>
    /// Settings key of the coin balance. It is seeded with 100 below, so the 1100 expected there
    /// means a payout of 1000.
    /// </summary>
    private const string CoinsKey = "Coins";

    /// <summary>Day gaps between claims, and the day each claim pays.</summary>
    public static TheoryData<int[], int[]> ClaimRuns => new()
    {
        { [0, 1, 1], [1, 2, 3] },
        { [0, 1, 1, 7], [1, 2, 3, 4] },
        { [0, 1, 1, 1, 1, 1, 1, 1], [1, 2, 3, 4, 5, 6, 7, 1] },
        { [0, -1], [1, 2] },
    };

    [Fact]
    public void FirstRun_Day1IsClaimable_ThenTickedAndOffUntilTheDateChanges()
    {
        var meta = new MetaFixture();
        var daily = meta.Daily;
        Assert.True(daily.claimBtn!.interactable);
        Assert.Same(daily.currentDayBg, daily.rewards[0].rewardBg!.sprite);

        Claim(meta);
        // 23.99 hours after midnight is 23:59:24 on the date of the noon claim, so nearly twelve
        // hours have passed but the date has not changed.
        meta.ManualTime.UtcNow = meta.ManualTime.UtcNow.Date.AddHours(23.99);
        daily.OpenScreen();
        meta.Settle();

        Assert.True(daily.rewards[0].tickObj!.ActiveSelf);
        Assert.False(daily.claimBtn.interactable);
        // The day has already moved on to 2 although the button is off: the date blocks the next
        // claim, not the day number.
        Assert.Equal(2, Engine.Services.Settings.GetInt(DailyReward.CurrentDayKey));
    }

    /// <summary>
    /// The first gap is 0 because the first claim falls on the starting date. A gap of 7 still pays
    /// the next day, so a missed day does not reset the run, and a gap of -1 shows that a clock set
    /// back a day counts as a changed date too.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClaimRuns))]
    public void Claims_PayTheNextDayWhateverTheGap_AndWrapAfterTheLast(int[] gaps, int[] paidDays)
    {
        var meta = new MetaFixture();
        var paid = new List<int>();
        foreach (var gap in gaps)
        {
            meta.PassDays(gap);
            meta.Daily.OpenScreen();
            meta.Settle();
            // Read before the claim, which moves the stored day on to the next one.
            paid.Add(meta.Daily.currentDay);
            Claim(meta);
        }

        Assert.Equal(paidDays, paid);
    }

    /// <summary>
    /// Day 7 wraps to 1 at the claim itself, and the ticks of the finished round are gone once the
    /// screen opens on the next date.
    /// </summary>
    [Fact]
    public void ClaimOfTheLastDay_StoresDay1_AndTheReopenedCalendarHasNoTicks()
    {
        var meta = new MetaFixture(stored: new Dictionary<string, object> { [DailyReward.CurrentDayKey] = 7 });

        Claim(meta);
        meta.PassDays(1);
        meta.Daily.OpenScreen();

        Assert.Equal(1, Engine.Services.Settings.GetInt(DailyReward.CurrentDayKey));
        Assert.All(meta.Daily.rewards, day => Assert.False(day.tickObj!.ActiveSelf));
        Assert.True(meta.Daily.claimBtn!.interactable);
    }

    [Fact]
    public void DayWithSeveralItems_PaysCoinsThroughTheCounterAndStocksDirectly()
    {
        var meta = new MetaFixture(stored: new Dictionary<string, object> { [DailyReward.CurrentDayKey] = 7, [CoinsKey] = 100 });
        // The counts are static, so the test keeps their starting values and checks for one more
        // of each.
        var (box, ball, vip) = (EconomyManager.boxPowerCount, EconomyManager.ballPowerCount, EconomyManager.vipPowerCount);

        meta.Daily.ClaimReward();
        meta.Host.RunFor(0.25f);
        Assert.Equal(1100, EconomyManager.Coins);
        // A quarter of a second in, the balance already holds the full sum while the label is
        // still counting up to it. The text is kept now and compared after the count has ended.
        var counting = meta.Ui.persistCoinTxt!.text;
        meta.Host.RunFor(1f);

        Assert.NotEqual("1100", counting);
        Assert.Equal("1100", meta.Ui.persistCoinTxt.text);
        Assert.Equal((box + 1, ball + 1, vip + 1), (EconomyManager.boxPowerCount, EconomyManager.ballPowerCount, EconomyManager.vipPowerCount));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    public void ClaimDay_IsStoredAsAnInvariantCalendarDay_WhateverTheCulture(string culture)
    {
        var previous = CultureInfo.CurrentCulture;
        // The Thai and Saudi cultures use other calendars by default, so formatting with the
        // current culture would give a different year, such as 2568 for 2025 in Thai.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var meta = new MetaFixture(now: new DateTime(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc));
            Claim(meta);

            Assert.Equal("2025-03-10", Engine.Services.Settings.GetString(DailyReward.LastClaimKey));
        }
        finally
        {
            // Put back even when an assertion fails, or later code on this thread would run under
            // the test's culture.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Two rows are text that is not in the stored year-month-day form. The third is a number,
    /// which the fixture stores as an int under a key that is otherwise read as text.
    /// </summary>
    [Theory]
    [InlineData("10/03/2025")]
    [InlineData("not a day")]
    [InlineData(20250310)]
    public void UnreadableStoredDay_CountsAsAvailable_AndIsLogged(object stored)
    {
        var meta = new MetaFixture(stored: new Dictionary<string, object> { [DailyReward.LastClaimKey] = stored });

        Assert.True(meta.Daily.claimBtn!.interactable);
        Assert.Contains(meta.Warnings, w => w.Contains(DailyReward.LastClaimKey, StringComparison.Ordinal) || w.Contains("claim day", StringComparison.Ordinal));
    }

    /// <summary>
    /// Days wrap in both directions over 1 to 7. Stored 9 is two past the end and gives 2, while 0
    /// is one before day 1 and gives 7, and -1 gives 6.
    /// </summary>
    [Theory]
    [InlineData(9, 2)]
    [InlineData(14, 7)]
    [InlineData(0, 7)]
    [InlineData(-1, 6)]
    public void StoredDayOutsideTheCalendar_Wraps_AndTheClaimPaysThatDay(int stored, int next)
    {
        var meta = new MetaFixture(stored: new Dictionary<string, object> { [DailyReward.CurrentDayKey] = stored });

        Assert.Equal(next, meta.Daily.currentDay);
        Claim(meta);
        // Days count from 1 and the array from 0, so day 7 is rewards[6].
        Assert.True(meta.Daily.rewards[next - 1].tickObj!.ActiveSelf);
        Assert.Equal(next == 7 ? 1 : next + 1, Engine.Services.Settings.GetInt(DailyReward.CurrentDayKey));
    }

    [Fact]
    public void DayWithMoreLabelsThanItems_ShowsTheItemsItHas()
    {
        var meta = new MetaFixture();
        var day = meta.Daily.rewards[0];
        var spareObject = new Engine.Core.GameObject("SpareLabel");
        spareObject.Transform.SetParent(day.rewardBg!.Transform, worldPositionStays: false);
        spareObject.AddComponent<Engine.UI.RectTransform>();
        var spare = spareObject.AddComponent<Engine.UI.Text>();
        // Gives day 1 a second label with no item to match it. The update has to switch that label
        // off and still fill the first one.
        day.rewardText = [day.rewardText[0], spare];

        meta.Daily.UpdateUI();

        Assert.Equal("100", day.rewardText[0].text);
        Assert.False(spare.GameObject.ActiveSelf);
    }

    private static void Claim(MetaFixture meta)
    {
        meta.Daily.ClaimReward();
        meta.Settle();
    }
}

/*
 * Tests the spin wheel from opening to payout: when a spin is free, what a paid one costs, which
 * segment is picked, how far the wheel turns, and how the countdown and bulb chase end.
 * PanelsFixture supplies a manual clock that starts at 10:00 UTC on 10 March 2025 and, where
 * needed, scripted random draws. Two kinds of time are in play: Host.RunFor advances frames and
 * effects, while only ManualTime moves the clock behind the daily wait, so countdown tests move
 * both.
 */
using System.Numerics;
using Vellumark.Engine.Services;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Screens.Meta.Spin;

namespace Vellumark.Game.Tests.Screens.Meta.Spin;

public sealed class SpinScreenTests
{
    private const string CoinsKey = "Coins";
    private const string SpinKey = SpinScreen.LAST_SPIN_KEY;

    /// <summary>
    /// The wait is 24 hours from the stored time, against a clock at 10:00 on 10 March. Exactly 24
    /// hours ago is free, one second less leaves 00:00:01. A stored time 30 hours ahead gives 24 +
    /// 30 = 54 hours, shown as hours without rolling into days. Unreadable text counts as no stored
    /// time.
    /// </summary>
    public static TheoryData<string?, bool, string?> StoredSpinTimes => new()
    {
        { null, true, null },
        { "2025-03-09T10:00:00.0000000Z", true, null },
        { "2025-03-09T10:00:01.0000000Z", false, "Free In 00:00:01" },
        { "2025-03-10T09:59:59Z", false, "Free In 23:59:59" },
        { "2025-03-11T16:00:00.0000000Z", false, "Free In 54:00:00" },
        { "not a time", true, null },
        { "3/9/2025 10:00:00 AM", true, null },
    };

    [Theory]
    [MemberData(nameof(StoredSpinTimes))]
    public void Opening_DecidesTheFreeSpinFromTheStoredTime(string? stored, bool available, string? countdown)
    {
        var values = stored is null ? null : new Dictionary<string, object> { [SpinKey] = stored };
        using var panels = new PanelsFixture(stored: values);

        Open(panels);

        var spin = panels.Spin;
        Assert.Equal(available, spin.freeSpinAvailable);
        Assert.Equal(available, spin.coinBtn!.GameObject.ActiveSelf);
        Assert.Equal(available, spin.freeTxt!.GameObject.ActiveSelf);
        Assert.Equal(!available, spin.rvBtn!.GameObject.ActiveSelf);
        Assert.Equal(!available, spin.timerText!.GameObject.ActiveSelf);
        if (countdown is not null)
        {
            Assert.Equal(countdown, spin.timerText.text);
        }

        // The expected warning follows the screen's own reader, so a value it rejects must be
        // logged, and a missing or readable one must not be.
        var unreadable = stored is not null && !SpinScreen.TryReadSpinTime(stored, out _);
        Assert.Equal(unreadable, panels.Warnings.Any(w => w.Contains("cannot be read", StringComparison.Ordinal)));
    }

    [Fact]
    public void FreeSpin_CostsNothingBelowTheCost_StoresTheTimeAndWaitsADay()
    {
        // Ten coins are far below the wheel's cost of 300, so the spin can only start because it
        // is free.
        using var panels = new PanelsFixture(stored: new Dictionary<string, object> { [CoinsKey] = 10 });
        var spin = panels.Spin;
        Open(panels);

        spin.OnSpinCoinBtnClick();
        panels.Settle();

        Assert.Equal(10, EconomyManager.Coins);
        Assert.True(spin.isSpinning);
        Assert.Equal("2025-03-10T10:00:00.0000000Z", Engine.Services.Settings.GetString(SpinKey));
        Assert.Equal("2025-03-10T10:00:00.0000000Z", panels.Saved().GetString(SpinKey));
        Assert.False(spin.freeSpinAvailable);
        Assert.True(spin.rvBtn!.GameObject.ActiveSelf);
        // The button already replaces the coin button, but it stays disabled until the wheel
        // stops.
        Assert.False(spin.rvBtn.interactable);

        // The clock sets the text and the frames let the countdown refresh, so both have to move
        // on by about a second.
        panels.ManualTime.Advance(TimeSpan.FromSeconds(1));
        panels.Host.RunFor(1.05f);
        Assert.Equal("Free In 23:59:59", spin.timerText!.text);

        panels.Host.RunFor(5f);
        Assert.False(spin.isSpinning);
        Assert.True(spin.rvBtn.interactable);
        Assert.True(spin.closeBtn!.interactable);

        // Exactly 24 hours after the stored spin, the free spin must return while the screen stays
        // open.
        panels.ManualTime.UtcNow = new DateTime(2025, 3, 11, 10, 0, 0, DateTimeKind.Utc);
        panels.Host.RunFor(1.05f);
        Assert.True(spin.freeSpinAvailable);
        Assert.True(spin.coinBtn!.GameObject.ActiveSelf);
        Assert.False(spin.rvBtn.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(299, 299, false)]
    [InlineData(300, 0, true)]
    public void PaidSpin_WhileWaiting_SpendsTheCostOrAlerts(int coins, int coinsAfter, bool spins)
    {
        // The last spin was an hour ago, so the free one is still 23 hours away and the cost of
        // 300 applies.
        using var panels = new PanelsFixture(stored: new Dictionary<string, object> { [CoinsKey] = coins, [SpinKey] = "2025-03-10T09:00:00.0000000Z" });
        var spin = panels.Spin;
        Open(panels);

        // The handler is called directly because the coin button is hidden during the wait.
        spin.OnSpinCoinBtnClick();
        panels.Settle();

        Assert.Equal(coinsAfter, EconomyManager.Coins);
        Assert.Equal(spins, spin.isSpinning);
        // When the spin succeeds, this compares two empty strings; the alert text is checked only
        // for the refusal.
        Assert.Equal(spins ? string.Empty : SpinScreen.NotEnoughCoinsMessage, spins ? string.Empty : panels.Ui.alertTxt!.text);
        // A paid spin also stores its time and so restarts the 24-hour wait, while a refused one
        // leaves the old time.
        Assert.Equal(spins ? "2025-03-10T10:00:00.0000000Z" : "2025-03-10T09:00:00.0000000Z", Engine.Services.Settings.GetString(SpinKey));
    }

    /// <summary>
    /// EvenWheel has eight weights of 10, so a draw of 15 lands in the second band, 10 to 20, and
    /// picks index 1, which pays 100 coins. The second scripted value is the number of full turns.
    /// </summary>
    [Theory]
    [InlineData(0.0, 5, 0, "vip", 1)]
    [InlineData(15.0, 6, 1, "coins", 100)]
    [InlineData(45.0, 5, 4, "ball", 2)]
    [InlineData(65.0, 6, 6, "box", 3)]
    [InlineData(75.0, 5, 7, "coins", 700)]
    public void Spin_TurnsItsFullTurnsOntoThePickedSegmentAndPaysIt(double draw, int turns, int index, string stock, int amount)
    {
        using var panels = new PanelsFixture(random: new ScriptedUniformRandom(draw, turns), stored: new Dictionary<string, object> { [CoinsKey] = 50 });
        var spin = panels.Spin;
        Open(panels);
        // The spin is free, so the stock can only change by the prize.
        var before = Stock(stock);

        spin.OnSpinCoinBtnClick();
        var turned = 0f;
        var last = spin.wheelTransform!.LocalEulerAngles.Z;
        // The angle wraps within a turn, so the total is summed from the change in each frame.
        // This holds while the wheel turns less than 180 degrees per frame.
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            panels.Host.Step();
            var now = spin.wheelTransform.LocalEulerAngles.Z;
            turned += Signed(now - last);
            last = now;
        }

        Assert.Equal(index, spin.rewardIndex);
        // The wheel turns towards negative angles: six turns to index 1 must add up to
        // rewardAngles[1] - 2160, within half a degree.
        Assert.Equal(spin.rewardAngles[index] - (360f * turns), turned, 0.5f);
        Assert.Equal(0f, Signed(spin.wheelTransform.LocalEulerAngles.Z - spin.rewardAngles[index]), 0.5f);
        panels.Host.RunFor(1.2f);
        Assert.Equal(before + amount, Stock(stock));
        Assert.Equal(Vector3.One, spin.rewards[index].rewardImg!.Transform.LocalScale);
        Assert.True(spin.glowRadialParticle!.ActiveSelf);
    }

    /// <summary>
    /// Each segment gets its own draw, from the heaviest down, with equal weights in index order,
    /// and wins when the draw is no more than its weight. With weights 10, 40, 20, 40, draw 50
    /// misses index 1 and 39 hits index 3. On the even wheel a draw of 10 still wins against weight
    /// 10. If all eight draws miss, the result is 7.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 10f, 10f, 10f, 10f, 10f, 10f, 10f }, new[] { 5.0 }, 0)]
    [InlineData(new[] { 10f, 10f, 10f, 10f, 10f, 10f, 10f, 10f }, new[] { 80.0, 80.0, 10.0 }, 2)]
    [InlineData(new[] { 10f, 10f, 10f, 10f, 10f, 10f, 10f, 10f }, new[] { 80.0, 80.0, 80.0, 80.0, 80.0, 80.0, 80.0, 80.0 }, 7)]
    [InlineData(new[] { 10f, 40f, 20f, 40f, 5f, 5f, 5f, 5f }, new[] { 50.0, 39.0 }, 3)]
    [InlineData(new[] { 10f, 40f, 20f, 40f, 5f, 5f, 5f, 5f }, new[] { 50.0, 50.0, 15.0 }, 2)]
    [InlineData(new[] { 10f, 40f, 20f, 40f, 5f, 5f, 5f, 5f }, new[] { 99.0, 99.0, 99.0, 99.0, 99.0, 99.0, 99.0, 99.0 }, 7)]
    public void OrderedPick_TriesTheHeaviestFirstEachWithItsOwnDraw(float[] weights, double[] draws, int expected)
    {
        // The false turns RandomRewards off, which selects this ordered pick instead of the single
        // draw across the summed weights.
        var wheel = new SpinConfig(300, false, [.. weights.Select(weight => new SpinSegment(weight, 1))]);
        using var panels = new PanelsFixture(wheel, random: new ScriptedUniformRandom(draws));

        Assert.Equal(expected, panels.Spin.PickRewardIndex());
    }

    [Fact]
    public void ReopeningDuringTheBulbChase_KeepsOneChase_AndClosingEndsItAfterItsPass()
    {
        using var panels = new PanelsFixture();
        var spin = panels.Spin;
        Open(panels);
        // Closing half a second in leaves the first chase in the middle of its pass, so reopening
        // could start a second beside it.
        panels.Host.RunFor(0.5f);
        spin.CloseSpinBtnClick();
        panels.Settle();
        Open(panels);

        var visited = new List<int>();
        for (var frame = 0; frame < 120; frame++)
        {
            panels.Host.Step();
            var at = BulbUnderGlow(spin);
            // The glow rests on a bulb for several frames, so only changes of bulb are recorded.
            if (visited.Count == 0 || visited[^1] != at)
            {
                visited.Add(at);
            }
        }

        Assert.True(spin.IsChasing);
        Assert.True(visited.Count >= 8);
        // Two chases at once would make the glow jump between bulbs; a single one always moves to
        // the next, wrapping from the last to the first. The count above keeps this check from
        // passing on an empty list.
        Assert.All(visited.Zip(visited.Skip(1)), step => Assert.Equal((step.First + 1) % spin.bulbs.Length, step.Second));

        spin.CloseSpinBtnClick();
        // One pass takes 0.2 s per bulb; the extra half second is slack for the pass already under
        // way.
        panels.Host.RunFor(0.2f * spin.bulbs.Length + 0.5f);
        Assert.False(spin.IsChasing);
        Assert.All(spin.sparkObjs, spark => Assert.True(spark.ActiveSelf));
    }

    [Fact]
    public void Closing_StopsTheCountdown()
    {
        using var panels = new PanelsFixture(stored: new Dictionary<string, object> { [SpinKey] = "2025-03-10T09:00:00.0000000Z" });
        var spin = panels.Spin;
        Open(panels);
        Assert.NotNull(spin.countdownRoutine);

        spin.CloseSpinBtnClick();
        panels.Settle();
        var shown = spin.timerText!.text;
        // Five minutes on the clock would change the text visibly if the countdown were still
        // running.
        panels.ManualTime.Advance(TimeSpan.FromMinutes(5));
        panels.Host.RunFor(2f);

        Assert.Null(spin.countdownRoutine);
        Assert.False(spin.spinScreenBg!.ActiveSelf);
        Assert.Equal(shown, spin.timerText.text);
    }

    private static void Open(PanelsFixture panels)
    {
        panels.Spin.OpenSpinBtnClick();
        panels.Settle();
    }

    private static int Stock(string stock) => stock switch
    {
        "vip" => EconomyManager.vipPowerCount,
        "ball" => EconomyManager.ballPowerCount,
        "box" => EconomyManager.boxPowerCount,
        _ => EconomyManager.Coins,
    };

    /// <summary>An angle difference brought into (-180, 180].</summary>
    private static float Signed(float degrees)
    {
        // The % operator keeps the sign of its left side, so 360 is added before the second one.
        // For example, -350 becomes 10, 190 becomes 190 and then -170, and 180 stays 180.
        var turn = ((degrees % 360f) + 360f) % 360f;
        return turn > 180f ? turn - 360f : turn;
    }

    private static int BulbUnderGlow(SpinScreen spin)
    {
        var glow = spin.glowParticle!.Transform.Position;
        // Bulbs are measured in screen space to compare with the glow's position. The glow's depth
        // adds the same amount to every squared distance, so it cannot change which bulb is
        // nearest.
        var places = spin.bulbs.Select(bulb => new Vector3(bulb.GetComponent<RectTransform>()!.LocalToScreen(Vector2.Zero), 0f)).ToList();
        return places.IndexOf(places.MinBy(place => Vector3.Distance(place, glow)));
    }
}

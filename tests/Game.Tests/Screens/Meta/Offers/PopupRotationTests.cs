/*
 * Checks when an offer popup appears on a level load and which one it is. CheckToShowPopup first
 * looks at the level index, then starts at the rotation's currIndex, passes over popups marked
 * dontShow, shows the first one left and sends a "popup" event. It leaves currIndex one past the
 * popup shown, wrapping at the end. The later tests cover the popup's own buttons and the no-ads
 * button, which opens popup 0 without touching the rotation.
 */
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Screens.Meta.Offers;

namespace Vellumark.Game.Tests.Screens.Meta.Offers;

public sealed class PopupRotationTests
{
    /// <summary>
    /// Indices count from 0, so 4, 9 and 14 are the fifth, tenth and fifteenth levels, while 3 and
    /// 5 sit on either side of one.
    /// </summary>
    public static TheoryData<int, bool> LevelIndices => new() { { 3, false }, { 4, true }, { 5, false }, { 9, true }, { 14, true } };

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void LevelLoad_ShowsAPopupOnlyOnEveryFifthAsset(int assetIndex, bool shows)
    {
        var meta = new MetaFixture();
        meta.Levels.currIndex = assetIndex;

        meta.Popups.CheckToShowPopup();

        Assert.Equal(shows, meta.Popups.popups[0].anim!.GameObject.ActiveSelf);
        Assert.Equal(shows ? 1 : 0, meta.Analytics.Events.Count(e => e.Name == "popup"));
    }

    [Fact]
    public void RotationOverFiveChecks_ShowsEachPopupInTurnAndStartsAgain()
    {
        var meta = new MetaFixture();
        var shown = new List<string>();
        meta.Levels.currIndex = 4;
        for (var check = 0; check < 6; check++)
        {
            meta.Popups.CheckToShowPopup();
            // The second parameter of the event is the popup's name; the first is the level.
            shown.Add(meta.Analytics.Events[^1].Parameters[1].Text!);
            foreach (var popup in meta.Popups.popups)
            {
                // Each popup is hidden, whichever was shown, so that the next check starts from a
                // clear screen.
                popup.anim!.Hide();
            }

            meta.Settle();
        }

        var names = meta.Popups.popups.Select(p => p.anim!.Name).ToList();
        // Six checks must give the whole list of names followed by the first again, which holds
        // only if the shipped content has five popups.
        Assert.Equal([.. names, names[0]], shown);
    }

    [Fact]
    public void NoAdsOwnedInAnEarlierRun_SkipsPopup0_AndSendsTheNameAndTheLevelThePlayerSees()
    {
        // The stored flag stands for a purchase made before this start, so the popup has to be
        // marked while the engine boots.
        var meta = new MetaFixture(stored: new Dictionary<string, object> { [StaticStrings.NoAdsPack] = 1 });
        meta.Levels.currIndex = 4;
        // The two indices differ on purpose: currIndex 4 makes a popup due, while roadMapIndex 41
        // gives the reported level, 41 + 1 padded to "0042".
        meta.Levels.roadMapIndex = 41;

        meta.Popups.CheckToShowPopup();

        Assert.False(meta.Popups.popups[0].anim!.GameObject.ActiveSelf);
        Assert.True(meta.Popups.popups[1].anim!.GameObject.ActiveSelf);
        // The search began at 0, passed it over and showed 1, so the next check starts at 2.
        Assert.Equal(2, meta.Popups.currIndex);
        var (_, parameters) = Assert.Single(meta.Analytics.Events, e => e.Name == "popup");
        Assert.Equal(["0042", meta.Popups.popups[1].anim!.Name], parameters.Select(p => p.Text));
    }

    [Fact]
    public void LastPopupMarked_WrapsAndShowsPopup0()
    {
        var meta = new MetaFixture();
        var last = meta.Popups.popups.Length - 1;
        meta.Popups.popups[last].dontShow = true;
        // Starts on the marked last popup, so the search has to step past the end of the array to
        // find popup 0.
        meta.Popups.currIndex = last;
        meta.Levels.currIndex = 9;

        meta.Popups.CheckToShowPopup();

        Assert.True(meta.Popups.popups[0].anim!.GameObject.ActiveSelf);
        Assert.Equal(1, meta.Popups.currIndex);
    }

    [Fact]
    public void EveryPopupMarked_TheRotationEndsWithoutShowingAny()
    {
        var meta = new MetaFixture();
        foreach (var popup in meta.Popups.popups)
        {
            popup.dontShow = true;
        }

        // With nothing to show, the search must stop after one round and leave currIndex where it
        // was. The level is a due one, so the marks alone keep the popups away.
        meta.Popups.currIndex = 2;
        meta.Levels.currIndex = 4;

        meta.Popups.CheckToShowPopup();

        Assert.All(meta.Popups.popups, p => Assert.False(p.anim!.GameObject.ActiveSelf));
        Assert.Equal(2, meta.Popups.currIndex);
        Assert.DoesNotContain(meta.Analytics.Events, e => e.Name == "popup");
    }

    [Fact]
    public void NoAdsButton_ShowsPopup0OutsideTheRotation_EvenWhenOwned()
    {
        var meta = new MetaFixture(stored: new Dictionary<string, object> { [StaticStrings.NoAdsPack] = 1 });
        meta.Popups.currIndex = 3;

        meta.Ui.ShowAdsPopup();
        meta.Settle();

        Assert.True(meta.Popups.popups[0].anim!.GameObject.ActiveSelf);
        Assert.Equal(3, meta.Popups.currIndex);
        Assert.Empty(meta.Analytics.Events);
    }

    [Fact]
    public void Take_GrantsTheOneTimePackOnce_AndHidesThePopup()
    {
        var meta = new MetaFixture();
        var welcome = meta.Popups.popups[PopupManager.WelcomePackPopup];
        welcome.anim!.Show();
        meta.Settle();
        var coins = EconomyManager.Coins;

        welcome.takeBtn!.onClick.Invoke();
        meta.Settle();
        // The coins are counted in over time, so the balance is read only after this wait.
        meta.Host.RunFor(1f);
        var afterFirst = EconomyManager.Coins;
        welcome.anim.Show();
        meta.Settle();
        welcome.takeBtn.onClick.Invoke();
        meta.Host.RunFor(1.5f);

        Assert.Equal(coins + 2000, afterFirst);
        // The second take adds nothing, yet it still hides the popup.
        Assert.Equal(afterFirst, EconomyManager.Coins);
        Assert.Equal(1, Engine.Services.Settings.GetInt(StaticStrings.WelcomePack));
        Assert.False(welcome.anim.GameObject.ActiveSelf);
    }

    [Fact]
    public void Close_HidesThePopupAndStoresNothing()
    {
        var meta = new MetaFixture();
        var popup = meta.Popups.popups[2];
        popup.anim!.Show();
        meta.Settle();

        popup.closeBtn!.onClick.Invoke();
        meta.Settle();

        Assert.False(popup.anim.GameObject.ActiveSelf);
        Assert.False(Engine.Services.Settings.HasKey(StaticStrings.NoAdsPack));
    }
}

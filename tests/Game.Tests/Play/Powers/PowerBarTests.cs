/*
 * Drives the power bar with real button presses and timed runs on a whole board, then checks
 * stock, coins, panels, alerts and the manager flags. Tests on the board create a PowersFixture
 * from one of the private level builders first, then seed Settings, then call LoadBtns where the
 * buttons must reflect the new values; the home map test goes through GameFixture instead. The
 * loss tests share FillEverySlot, which slots the first five baskets and so ends play. Run times
 * are chosen to look at a power both midway and after it ends, so a change to effect durations can
 * break assertions.
 */
using System.Text.RegularExpressions;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Home;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Screens;
using Vellumark.Game.Services.Packs;
using Vellumark.Game.Tests.Screens;
using Vellumark.Game.Tutorial;
using static Vellumark.Game.Tests.Play.LevelFixtures;

namespace Vellumark.Game.Tests.Play.Powers;

/// <summary>The power bar on a real board: availability by level, badges, paying for a power, and the loss's second chance.</summary>
public sealed class PowerBarTests
{
    /// <summary>Any value outside the difficulties: the balls leave in the stored block order.</summary>
    private const LevelDifficultyType StoredOrder = (LevelDifficultyType)9;

    /// <summary>
    /// Rows are level index, which of box, ball and VIP are on, and the tutorial steps requested,
    /// against the unlock levels [2, 2, 4] the test sets. A power is on from its level upwards, but
    /// introduced only on that exact level: at 3 the first two are on and no step is asked for.
    /// </summary>
    public static TheoryData<int, bool[], int[]> Availability => new()
    {
        { 1, [false, false, false], [] },
        { 2, [true, true, false], [PowerManager.BoxTutorialStep, PowerManager.BallTutorialStep] },
        { 3, [true, true, false], [] },
        { 4, [true, true, true], [PowerManager.VipTutorialStep] },
    };

    [Theory]
    [MemberData(nameof(Availability))]
    public void LoadBtns_SwitchesEachPowerOnFromItsLevel_AsksForItsIntroductionThere_AndShowsItsBadge(int levelIndex, bool[] on, int[] steps)
    {
        // The fixture constructor resets levelOrder to zeros, so the unlock levels must be set
        // after it and before LoadBtns runs.
        var board = new PowersFixture(TwoBaskets(), levelIndex);
        var powers = board.Powers;
        powers.levelOrder = [2, 2, 4];
        // Zero, several and one: the empty stock must show the plus icon and the filled one its
        // number.
        Settings.SetInt(EconomyManager.boxPowerCountKey, 0);
        Settings.SetInt(EconomyManager.ballPowerCountKey, 3);
        Settings.SetInt(EconomyManager.vipPowerCountKey, 1);

        // A tutorial whose steps have no content completes each step it is asked to run, so the completed steps are the requested ones.
        var tutorial = new GameObject("Tutorial").AddComponent<TutorialManager>();
        tutorial.stepBindings = [.. Enumerable.Range(0, 5).Select(_ => new StepBinding())];
        powers.LoadBtns();

        // The completed indexes come out in ascending order and are compared in sequence, so the
        // expected steps of a row must be listed in ascending order too.
        Assert.Equal(steps, Enumerable.Range(0, 5).Where(i => tutorial.stepBindings[i].isCompleted));
        var buttons = new[] { (powers.boxBtn!, powers.boxIconBtn!), (powers.ballBtn!, powers.ballIconBtn!), (powers.vipBtn!, powers.vipIconBtn!) };
        Assert.Equal(on, buttons.Select(b => b.Item1.interactable));
        Assert.Equal(on, buttons.Select(b => b.Item2.interactable));
        // The badge is the parent of the plus icon. It is checked rather than the icon itself,
        // because the icon is also hidden when the power is on and has stock.
        Assert.Equal(on, new[] { powers.boxPlusIcon!, powers.ballPlusIcon!, powers.vipPlusIcon! }.Select(p => p.Transform.Parent!.GameObject.ActiveSelf));
        // Box and ball unlock at the same level here, so the first flag stands for both, and the
        // badge contents are checked only where the badges are visible.
        if (on[0])
        {
            Assert.True(powers.boxPlusIcon!.ActiveSelf);
            Assert.False(powers.boxCountText!.GameObject.ActiveSelf);
            Assert.False(powers.ballPlusIcon!.ActiveSelf);
            Assert.Equal("3", powers.ballCountText!.text);
        }

        Assert.Equal(powers.costBoxPower.ToString(System.Globalization.CultureInfo.InvariantCulture), powers.boxCoinText!.text);
    }

    /// <summary>
    /// With coinsShort 0 the purse holds exactly the price and ends at 0; with 1 it is a single
    /// coin short, so the purchase is refused and the purse keeps price minus 1.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void CoinPurchase_PaysTheExactPrice_OrAlertsAndSpendsNothing(int coinsShort, bool buys)
    {
        var board = new PowersFixture(TwoBaskets());
        var powers = board.Powers;
        Settings.SetInt(EconomyManager.boxPowerCountKey, 0);
        Settings.SetInt("Coins", powers.costBoxPower - coinsShort);
        powers.LoadBtns();

        board.Press(powers.boxBtn);
        board.Host.RunFor(0.5f);
        Assert.True(powers.boxPanel!.GameObject.ActiveSelf);
        board.Press(powers.boxCoinBtn);
        // Short enough that a bought shuffle is still running, which is how the next checks tell a
        // purchase that starts the power from one that only charges for it.
        board.Host.RunFor(0.3f);

        Assert.Equal(buys ? 0 : powers.costBoxPower - coinsShort, EconomyManager.Coins);
        Assert.Equal(buys, board.Powers.isPowerPlaying);
        // A bought power is used at once and does not pass into the stock, so the count stays 0 in
        // both cases.
        Assert.Equal(0, EconomyManager.boxPowerCount);
        // By now the shuffle has ended. The panel is gone after a purchase but stays open after a
        // refusal, so the player can still choose another way out.
        board.Host.RunFor(1.2f);
        Assert.Equal(!buys, powers.boxPanel.GameObject.ActiveSelf);
        Assert.False(board.Powers.isPowerPlaying);
        if (!buys)
        {
            Assert.Equal(UiManager.NotEnoughCoinsMessage, board.Ui.alertTxt!.text);
        }
    }

    [Fact]
    public void PowerButtonWhileAnotherPowerRuns_SpendsNothingAndStartsNothing()
    {
        var board = new PowersFixture(TwoBaskets());
        var powers = board.Powers;
        Settings.SetInt(EconomyManager.boxPowerCountKey, 1);
        Settings.SetInt(EconomyManager.ballPowerCountKey, 1);
        powers.LoadBtns();
        // Taken before any press: sorting balls leaves basket colours alone, so a difference at
        // the end would mean the refused box shuffle ran after all.
        var colors = board.Cubes.ConvertAll(c => c.colorsType);

        board.Press(powers.ballBtn);
        // The second press must land while the first power is still running, hence the check of
        // isPowerPlaying before it.
        board.Host.RunFor(0.25f);
        Assert.True(board.Powers.isPowerPlaying);
        board.Press(powers.boxBtn);
        board.Host.RunFor(0.3f);

        Assert.Equal(1, EconomyManager.boxPowerCount);
        Assert.Equal(0, EconomyManager.ballPowerCount);
        Assert.Equal(PowerManager.PowerBusyMessage, board.Ui.alertTxt!.text);
        Assert.False(powers.boxPanel!.GameObject.ActiveSelf);
        board.Host.RunFor(1.5f);
        Assert.False(board.Powers.isPowerPlaying);
        Assert.Equal(colors, board.Cubes.ConvertAll(c => c.colorsType));
        Assert.Equal("1", powers.boxCountText!.text);
    }

    [Fact]
    public void LossWithEverySlotOpenAndAStoredBallPower_ShufflesByItself_AndPlayGoesOn()
    {
        var board = new PowersFixture(LockedUpBoard(), unlockAllSlots: true);
        Settings.SetInt(EconomyManager.ballPowerCountKey, 1);
        var slotted = FillEverySlot(board);
        Assert.False(board.Controller.isPlaying);

        // No button is pressed after the loss; the stored ball power has to be spent and finish
        // within this time.
        board.Host.RunFor(1.5f);

        Assert.Equal(0, EconomyManager.ballPowerCount);
        Assert.True(board.Controller.isPlaying);
        Assert.False(board.Powers.isPowerPlaying || board.Powers.isPopUpShowed);
        Assert.False(board.Ui.failPanel!.GameObject.ActiveSelf);
        Assert.False(board.Powers.ballPanel!.GameObject.ActiveSelf);
        // At least one slotted basket has received a ball. Before the shuffle none could, since
        // cyan led the tube and the cyan basket was not slotted.
        Assert.Contains(slotted, c => c.emptyBallCount < c.ballsData.Count);
    }

    /// <summary>
    /// The first case spends one stored power of three, leaving 2 and the coins untouched; the
    /// second has no stock and pays its exact price, leaving 0 coins. Both shuffles fail to help,
    /// and the stock of 2 shows that the following loss does not spend another one.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(0, true)]
    public void LossThatTheShuffleCannotSave_GetsOneSecondChance_AndTheNextLossShowsTheLosePopup(int stock, bool payWithCoins)
    {
        var board = new PowersFixture(HopelessBoard(), unlockAllSlots: true);
        var powers = board.Powers;
        Settings.SetInt(EconomyManager.ballPowerCountKey, stock);
        Settings.SetInt("Coins", powers.costBallPower);
        FillEverySlot(board);
        board.Host.RunFor(0.5f);
        if (payWithCoins)
        {
            Assert.True(powers.ballPanel!.GameObject.ActiveSelf);
            board.Press(powers.ballCoinBtn);
        }

        // Long enough for the shuffle, the renewed loss and the lose popup to follow one another.
        board.Host.RunFor(4f);

        Assert.Equal(Math.Max(0, stock - 1), EconomyManager.ballPowerCount);
        Assert.Equal(payWithCoins ? 0 : powers.costBallPower, EconomyManager.Coins);
        Assert.True(board.Ui.failPanel!.GameObject.ActiveSelf);
        Assert.False(powers.ballPanel!.GameObject.ActiveSelf);
        Assert.False(board.Controller.isPlaying);
    }

    [Fact]
    public void VipPower_WaitsForABasketStandingOnTheBoard_AndNeverReplacesTheOneInTheVipSlot()
    {
        var board = new PowersFixture(TwoBaskets());
        var powers = board.Powers;
        Settings.SetInt(EconomyManager.vipPowerCountKey, 1);
        powers.LoadBtns();
        var (red, blue) = (board.Cubes[0], board.Cubes[1]);
        // Blue balls lead the tube in this level, so the red basket waits in its slot without
        // being fed while the VIP power is tried.
        board.TapBasket(red);
        board.Settle();

        board.Press(powers.vipBtn);
        board.Host.RunFor(0.8f);
        var blackScreen = board.Spawner.helicopter!.blackScreen!.material;
        Assert.True(board.Powers.isVipUsed && board.Powers.isPowerPlaying);
        Assert.False(powers.vipBtn!.interactable);
        Assert.Equal(0.8f, blackScreen.color.a, 2);

        // The slotted basket is no pick; the one on the board is, tapped where the camera shows it and handed on
        // by the controller to its power bar.
        Assert.Same(powers, board.Controller.powerManager);
        // Called directly, since the check concerns the manager's own refusal of a slotted basket.
        // isVipUsed staying true means the pick is still open.
        powers.TapOnCubeToPick(red);
        Assert.True(board.Powers.isVipUsed);
        board.TapBasket(blue);
        Assert.False(board.Powers.isVipUsed);
        board.Host.RunFor(0.6f);
        Assert.Equal(0f, blackScreen.color.a, 2);
        Assert.True(board.Host.RunUntil(() => !board.Powers.isPowerPlaying, 1200), "the helicopter never dropped the basket");
        Assert.Same(blue, SlotManager.Instance!.vipSlot!.slotBehaviour!.cube);

        // Stock is refilled so that the occupied VIP slot is the only reason left for refusal; an
        // unchanged count of 1 proves nothing was spent.
        Settings.SetInt(EconomyManager.vipPowerCountKey, 1);
        powers.OnVipBtnClick();
        board.Host.RunFor(0.3f);

        Assert.Equal(1, EconomyManager.vipPowerCount);
        Assert.False(board.Powers.isVipUsed || board.Powers.isPowerPlaying);
        Assert.Equal(PowerManager.VipSlotTakenMessage, board.Ui.alertTxt!.text);
    }

    [Fact]
    public void VipPower_WithNoBasketStandingFree_IsRefused_SoTheBallsNeverWaitForAPickThatCannotCome()
    {
        var board = new PowersFixture(TwoBaskets());
        var powers = board.Powers;
        powers.LoadBtns();
        // Both baskets go into slots, one settled before the next, so none is left on the board to
        // lift.
        board.TapBasket(board.Cubes[0]);
        board.Settle();
        board.TapBasket(board.Cubes[1]);
        board.Settle();

        Settings.SetInt(EconomyManager.vipPowerCountKey, 1);
        powers.OnVipBtnClick();
        board.Host.RunFor(0.3f);

        Assert.Equal(1, EconomyManager.vipPowerCount);
        Assert.False(board.Powers.isVipUsed || board.Powers.isPowerPlaying);
        Assert.Equal(PowerManager.NothingToLiftMessage, board.Ui.alertTxt!.text);
    }

    /// <summary>Each power's one name, and the other names it went by; "VIP" names only the slot the helicopter fills.</summary>
    public static TheoryData<int, string, string> PowerNames => new()
    {
        { 0, "Shuffle", "Basket Shuffle|Box Shuffle" },
        { 1, "Sort Balls", "Ball Sort|Ball Shuffle" },
        { 2, "Helicopter", @"\bVIP\b(?! slot)" },
    };

    /// <summary>
    /// otherNames is a regular expression, not a plain list. For the helicopter it rejects "VIP"
    /// unless " slot" follows: "VIP slot" passes, "VIP power" fails. Matching is case-sensitive.
    /// </summary>
    [Theory]
    [MemberData(nameof(PowerNames))]
    public void EachPower_GoesByOneName_EverywhereThePlayerReadsIt(int power, string name, string otherNames)
    {
        var board = new PowersFixture(TwoBaskets());
        var powers = board.Powers;
        var (button, panel) = power switch
        {
            0 => (powers.boxBtn!, powers.boxPanel!),
            1 => (powers.ballBtn!, powers.ballPanel!),
            _ => (powers.vipBtn!, powers.vipPanel!),
        };
        // Inactive objects are included because the power panels are closed at this point and
        // their texts would otherwise be missed.
        var screenTexts = board.Ui.uiCanvas!.GetComponentsInChildren<Text>(includeInactive: true).ConvertAll(t => t.text);
        var tutorialTexts = TutorialContentLoader.Load(ContentRoot.Shipped.PathOf(TutorialContentLoader.FileName)).Steps.Select(s => s?.messageText ?? "");
        var packNames = PackCatalogLoader.Load(ContentRoot.Shipped.PathOf(PackCatalogLoader.FileName)).ConsumableItems.Select(p => p.DisplayName);

        Assert.Equal(name, button.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!.text);
        Assert.Equal(name, panel.GetComponentsInChildren<Text>(includeInactive: true).Find(t => t.Name == "Title")!.text);
        Assert.All([.. screenTexts, .. tutorialTexts, .. packNames, TutorialManager.VipPickMessage], text => Assert.DoesNotMatch(new Regex(otherNames), text));
    }

    public enum PanelExit
    {
        Close,
        UnpaidAdvert,
    }

    /// <summary>
    /// A panel opened from the button returns to a game still in play, while one opened by a loss
    /// leads to the lose popup. Both need an empty ball stock, or the power would run instead of
    /// the panel opening.
    /// </summary>
    [Theory]
    [InlineData(true, PanelExit.Close)]
    [InlineData(true, PanelExit.UnpaidAdvert)]
    [InlineData(false, PanelExit.Close)]
    public void BallPanelLeftUnpaid_GoesOnToTheLosePopupOnlyAfterALoss(bool afterLoss, PanelExit exit)
    {
        var board = new PowersFixture(LockedUpBoard(), unlockAllSlots: true);
        var powers = board.Powers;
        Settings.SetInt(EconomyManager.ballPowerCountKey, 0);
        if (afterLoss)
        {
            FillEverySlot(board);
        }
        else
        {
            board.Press(powers.ballBtn);
        }

        board.Host.RunFor(0.6f);
        Assert.True(powers.ballPanel!.GameObject.ActiveSelf);
        Assert.False(board.Ui.failPanel!.GameObject.ActiveSelf);

        board.Press(exit == PanelExit.Close ? powers.ballCloseBtn : powers.ballRvBtn);
        board.Host.RunFor(1f);

        Assert.False(powers.ballPanel.GameObject.ActiveSelf);
        Assert.Equal(afterLoss, board.Ui.failPanel.GameObject.ActiveSelf);
        Assert.False(board.Powers.isPopUpShowed);
        Assert.Equal(!afterLoss, board.Controller.isPlaying);
    }

    /// <summary>
    /// Red is added first and blue second, and tests rely on that order through Cubes[0] and
    /// Cubes[1]. The tube holds four blue balls, then four red.
    /// </summary>
    private static LevelData TwoBaskets()
    {
        var level = Board(4, 3, Basket(0, 2, 4, false, ColorType.Red), Basket(3, 0, 4, false, ColorType.Blue));
        level.globalGates.Add(Gate(0, 3, GateDirection.Up, 4));
        level.levelDifficultyType = StoredOrder;
        level.ballQueue!.ballQueue.AddRange([Block(ColorType.Blue), Block(ColorType.Red)]);
        return level;
    }

    /// <summary>Five baskets in the top row, one per slot, and a sixth below whose colour leads the tube: once the five are slotted, nothing fits.</summary>
    private static LevelData LockedUpBoard()
    {
        ColorType[] top = [ColorType.Red, ColorType.Blue, ColorType.Green, ColorType.Yellow, ColorType.Purple];
        // The top row must come first in the list: FillEverySlot takes the first five cubes, and
        // the cyan basket has to be the one left over.
        var level = Board(5, 2, [.. top.Select((c, x) => Basket(x, 1, 4, false, c)), Basket(0, 0, 4, false, ColorType.Cyan)]);
        level.globalGates.Add(Gate(0, 2, GateDirection.Up, 5));
        level.levelDifficultyType = StoredOrder;
        level.ballQueue!.ballQueue.AddRange([Block(ColorType.Cyan), .. top.Select(Block)]);
        return level;
    }

    /// <summary>As <see cref="LockedUpBoard"/>, but the tube holds only the sixth basket's cyan: no re-order can feed a slotted basket.</summary>
    private static LevelData HopelessBoard()
    {
        var level = LockedUpBoard();
        // Of the six blocks only the first, cyan, is kept.
        level.ballQueue!.ballQueue.RemoveRange(1, level.ballQueue.ballQueue.Count - 1);
        return level;
    }

    [Fact]
    public void VipPowerPaidOnTheHomeMap_LeavesTheBoardThePlayerLeftAlone()
    {
        using var game = new GameFixture();
        game.PlaySavedLevel();
        // Fetched while the board is still open, so that the object can be examined after the home
        // map has replaced it.
        var leftBehind = SpawnManager.Instance!.helicopter!.blackScreen!.GameObject;
        game.Ui.ShowLosePopup();
        game.Host.RunFor(0.5f);
        game.Press(game.Ui.homeBtn);
        game.StepUntil(() => PathController.Instance.IsAlive() && PathController.Instance.isInitialized, "Home did not open the home map");

        // Activated straight on the manager, which outlives the board. The power still counts as
        // used, but must not touch the helicopter screen of the old board.
        PowerManager.Instance!.ActivateVipPower();
        game.Host.Step();

        Assert.False(leftBehind.IsAlive());
        Assert.False(leftBehind.ActiveSelf, "the black screen of the board the player left was shown");
        Assert.True(PowerManager.Instance.isVipUsed);
    }

    /// <summary>Taps the five top-row baskets into the five slots, which loses the level.</summary>
    private static List<Vellumark.Game.Play.Baskets.DraggableCube> FillEverySlot(PowersFixture board)
    {
        var slotted = board.Cubes.Take(5).ToList();
        foreach (var cube in slotted)
        {
            board.TapBasket(cube);
            // Waits for each basket to leave before the next tap, so one still driving does not
            // stand in the way of another.
            Assert.True(board.Host.RunUntil(() => cube.isTakenOut, 240), $"{cube.Name} did not leave the board");
        }

        board.Settle();
        return slotted;
    }

    /// <summary>
    /// Four balls fill one of the baskets built here, which start with four empty places.
    /// </summary>
    private static BallQueueItem Block(ColorType color) => new() { colorType = color, ballCount = 4 };
}

using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Screens;
using Vellumark.Game.Screens.Meta.Offers;
using Vellumark.Game.Tests.SideBySide;
using Xunit.Abstractions;

namespace Vellumark.Game.Tests.Play;

/// <summary>
/// The bot plays every shipped level in the whole game as a player with coins and ball powers to spend: it taps
/// baskets, buys a locked slot when a loss offers one, takes the ball power's second chance when every slot is
/// open, and once that is spent, shuffles the balls from the power bar when no sequence of taps wins; it must win. Where the tube allows a win with taps and the first slots alone, it must win without
/// spending anything; the Medium and harder orderings interleave more colours than three slots hold, so those levels
/// are meant to need a slot or a power.
/// </summary>
[CasesSideBySide]
public sealed class PlaythroughTests(ITestOutputHelper output)
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Simulated seconds a level may take before the bot gives up on it.</summary>
    private const float LevelTimeLimit = 600f;

    /// <summary>Enough to buy every locked slot and a ball power for every loss a level can bring.</summary>
    private const int Purse = 1_000_000;
    private const int BallPowerStock = 1_000;

    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < ShippedLevelCount; i++)
        {
            data.Add(i);
        }

        return data;
    }

    private static int ShippedLevelCount => Directory.GetFiles(ContentRoot.Shipped.Levels, "level_*.json").Length;

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Bot_WinsEveryShippedLevel_SpendingOnlyWhereTheTubeNeedsIt(int levelIndex)
    {
        // Seeded per level, so every run plays the same ball orders and a verdict can be reproduced.
        var seeds = new Random(levelIndex + 1);
        PlayToTheEnd(levelIndex, () => new Random(seeds.Next()));
    }

    private void PlayToTheEnd(int levelIndex, Func<Random> shuffles)
    {
        var board = BoardTestHost.BootGame(levelIndex, shuffles, ("Coins", Purse), (EconomyManager.ballPowerCountKey, BallPowerStock));
        var difficulty = board.Levels.currentLevelData!.levelDifficultyType;
        var winnable = TubeAllowsAWin(board);
        var play = Play(board);
        var spent = play.SlotsBought + play.PowersUsed;

        var reason = winnable ? "the tube allows a win with taps alone" : "no order of taps empties this tube into the first slots";
        output.WriteLine($"level {levelIndex + 1} ({difficulty}): {(play.Won ? "won" : "not won")} after {play.Taps} taps, {play.SlotsBought} slots bought, {play.PowersUsed} ball powers; {reason}");
        Assert.True(winnable || difficulty >= LevelDifficultyType.Medium, $"level {levelIndex + 1} ({difficulty}) cannot be won with taps: {reason}");
        Assert.True(play.Won, $"level {levelIndex + 1} was not won after {play.Taps} taps, {play.SlotsBought} slots and {play.PowersUsed} powers: {board.Describe()}");
        Assert.True(!winnable || spent == 0, $"level {levelIndex + 1} needed {play.SlotsBought} slots and {play.PowersUsed} powers though {reason}");
    }

    /// <summary>The tube as the level started, against the slots open and the baskets on the board.</summary>
    private static bool TubeAllowsAWin(BoardTestHost board)
    {
        var tube = TubeManager.Instance!.activeTubes.SelectMany(t => t.ballsList).Select(b => b.colorType).ToList();
        var baskets = board.Spawner.spawnedCubeScripts.ConvertAll(c => PlacedBoxData.BallsPerCell * c.moveCapacity).Zip(board.Spawner.spawnedCubeScripts, (sockets, c) => new SlottedBasket(c.colorsType, sockets, sockets)).ToList();
        return SlotOnlySolver.CanWin(tube, new SlottedBasket?[SlotManager.Instance!.unlockedSlots.Count], baskets);
    }

    private static Playthrough Play(BoardTestHost board)
    {
        var bot = new PlaythroughBot(board);
        var ui = UiManager.Instance!;
        var play = new Playthrough();
        var stateWithNoTap = string.Empty;
        var stateShuffled = string.Empty;
        var limit = (int)(LevelTimeLimit / FrameTime);
        for (var frame = 0; frame < limit && !ui.completePanel!.GameObject.ActiveSelf && !ui.failPanel!.GameObject.ActiveSelf; frame++)
        {
            if (OpenOffer() is { } offer)
            {
                // The offer popup that greets some levels covers the board; a player closes it first.
                offer.closeBtn!.onClick.Invoke();
                board.Host.RunFor(0.6f);
            }
            else if (ui.slotOpenPanel!.GameObject.ActiveSelf && !board.Controller.isPlaying)
            {
                ui.slotCoinUnlockBtn!.onClick.Invoke();
                play.SlotsBought++;
                board.Host.Step(FrameTime);
            }
            else if (board.Controller.isPlaying && !PowerManager.Instance!.isPowerPlaying && board.IsSettled() && BoardState() != stateWithNoTap)
            {
                var cube = bot.ChooseTap();
                if (cube is not null && !bot.ChoiceWins && board.Levels.isSecondChanceSpent && BoardState() != stateShuffled)
                {
                    // A later loss would end the level, so the bot shuffles the balls while it still can.
                    stateShuffled = BoardState();
                    var stock = EconomyManager.ballPowerCount;
                    PowerManager.Instance!.ballBtn!.onClick.Invoke();
                    board.Host.RunFor(0.3f, FrameTime);
                    play.PowersUsed += stock - EconomyManager.ballPowerCount;
                }
                else if (cube is not null)
                {
                    board.TapBasket(cube, FrameTime);
                    play.Taps++;
                }
                else
                {
                    // The search is costly; ask again only once the board has changed.
                    stateWithNoTap = BoardState();
                }
            }
            else
            {
                var stock = EconomyManager.ballPowerCount;
                board.Host.Step(FrameTime);
                play.PowersUsed += stock - EconomyManager.ballPowerCount;
            }
        }

        play.Won = ui.completePanel!.GameObject.ActiveSelf;
        return play;
    }

    private static PopupManager.Popups? OpenOffer() =>
        PopupManager.Instance?.popups.FirstOrDefault(p => p.anim is { } anim && anim.GameObject.ActiveSelf && p.closeBtn is not null);

    /// <summary>What the bot reads off the board: the tube, the slots and the baskets left.</summary>
    private static string BoardState() =>
        $"{string.Join(",", TubeManager.Instance!.activeTubes.Select(t => t.ballsList.Count))}|"
        + $"{string.Join(",", SlotManager.Instance!.unlockedSlots.Select(s => s.cube?.emptyBallCount ?? -1))}|"
        + $"{SpawnManager.Instance!.spawnedCubeScripts.Count(c => !c.isTakenOut && !c.isFilled)}";

    private sealed class Playthrough
    {
        public bool Won { get; set; }

        public int Taps { get; set; }

        public int SlotsBought { get; set; }

        public int PowersUsed { get; set; }
    }
}

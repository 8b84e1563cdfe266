using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Play.Tubes;
using Xunit.Abstractions;

namespace Vellumark.Game.Tests.Play;

/// <summary>
/// The bot wins, with taps and the unlocked slots alone, exactly the shipped levels whose tube allows it. The
/// Medium and harder orderings interleave more colours than three slots hold, so those levels are lost without a
/// locked slot or a power in all but a rare lucky order; the easier ones are always won.
/// </summary>
public sealed class PlaythroughTests(ITestOutputHelper output)
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Simulated seconds a level may take before the bot gives up on it.</summary>
    private const float LevelTimeLimit = 600f;

    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < ShippedLevelCount; i++)
        {
            data.Add(i);
        }

        return data;
    }

    private static int ShippedLevelCount => Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "level_*.json").Length;

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Bot_WinsTheShippedLevelExactlyWhenTheTubeAllowsIt(int levelIndex)
    {
        // Seeded per level, so every run plays the same ball orders and a verdict can be reproduced.
        var seeds = new Random(levelIndex + 1);
        LibraryRandom.Factory = () => new Random(seeds.Next());
        try
        {
            PlayToTheEnd(levelIndex);
        }
        finally
        {
            LibraryRandom.ResetFactory();
        }
    }

    private void PlayToTheEnd(int levelIndex)
    {
        var board = BoardTestHost.Boot(levelIndex);
        var difficulty = board.Levels.currentLevelData!.levelDifficultyType;
        var winnable = TubeAllowsAWin(board);
        var (won, lost, taps) = Play(board);

        var reason = winnable ? "the tube allows a win" : "no order of taps empties this tube into the unlocked slots, even if every basket could always reach a gate";
        output.WriteLine($"level {levelIndex + 1} ({difficulty}): {(won ? "won" : lost ? "lost" : "stuck")} after {taps} taps; {reason}");
        Assert.True(winnable || difficulty >= LevelDifficultyType.Medium, $"level {levelIndex + 1} ({difficulty}) cannot be won with taps: {reason}");
        Assert.True(won == winnable, $"level {levelIndex + 1} was {(won ? "won" : lost ? "lost" : "not finished")} after {taps} taps though {reason}: {board.Describe()}");
    }

    /// <summary>The tube as the level started, against the slots open and the baskets on the board.</summary>
    private static bool TubeAllowsAWin(BoardTestHost board)
    {
        var tube = TubeManager.Instance!.activeTubes.SelectMany(t => t.ballsList).Select(b => b.colorType).ToList();
        var baskets = board.Spawner.spawnedCubeScripts.ConvertAll(c => PlacedBoxData.BallsPerCell * c.moveCapacity).Zip(board.Spawner.spawnedCubeScripts, (sockets, c) => new SlottedBasket(c.colorsType, sockets, sockets)).ToList();
        return SlotOnlySolver.CanWin(tube, new SlottedBasket?[SlotManager.Instance!.unlockedSlots.Count], baskets);
    }

    private static (bool Won, bool Lost, int Taps) Play(BoardTestHost board)
    {
        var bot = new PlaythroughBot(board);
        var (won, lost) = (false, false);
        void Win() => won = true;
        void Lose() => lost = true;
        LevelManager.WinPopupRequested += Win;
        LevelManager.LevelLost += Lose;
        var taps = 0;
        try
        {
            var limit = (int)(LevelTimeLimit / FrameTime);
            for (var frame = 0; frame < limit && !won && !lost; frame++)
            {
                if (board.Controller.isPlaying && board.IsSettled() && bot.ChooseTap() is { } cube)
                {
                    board.TapBasket(cube, FrameTime);
                    taps++;
                }
                else
                {
                    board.Host.Step(FrameTime);
                }
            }
        }
        finally
        {
            LevelManager.WinPopupRequested -= Win;
            LevelManager.LevelLost -= Lose;
        }

        return (won, lost, taps);
    }
}

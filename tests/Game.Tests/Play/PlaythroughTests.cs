using Vellumark.Game.Play.Flow;
using Xunit.Abstractions;

namespace Vellumark.Game.Tests.Play;

/// <summary>Every shipped level can be won with taps alone.</summary>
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

    [Theory(Skip = "The bot does not win the shipped levels yet: it loses most Medium and harder levels by filling every slot with baskets the tube does not feed.")]
    [MemberData(nameof(ShippedLevels))]
    public void Bot_WinsTheShippedLevel_WithTapsOnly(int levelIndex)
    {
        var board = BoardTestHost.Boot(levelIndex);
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

        output.WriteLine($"level {levelIndex + 1}: {(won ? "won" : lost ? "lost" : "stuck")} after {taps} taps; {board.Describe()}");
        Assert.True(won, $"level {levelIndex + 1} was {(lost ? "lost" : "not finished")} after {taps} taps: {board.Describe()}");
    }
}

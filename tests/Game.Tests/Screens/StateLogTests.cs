/*
 * Listens to the log while the game is played by taps and button handlers, and checks when and how
 * often the screen, popup, tutorial and pointer lines appear. The recorder is added as a sink
 * before a test body builds its game, so lines from the very start are caught. With each line it
 * stores whether a board was playable at that moment, which the tests read afterwards.
 */
using Vellumark.Engine.Services;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Tests.Screens.Layout;

namespace Vellumark.Game.Tests.Screens;

/// <summary>
/// The lines the window check waits on: each is logged once what it names can be seen and used, not before, so a
/// script that waits for a line can act on the screen at once.
/// </summary>
public sealed class StateLogTests : IDisposable
{
    /// <summary>
    /// The flag is taken as the line arrives; asking the game later would describe a later frame
    /// and hide a line logged too early.
    /// </summary>
    private readonly List<(string Line, bool BoardPlaying)> lines = [];

    public StateLogTests() => Log.AddSink(Record);

    /// <summary>
    /// The sink list is shared by the whole process, so a recorder left behind would go on
    /// collecting lines from other tests.
    /// </summary>
    public void Dispose() => Log.RemoveSink(Record);

    [Fact]
    public void FromHomeThroughAWinToTheNextBoard_EachScreenIsLoggedWhenItIsUp()
    {
        using var game = new ShapedGame(540, 960, 0, ("Tutorial_Completed", 0));
        Assert.Contains(lines, l => l.Line == "screen: home");
        Assert.True(game.Host.RunUntil(() => lines.Exists(l => l.Line == "tutorial: step 0"), 300), "the Play step's spotlight was not logged");

        game.Host.Tap(game.Ui.startBtn!.rectTransform.GetScreenCorners().Center);
        Assert.True(game.Host.RunUntil(() => lines.Exists(l => l.Line == "screen: board level 1"), 600), "the first board was not logged");
        // Find returns the first match, so this judges the earliest time the line was logged.
        Assert.True(lines.Find(l => l.Line == "screen: board level 1").BoardPlaying, "the board was logged before its level was in play");
        Assert.True(game.Host.RunUntil(() => lines.Exists(l => l.Line == "tutorial: step 1"), 300), "the red basket's spotlight was not logged");

        game.Ui.SkipLevelClick();
        game.Host.RunFor(0.5f);
        Assert.Contains(lines, l => l.Line == "popup: CompletePanel");

        game.Ui.OnWinClick();
        Assert.True(game.Host.RunUntil(() => lines.Exists(l => l.Line == "screen: board level 2"), 600), "the next board was not logged");
        Assert.True(lines.Find(l => l.Line == "screen: board level 2").BoardPlaying, "the next board was logged before its level was in play");
        // Waiting for a line would also succeed if it came twice, so the count is checked on its
        // own.
        Assert.Equal(1, lines.Count(l => l.Line == "screen: board level 2"));
    }

    [Fact]
    public void OneTap_IsLoggedAsOnePressAndOneRelease()
    {
        var screens = new ScreensFixture();
        // Drops what building the screens logged, leaving the lines caused by the tap.
        lines.Clear();

        screens.Host.Tap(new System.Numerics.Vector2(100f, 100f));
        screens.Host.Step(2);

        Assert.Equal(["pointer: down", "pointer: up"], lines.Select(l => l.Line).Where(l => l.StartsWith("pointer", StringComparison.Ordinal)));
    }

    private void Record(LogLevel level, string message)
    {
        if (level == LogLevel.Info)
        {
            // The patterns are false for a missing controller or spawn manager, so lines logged
            // before a board exists are recorded as not playing. Playing also needs at least one
            // plate on the board.
            lines.Add((message, GameController.Instance is { isPlaying: true } && SpawnManager.Instance is { platesList.Count: > 0 }));
        }
    }
}

/*
 * Boots the game through BoardTestHost with level lists that contain null entries, which stand for
 * refused levels. One test starts on a board and checks which level was chosen; the other taps the
 * start button at home and checks that the game stays there with a message.
 */
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Screens;
using Vellumark.Game.Tests.Play;
using static Vellumark.Game.Tests.Play.LevelFixtures;

namespace Vellumark.Game.Tests.Foundation;

/// <summary>How the game plays a level list with holes in it: levels refused at load, or no playable level at all.</summary>
public sealed class LevelListPlayTests
{
    /// <summary>
    /// The search runs forward and wraps: from 1 the next playable level is 2, from 3 it is 0, and
    /// 2 is playable itself and stays.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 0)]
    [InlineData(2, 2)]
    public void RefusedLevel_IsReplacedByTheNextPlayableOne_WhichBecomesTheCurrentIndex(int savedIndex, int playedIndex)
    {
        LevelData?[] levels = [OneBasketLevel(), null, OneBasketLevel(), null];

        var board = BoardTestHost.Boot(levels, savedIndex);

        Assert.Same(levels[playedIndex], board.Levels.currentLevelData);
        Assert.Equal(playedIndex, board.Levels.currIndex);
        Assert.Single(board.Spawner.spawnedCubeScripts);
    }

    /// <summary>
    /// Covers both an empty list and one with entries that are all refused.
    /// </summary>
    public static TheoryData<LevelData?[]> Unplayable => new() { { [] }, { [null, null] } };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void ListWithoutAPlayableLevel_SaysSoOnPlayAndStaysHome(LevelData?[] levels)
    {
        var home = BoardTestHost.BootHome(0);
        // Swapped in after the home scene has booted but before the tap, so that play meets this
        // list.
        home.Levels.levelsData = levels;
        var ui = UiManager.Instance!;

        home.Host.Tap(ui.startBtn!.rectTransform.GetScreenCorners().Center);
        home.Host.RunFor(0.5f);

        Assert.True(ui.alertTxt!.GameObject.ActiveInHierarchy, "no message on the screen");
        Assert.Equal(UiManager.NoLevelsMessage, ui.alertTxt.text);
        // Waits well past the tap, so a scene change that came late would still be caught.
        home.Host.RunFor(3f);
        Assert.Equal(UiManager.HomeSceneIndex, home.Host.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Null(SpawnManager.Instance);
        Assert.True(ui.homeScreen!.ActiveInHierarchy && ui.startBtn.interactable, "the home screen does not work any more");
    }

    /// <summary>A 3 x 3 board with one red basket under a top gate.</summary>
    private static LevelData OneBasketLevel()
    {
        var level = Board(3, 3, Basket(1, 0, 4, horizontal: false));
        // The board's rows run from 0 to 2, so y 3 puts the gate just beyond the top edge.
        level.globalGates.Add(Gate(1, 3, GateDirection.Up, 1));
        level.ballQueue!.ballQueue.Add(new BallQueueItem { colorType = ColorType.Red, ballCount = 4 });
        return level;
    }
}

using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Grid;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Scenes;

namespace Vellumark.Game.Tests.Play;

/// <summary>
/// Opens the real board scene headless and starts one level on it: a shipped level by its index in the level
/// list, or a made-up level given as the only one in the list. Exposes the board's managers for the test to read.
/// </summary>
internal sealed class BoardTestHost
{
    private BoardTestHost(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public GameController Controller => GameController.Instance!;

    public LevelManager Levels => LevelManager.Instance!;

    public SpawnManager Spawner => SpawnManager.Instance!;

    public PlateManager Grid => PlateManager.Instance!;

    public TubeBehaviour Tube => TubeManager.Instance!.activeTubes[0];

    /// <summary>The board of the shipped level at <paramref name="levelIndex"/>, as a player's saved progress would open it.</summary>
    public static BoardTestHost Boot(int levelIndex)
    {
        var host = new HeadlessHost(SceneCatalog.Register);
        Settings.SetInt(LevelManager.LevelIndexKey, levelIndex);
        GameController.StartsLevelOnBoardLoad = true;
        host.Boot(SceneCatalog.BoardIndex);

        // The scene opens in the first frame; the level starts in the next, once every board component has started.
        host.Step(2);
        return new BoardTestHost(host);
    }

    /// <summary>The board of <paramref name="level"/>, played as the only level of the list.</summary>
    public static BoardTestHost Boot(LevelData level)
    {
        var host = new HeadlessHost(SceneCatalog.Register);
        GameController.StartsLevelOnBoardLoad = false;
        try
        {
            host.Boot(SceneCatalog.BoardIndex);
            host.Step(2);
        }
        finally
        {
            GameController.StartsLevelOnBoardLoad = true;
        }

        var board = new BoardTestHost(host);
        board.Levels.levelsData = [level];
        board.Levels.currIndex = 0;
        board.Controller.AfterGameSceneLoad();
        return board;
    }

    /// <summary>Loads the board scene again, as Retry does, and lets it start the current level.</summary>
    public void Reload()
    {
        var previous = SpawnManager.Instance;
        Host.Engine.Scenes.LoadSceneAsync(SceneCatalog.BoardIndex);
        var started = Host.RunUntil(() => SpawnManager.Instance is { platesList.Count: > 0 } spawner && spawner != previous, maxFrames: 30);
        Assert.True(started, "the reloaded board did not start its level");
    }
}

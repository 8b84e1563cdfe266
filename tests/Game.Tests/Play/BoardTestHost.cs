using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Platform;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Home;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Grid;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Scenes;
using Vellumark.Game.Screens;

namespace Vellumark.Game.Tests.Play;

/// <summary>
/// Opens the real board scene headless and starts one level on it: a shipped level by its index in the level
/// list, or a made-up level given as the only one in the list. Exposes the board's managers for the test to read.
/// </summary>
internal sealed class BoardTestHost
{
    /// <summary>The saved flag of a finished tutorial, which a returning player has.</summary>
    private const string TutorialCompletedKey = "Tutorial_Completed";

    /// <summary>
    /// Where the whole games booted here keep their files (the analytics), a folder each under one root for the test
    /// run, so that games running side by side never write to one file, nor into the player's own data folder.
    /// </summary>
    private static readonly string DataRoot = CreateDataRoot();

    private BoardTestHost(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public GameController Controller => GameController.Instance!;

    public LevelManager Levels => LevelManager.Instance!;

    public SpawnManager Spawner => SpawnManager.Instance!;

    public PlateManager Grid => PlateManager.Instance!;

    public TubeBehaviour Tube => TubeManager.Instance!.activeTubes[0];

    /// <summary>
    /// The board of the shipped level at <paramref name="levelIndex"/>, as a player's saved progress would open it,
    /// in a window of <paramref name="window"/> pixels (the host's default when none).
    /// </summary>
    public static BoardTestHost Boot(int levelIndex, (int Width, int Height)? window = null)
    {
        var board = Open(levelIndex, window, draws: null);
        board.Controller.AfterGameSceneLoad();
        return board;
    }

    /// <summary>
    /// The whole game booted as a returning player with <paramref name="levelIndex"/> to play and the tutorial
    /// behind them: the loading screen, the home map, a press of Play, and the board playing. The screens, powers
    /// and offers are the game's own, so a loss runs the loss flow a player meets. <paramref name="saved"/> adds to
    /// the saved profile, such as a wallet to spend.
    /// </summary>
    public static BoardTestHost BootGame(int levelIndex, params (string Key, int Value)[] saved) => BootGame(levelIndex, null, saved);

    /// <summary>As the other, with <paramref name="shuffles"/> making the game's library generators (the orderings and shuffles).</summary>
    public static BoardTestHost BootGame(int levelIndex, Func<Random>? shuffles, params (string Key, int Value)[] saved)
    {
        var game = BootHome(levelIndex, shuffles, saved);
        UiManager.Instance!.startBtn!.onClick.Invoke();
        Assert.True(game.Host.RunUntil(() => GameController.Instance is { isPlaying: true } && SpawnManager.Instance is { platesList.Count: > 0 }, 300), "Play did not open a playing board");
        return game;
    }

    /// <summary>The whole game booted as <c>BootGame</c> does, left on the home map before Play.</summary>
    public static BoardTestHost BootHome(int levelIndex, params (string Key, int Value)[] saved) => BootHome(levelIndex, null, saved);

    private static BoardTestHost BootHome(int levelIndex, Func<Random>? shuffles, (string Key, int Value)[] saved)
    {
        var host = new HeadlessHost(SceneCatalog.Register);
        HostEnvironment.Set(DataPaths.OverrideVariable, Path.Combine(DataRoot, Guid.NewGuid().ToString("N")));
        if (shuffles is not null)
        {
            LibraryRandom.Factory = shuffles;
        }

        Settings.SetInt(LevelManager.LevelIndexKey, levelIndex);
        Settings.SetInt(LevelManager.RoadMapIndexKey, levelIndex);
        Settings.SetInt(TutorialCompletedKey, 1);
        foreach (var (key, value) in saved)
        {
            Settings.SetInt(key, value);
        }

        host.Boot(SceneCatalog.BootIndex);
        Assert.True(host.RunUntil(() => PathController.Instance.IsAlive() && PathController.Instance.isInitialized, 300), "the home map did not open");
        return new BoardTestHost(host);
    }

    /// <summary>
    /// The board of <paramref name="level"/>, played as the only level of the list; <paramref name="draws"/>, when
    /// given, is the engine's uniform random from the build on.
    /// </summary>
    public static BoardTestHost Boot(LevelData level, IUniformRandom? draws = null) => Boot([level], 0, draws);

    /// <summary>The board started at <paramref name="index"/> of <paramref name="levels"/>, a list with none where a file was refused.</summary>
    public static BoardTestHost Boot(LevelData?[] levels, int index, IUniformRandom? draws = null)
    {
        var board = Open(savedLevelIndex: null, window: null, draws);
        board.Levels.levelsData = levels;
        board.Levels.currIndex = index;
        board.Controller.AfterGameSceneLoad();
        return board;
    }

    /// <summary>Loads the board scene again, as Retry does, and starts the current level on it.</summary>
    public void Reload()
    {
        var previous = SpawnManager.Instance;
        Host.Engine.Scenes.LoadSceneAsync(SceneCatalog.BoardIndex);
        Assert.True(Host.RunUntil(() => SpawnManager.Instance is { } spawner && spawner != previous, maxFrames: 30), "the board did not load again");
        Controller.AfterGameSceneLoad();
        Assert.True(Spawner.platesList.Count > 0, "the reloaded board did not start its level");
    }

    /// <summary>
    /// The board scene opened on its own, with no screens to start its level: the scene opens in the first frame,
    /// every board component has started by the next, and the caller starts the level as the screens would.
    /// </summary>
    private static BoardTestHost Open(int? savedLevelIndex, (int Width, int Height)? window, IUniformRandom? draws)
    {
        var host = new HeadlessHost(SceneCatalog.Register);
        if (window is { } size)
        {
            (Screen.Width, Screen.Height) = size;
        }

        if (draws is not null)
        {
            UniformRandom.Source = draws;
        }

        if (savedLevelIndex is { } index)
        {
            Settings.SetInt(LevelManager.LevelIndexKey, index);
        }

        host.Boot(SceneCatalog.BoardIndex);
        host.Step(2);
        return new BoardTestHost(host);
    }

    private static string CreateDataRoot()
    {
        var root = Directory.CreateTempSubdirectory("vellumark-boards-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(root, recursive: true);
        return root;
    }
}

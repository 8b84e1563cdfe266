using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Platform;
using Vellumark.Engine.Services;
using Vellumark.Game.Home;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Scenes;
using Vellumark.Game.Screens;

namespace Vellumark.Game.Tests.Screens.Layout;

/// <summary>
/// The whole game booted in a window of one shape, as a returning player at a chosen level would open it, up to
/// the home map, over a data folder of its own; <see cref="Play"/> goes on to the board.
/// </summary>
internal sealed class ShapedGame : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("vellumark-shaped-").FullName;

    /// <summary>
    /// Boots at <paramref name="levelIndex"/>; a finished tutorial unless <paramref name="saved"/> says otherwise
    /// (it adds to the saved profile, such as the tutorial's progress or a power stock).
    /// </summary>
    public ShapedGame(int width, int height, int levelIndex = 0, params (string Key, int Value)[] saved)
        : this(width, height, debugControls: false, levelIndex, saved)
    {
    }

    /// <summary>As the other, with the testers' level jump and skip on the in-game screen when <paramref name="debugControls"/>.</summary>
    public ShapedGame(int width, int height, bool debugControls, int levelIndex, params (string Key, int Value)[] saved)
    {
        Host = new HeadlessHost(SceneCatalog.Register);
        (Screen.Width, Screen.Height) = (width, height);
        HostEnvironment.Set(DataPaths.OverrideVariable, scratch);
        HostEnvironment.Set(ScreensBuilder.DebugControlsVariable, debugControls ? "1" : null);
        Settings.SetInt(LevelManager.LevelIndexKey, levelIndex);
        Settings.SetInt(LevelManager.RoadMapIndexKey, levelIndex);
        Settings.SetInt("Tutorial_Completed", 1);
        foreach (var (key, value) in saved)
        {
            Settings.SetInt(key, value);
        }

        Host.Boot(SceneCatalog.BootIndex);
        Assert.True(Host.RunUntil(() => PathController.Instance.IsAlive() && PathController.Instance.isInitialized, 300), "the home map did not open");
        Host.Step(3);
    }

    public HeadlessHost Host { get; }

    public UiManager Ui => UiManager.Instance!;

    /// <summary>The screens' canvas, which holds both screens, the top bar and every popup.</summary>
    public Transform Canvas => Ui.uiCanvas!.Transform;

    /// <summary>Presses Play and waits until the board is built and in play.</summary>
    public void Play()
    {
        Ui.startBtn!.onClick.Invoke();
        Assert.True(Host.RunUntil(() => GameController.Instance is { isPlaying: true } && SpawnManager.Instance is { platesList.Count: > 0 }, 300), "Play did not open a playing board");
        Host.Step(3);
    }

    public void Dispose()
    {
        Host.Quit();
        Directory.Delete(scratch, recursive: true);
    }
}

using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Home;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Scenes;
using Vellumark.Game.Screens;

namespace Vellumark.Game.Tests.Screens.Layout;

/// <summary>
/// The whole game booted in a window of one shape, as a returning player at a chosen level would open it, up to
/// the home map; <see cref="Play"/> goes on to the board. The window's size is put back when it is disposed.
/// </summary>
internal sealed class ShapedGame : IDisposable
{
    private readonly (int Width, int Height) savedScreen = (Screen.Width, Screen.Height);

    public ShapedGame(int width, int height, int levelIndex = 0, bool tutorialDone = true)
    {
        (Screen.Width, Screen.Height) = (width, height);
        Host = new HeadlessHost(SceneCatalog.Register);
        Settings.SetInt(LevelManager.LevelIndexKey, levelIndex);
        Settings.SetInt(LevelManager.RoadMapIndexKey, levelIndex);
        Settings.SetInt("Tutorial_Completed", tutorialDone ? 1 : 0);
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

    public void Dispose() => (Screen.Width, Screen.Height) = savedScreen;
}

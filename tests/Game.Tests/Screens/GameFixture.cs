using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Platform;
using Vellumark.Engine.Services;
using Vellumark.Engine.UI;
using Vellumark.Game.Home;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Scenes;
using Vellumark.Game.Screens;
using Vellumark.Game.Screens.Meta.Daily;
using Vellumark.Game.Screens.Meta.Offers;
using Vellumark.Game.Screens.Meta.Shop;
using Vellumark.Game.Screens.Meta.Spin;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Tests.Screens;

/// <summary>
/// The whole game booted from the loading screen to the home map, as a returning player with the tutorial behind
/// them, over a settings file and a data folder of its own. Presses go through the pointer at a button's screen
/// point. <see cref="Restart"/> quits and boots a new game on the same files, as a player relaunching it.
/// Disposing quits the game and deletes its data folder.
/// </summary>
public sealed class GameFixture : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellumark-game-").FullName;
    private readonly Action? beforeEachBoot;

    public GameFixture(params (string Key, int Value)[] saved)
        : this(beforeEachBoot: null, saved)
    {
    }

    /// <summary>
    /// As the other, with <paramref name="beforeEachBoot"/> run in every new game before it boots (a clock or a
    /// random source of the test's, a listener), the first and each one <see cref="Restart"/> makes.
    /// </summary>
    public GameFixture(Action? beforeEachBoot, params (string Key, int Value)[] saved)
    {
        this.beforeEachBoot = beforeEachBoot;
        Host = BootHome(saved);
    }

    public HeadlessHost Host { get; private set; }

    public string StorePath => Path.Combine(folder, "settings.json");

    public UiManager Ui => UiManager.Instance!;

    public PopupManager Offers => PopupManager.Instance!;

    public ShopScreen Shop => Find<ShopScreen>();

    public DailyReward Daily => Find<DailyReward>();

    public SpinScreen Spin => SpinScreen.Instance!;

    /// <summary>A press on the button where the screen shows it: down for one frame, up in the next.</summary>
    public void Press(Button? button, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        Assert.NotNull(button);
        Assert.True(button.GameObject.ActiveInHierarchy, $"{button.Name} is not on screen");
        Host.Tap(button.rectTransform.GetScreenCorners().Center, frameTime);
    }

    /// <summary>Steps at <paramref name="frameTime"/> until the condition holds, failing the test when it never does.</summary>
    public void StepUntil(Func<bool> condition, string what, float frameTime = HeadlessHost.DefaultFrameTime, float seconds = 10f) =>
        Assert.True(Host.RunUntil(condition, (int)Math.Ceiling(seconds / frameTime), frameTime), what);

    /// <summary>Presses Play and waits for the saved level to be playing on its board.</summary>
    public void PlaySavedLevel()
    {
        Press(Ui.startBtn);
        StepUntil(() => GameController.Instance is { isPlaying: true } && SpawnManager.Instance is { platesList.Count: > 0 }, "Play did not open a playing board");
    }

    /// <summary>Quits the game and boots it again on the same settings file and data folder.</summary>
    public void Restart()
    {
        Host.Quit();
        Host = BootHome([]);
    }

    public void Dispose()
    {
        Host.Quit();
        Directory.Delete(folder, recursive: true);
    }

    private HeadlessHost BootHome((string Key, int Value)[] saved)
    {
        var host = new HeadlessHost(SceneCatalog.Register);
        HostEnvironment.Set(DataPaths.OverrideVariable, folder);
        Settings.Store = new SettingsStore(StorePath);
        beforeEachBoot?.Invoke();
        Settings.SetInt(TutorialManager.TutorialCompletedKey, 1);
        foreach (var (key, value) in saved)
        {
            Settings.SetInt(key, value);
        }

        Settings.Save();
        host.Boot(SceneCatalog.BootIndex);
        Assert.True(host.RunUntil(() => PathController.Instance.IsAlive() && PathController.Instance.isInitialized, 300), "the home map did not open");
        host.Step();
        return host;
    }

    private T Find<T>() where T : Component =>
        Host.Engine.Scenes.Persistent.GetRootGameObjects().Select(root => root.GetComponentInChildren<T>(includeInactive: true)).First(found => found is not null)!;
}

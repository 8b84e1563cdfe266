/*
 * These tests run the game without a window and watch the game object that carries the warning
 * about unsaved progress. One boots the full scene catalogue with a store that cannot save; the
 * other builds just the screens and makes a real settings file fail, work and fail again. Both
 * read the line's active flag after stepping the host, since the notice reacts as frames pass. The
 * scratch folder holds the settings file and is removed after each test.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Platform;
using Vellumark.Engine.Services;
using Vellumark.Engine.UI;
using Vellumark.Game.Home;
using Vellumark.Game.Scenes;
using Vellumark.Game.Screens;
using Vellumark.Game.Screens.Meta.Settings;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Tests.Screens;

/// <summary>The player is told once, on a line above every screen and the tutorial, that progress is not being saved, and again only after a save worked in between.</summary>
public sealed class SaveProblemNoticeTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("vellumark-notice-").FullName;

    private string SettingsPath => Path.Combine(scratch, DataPaths.SettingsFileName);

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void GameWithNowhereToSave_SaysSoOnceTheLoadingScreenHasGone_AndOnlyOnce()
    {
        var host = new HeadlessHost(SceneCatalog.Register);
        HostEnvironment.Set(DataPaths.OverrideVariable, scratch);
        // The folder override and the store are both set before Boot, so saving is already
        // impossible when the first scene starts.
        Settings.Store = SettingsStore.CreateUnsaved("the data folder is a file");
        host.Boot(SceneCatalog.BootIndex);
        host.Step();
        var loader = SceneLoader.Instance!;
        var notice = Notice();
        var line = notice.line!.GameObject;

        var toldUnderTheLoadingScreen = false;
        Assert.True(host.RunUntil(() =>
        {
            // Sampled while loading goes on, and kept by the or-assignment, because one check
            // after loading would miss a line that showed early and went away again.
            toldUnderTheLoadingScreen |= line.ActiveSelf && loader.loadingScreen!.ActiveSelf;
            return !loader.IsLoading;
        }, 600));
        host.Step();

        Assert.False(toldUnderTheLoadingScreen);
        AssertTold(line);

        // The first start runs the tutorial, whose overlay dims the screens below it.
        var overlay = TutorialManager.Instance!.tutorialCanvas!;
        Assert.True(overlay.GameObject.ActiveInHierarchy);
        Assert.True(notice.GetComponent<Canvas>()!.sortingOrder > overlay.sortingOrder);

        // Long enough to read a warning, then gone; later failures in the same streak stay quiet.
        host.RunFor(3f);
        Assert.True(line.ActiveSelf);
        host.RunFor(2f);
        // Up after three seconds and gone two seconds later: the two checks bracket the display
        // time without fixing its exact length.
        Assert.False(line.ActiveSelf);
        Settings.SetInt("Coins", 1);
        // The false result proves that a second failure really happened, so the silence below
        // comes from the streak rule and not from a save that worked.
        Assert.False(Settings.Save());
        host.Step(2);
        Assert.False(line.ActiveSelf);
    }

    [Fact]
    public void SavesThatStartFailing_AreToldOnce_AndAgainAfterASaveWorkedInBetween()
    {
        var screens = new ScreensFixture();
        Settings.Store = new SettingsStore(SettingsPath);
        var line = Notice().line!.GameObject;
        screens.Host.Tap(Centre(screens.Ui.settingBtn!));
        screens.Settle();
        var music = screens.Ui.settingPanel!.GameObject.GetComponent<SettingPanel>()!.settings.Single(row => row.settingType == SettingType.Music).settingBtn!;

        // A folder where the temporary file goes makes every save fail, as a full disk does.
        var blocker = Directory.CreateDirectory(SettingsPath + ".tmp");
        // The test does not call Save itself: tapping the music row is what makes the game write
        // its settings.
        screens.Host.Tap(Centre(music));
        screens.Host.Step(2);
        AssertTold(line);

        screens.Host.RunFor(5f);
        Assert.False(line.ActiveSelf);
        screens.Host.Tap(Centre(music));
        screens.Host.Step(2);
        Assert.False(line.ActiveSelf);

        // With the folder gone the next tap saves, which clears SaveProblem and ends the streak.
        // Without this success the last tap would stay as quiet as the second one.
        blocker.Delete();
        screens.Host.Tap(Centre(music));
        screens.Host.Step(2);
        Assert.False(line.ActiveSelf);
        Assert.Null(Settings.SaveProblem);

        Directory.CreateDirectory(SettingsPath + ".tmp");
        screens.Host.Tap(Centre(music));
        screens.Host.Step(2);
        AssertTold(line);
    }

    private static System.Numerics.Vector2 Centre(Button button) => button.rectTransform.GetScreenCorners().Center;

    /// <summary>
    /// Searches from the root above the UI manager, so a screen scene must be up before this is
    /// called.
    /// </summary>
    private static SaveProblemNotice Notice() => UiManager.Instance!.Transform.Root.GameObject.GetComponentInChildren<SaveProblemNotice>()!;

    private static void AssertTold(GameObject line)
    {
        Assert.True(line.ActiveSelf);
        Assert.Equal(SaveProblemNotice.NotSavingMessage, line.GetComponentInChildren<Text>()!.text);
    }
}

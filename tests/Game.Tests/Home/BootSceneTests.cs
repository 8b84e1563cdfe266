/*
 * Boots the registered game scenes in a headless host and checks what the player meets first, and
 * which objects outlive the loading screen. Each test gets its host from NewGame, which points the
 * data folder at a scratch directory, and then runs frames until the path controller reports
 * itself initialized. Dispose deletes that directory after the test.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Platform;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Feedback;
using Vellumark.Game.Home;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Scenes;
using Vellumark.Game.Services.Ads;

namespace Vellumark.Game.Tests.Home;

/// <summary>The game's own scenes from boot: the loading screen, then the home map, with the managers kept.</summary>
public sealed class BootSceneTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("vellumark-boot-").FullName;

    [Fact]
    public void Boot_ShowsTheLoadingScreen_ThenTheHomeMap_WithTheManagersKept()
    {
        var host = NewGame().Boot(SceneCatalog.BootIndex);
        host.Step();
        var loader = SceneLoader.Instance!;
        Assert.True(loader.loadingScreen!.ActiveInHierarchy);
        Assert.Equal("Loading.", loader.loadingText!.text);

        Assert.True(host.RunUntil(() => PathController.Instance.IsAlive() && PathController.Instance.isInitialized, 120));

        Assert.False(loader.loadingScreen.ActiveInHierarchy);
        Assert.Equal(SceneCatalog.HomeIndex, host.Engine.Scenes.ActiveScene.BuildIndex);
        // Objects that survive a scene change sit in the persistent scene; the loader and the
        // audio manager must both hang from its single managers root.
        var kept = host.Engine.Scenes.Persistent.GetRootGameObjects();
        var managers = Assert.Single(kept, root => root.Name == BootSceneBuilder.ManagersName);
        Assert.Same(managers, loader.GameObject);
        Assert.True(AudioManager.instance.IsAlive());
        Assert.Same(managers, AudioManager.instance.Transform.Root.GameObject);
        Assert.Equal(110, PathController.Instance!.totalBtns.Count);
    }

    [Fact]
    public void Boot_PacesTheAdvertsAndTheHomeMapByTheLevelFlowsProgress()
    {
        var host = NewGame();
        Settings.SetInt(LevelManager.RoadMapIndexKey, 5);
        host.Boot(SceneCatalog.BootIndex);
        Assert.True(host.RunUntil(() => PathController.Instance.IsAlive() && PathController.Instance.isInitialized, 120));

        // The third level shown gets no interstitial; the eighth asks for one, which shows when one is loaded.
        var answers = new List<AdResult>();
        LevelManager.Instance!.roadMapIndex = 2;
        MaxManager.Instance!.ShowInterstitial(answers.Add);
        host.Step();
        // Index 2 is the third level; the answer is read after a frame has run.
        Assert.Equal(AdResult.Declined, Assert.Single(answers));
        LevelManager.Instance.roadMapIndex = 7;
        MaxManager.Instance.ShowInterstitial(answers.Add);
        host.Step();
        // Whether an advert has loaded is not fixed here, so both outcomes pass. A second
        // Declined, or no new answer at all, fails.
        Assert.True(MaxManager.Instance.ShowingFormat == AdFormat.Interstitial || answers[^1] == AdResult.NotReady);

        // Built again, the map marks the level flow's current level.
        var map = PathController.Instance!;
        map.LoadAllHomeData();
        // The map was first built at stored index 5, so the marker moving to 7 shows that a
        // rebuild asks the level flow again.
        Assert.True(map.totalBtns[7].particleObj!.ActiveSelf);
        Assert.False(map.totalBtns[5].particleObj!.ActiveSelf);
    }

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    private HeadlessHost NewGame()
    {
        var host = new HeadlessHost(SceneCatalog.Register);
        // Set before the host is returned, so settings a test writes before booting already go
        // with the scratch directory.
        HostEnvironment.Set(DataPaths.OverrideVariable, scratch);
        return host;
    }
}

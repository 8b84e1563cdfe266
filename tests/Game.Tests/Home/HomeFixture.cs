using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Home;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Scenes;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Tests.Home;

/// <summary>
/// The real home scene behind a boot scene that holds only the loader and a level flow with a list of the given
/// length, and, when asked, a tutorial of one step that has no content, so running it completes it at once.
/// </summary>
public sealed class HomeFixture
{
    public HomeFixture(int levelCount, int? savedRoadMapIndex = null, int? savedLevelStartAt = null, bool? tutorialCompleted = null)
    {
        Host = new HeadlessHost(scenes =>
        {
            scenes.Register(0, "Boot", _ =>
            {
                var managers = new GameObject("Managers");
                managers.AddComponent<SceneLoader>();
                managers.AddComponent<LevelManager>().levelsData = new LevelData?[levelCount];
                if (tutorialCompleted is not null)
                {
                    managers.AddComponent<TutorialManager>().stepBindings = [new StepBinding()];
                }
            });
            scenes.Register(1, HomeSceneBuilder.SceneName, HomeSceneBuilder.Build);
        });
        if (savedRoadMapIndex is { } index)
        {
            Settings.SetInt(PathController.RoadMapIndexKey, index);
        }

        if (savedLevelStartAt is { } start)
        {
            Settings.SetInt(PathFollower.LevelStartAtKey, start);
        }

        if (tutorialCompleted is true)
        {
            Settings.SetInt(TutorialManager.TutorialCompletedKey, 1);
        }
    }

    public HeadlessHost Host { get; }

    public int RoadMapIndex => LevelManager.Instance!.roadMapIndex;

    public PathController Map => PathController.Instance!;

    public PathFollower Marker => Map.pathFollower!;

    /// <summary>Boots and waits until the loading screen has gone and the map is built.</summary>
    public HomeFixture BootToHome()
    {
        Host.Boot();
        Assert.True(Host.RunUntil(() => PathController.Instance.IsAlive() && PathController.Instance.isInitialized, 240));
        return this;
    }
}

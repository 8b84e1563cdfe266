using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Home;
using Vellumark.Game.Scenes;

namespace Vellumark.Game.Tests.Home;

/// <summary>
/// The real home scene behind a boot scene that holds only the loader, with the level flow's numbers set by the
/// test.
/// </summary>
public sealed class HomeFixture
{
    private int roadMapIndex;

    public HomeFixture(int levelCount, int? savedRoadMapIndex = null, int? savedLevelStartAt = null)
    {
        Host = new HeadlessHost(scenes =>
        {
            scenes.Register(0, "Boot", _ => new GameObject("Managers").AddComponent<SceneLoader>());
            scenes.Register(1, HomeSceneBuilder.SceneName, HomeSceneBuilder.Build);
        });
        HomeLinks.ReadRoadMapIndex = () => roadMapIndex;
        HomeLinks.WriteRoadMapIndex = value => roadMapIndex = value;
        HomeLinks.ReadLevelCount = () => levelCount;
        if (savedRoadMapIndex is { } index)
        {
            Settings.SetInt(PathController.RoadMapIndexKey, index);
        }

        if (savedLevelStartAt is { } start)
        {
            Settings.SetInt(PathFollower.LevelStartAtKey, start);
        }
    }

    public HeadlessHost Host { get; }

    public int RoadMapIndex => roadMapIndex;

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

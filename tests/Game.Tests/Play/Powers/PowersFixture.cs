using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Physics;
using Vellumark.Engine.Services;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Scenes;
using Vellumark.Game.Screens;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Tests.Play.Powers;

/// <summary>
/// The screens with the power bar in a kept root (with the shipped tutorial over them when asked), over a saved
/// profile the test may seed, and the real board scene with one made-up level on it, started as the Play button starts a level. The level fills a list of several levels so that the level index, which
/// decides the powers' availability, can be chosen. A test that seeds the game's library generators (the orderings
/// and shuffles) gives the maker of them.
/// </summary>
internal sealed class PowersFixture
{
    private static readonly Vector3 BodyOffset = new(0f, 0.25f, 0f);

    public PowersFixture(
        LevelData level,
        int levelIndex = 5,
        int levelCount = 8,
        bool unlockAllSlots = false,
        bool withTutorial = false,
        IReadOnlyList<(string Key, int Value)>? saved = null,
        Func<Random>? shuffles = null)
    {
        Host = new HeadlessHost(scenes =>
        {
            scenes.Register(SceneCatalog.BootIndex, "Screens", _ =>
            {
                var kept = new GameObject(BootSceneBuilder.ManagersName);
                EngineObject.DontDestroyOnLoad(kept);
                ScreensBuilder.Build(kept.Transform, ShippedContent.WithoutPacks);
                if (withTutorial)
                {
                    TutorialOverlayBuilder.Build(kept.Transform, ShippedContent.Value.Tutorial);
                }
            });
            scenes.Register(SceneCatalog.BoardIndex, BoardSceneBuilder.SceneName, scene => BoardSceneBuilder.Build(scene, ShippedContent.Value));
        });
        if (shuffles is not null)
        {
            LibraryRandom.Factory = shuffles;
        }

        foreach (var (key, value) in saved ?? [])
        {
            Settings.SetInt(key, value);
        }

        Host.Boot(SceneCatalog.BootIndex);
        Host.Step(2);
        Host.Engine.Scenes.LoadSceneAsync(SceneCatalog.BoardIndex);
        Assert.True(Host.RunUntil(() => SpawnManager.Instance is not null && GameController.Instance is not null, 30), "the board did not open");
        Host.Step(2);

        Levels.levelsData = [.. Enumerable.Repeat(level, levelCount)];
        Levels.currIndex = levelIndex;
        Controller.AfterGameSceneLoad();
        if (unlockAllSlots)
        {
            SlotManager.Instance!.totalSlots.ForEach(s => s.islocked = false);
            SlotManager.Instance.UpdateSlots();
        }

        // Every power on, and none introduced on this level, unless a test sets its own unlock levels.
        Powers.levelOrder = [0, 0, 0];
        Ui.ShowGamePlayScreen();
        Settle();
    }

    public HeadlessHost Host { get; }

    public UiManager Ui => UiManager.Instance!;

    public PowerManager Powers => PowerManager.Instance!;

    public LevelManager Levels => LevelManager.Instance!;

    public GameController Controller => GameController.Instance!;

    public SpawnManager Spawner => SpawnManager.Instance!;

    public TubeBehaviour Tube => TubeManager.Instance!.activeTubes[0];

    public List<DraggableCube> Cubes => Spawner.spawnedCubeScripts;

    /// <summary>A press on the button where the screen shows it, held for one frame.</summary>
    public void Press(Button? button)
    {
        Assert.NotNull(button);
        Host.Tap(button.rectTransform.GetScreenCorners().Center);
    }

    public void TapBasket(DraggableCube cube)
    {
        Physics.SyncTransforms();
        Host.TapWorld(cube.Transform.Position + BodyOffset);
    }

    /// <summary>Nothing drives, jumps, flies or enters the tube any more.</summary>
    public void Settle()
    {
        Host.Step();
        Assert.True(Host.RunUntil(() =>
            Cubes.TrueForAll(c => !c.isMoving && !c.isEffectPlaying && c.allBallsAnimationFinished)
            && !(TubeManager.Instance?.allTubeAnimation ?? false)
            && !(SlotManager.Instance?.IsEffectPlaying() ?? false), 1800), "the board did not settle");
    }
}

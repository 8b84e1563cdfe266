/*
 * Boots the game headlessly and checks the tutorial by what it shows and what it saves: which step
 * runs, where the hand points, which taps are held back and which step flags are stored. Each test
 * goes through BootToHome, either with a settings store seeded to a point in the tutorial or with
 * none for a fresh profile. It then moves on by taps, steps and conditions with a limit. The
 * managers are reached through static instances, so the assertions read whatever the latest boot
 * put there.
 */
using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Physics;
using Vellumark.Engine.Platform;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Home;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Scenes;
using Vellumark.Game.Screens;
using Vellumark.Game.Screens.Meta.Offers;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Tests.Tutorial;

/// <summary>A fresh profile through the game's own scenes from boot: the Play step, the first level's Red basket, and a restart.</summary>
public sealed class TutorialPlaythroughTests : IDisposable
{
    /// <summary>
    /// Added to a basket's position so that a tap aims a quarter of a unit above its origin.
    /// </summary>
    private static readonly Vector3 BodyOffset = new(0f, 0.25f, 0f);
    private readonly string scratch = Directory.CreateTempSubdirectory("vellumark-tutorial-boot-").FullName;

    /// <summary>
    /// Looked up on each use, so the same expressions work after a second boot without holding on
    /// to a manager from the first.
    /// </summary>
    private static TutorialManager Tutorial => TutorialManager.Instance!;

    [Fact]
    public void FreshProfile_IsGuidedFromPlayToTheRedBasket_AndResumesAfterARestart()
    {
        var host = BootToHome(null);
        // Kept because the restart below has to boot on the same store: the finished steps are
        // carried over in it.
        var store = Settings.Store;

        // The first step runs once the home map is up: the spotlight closes on Play, then the hand and message come.
        Assert.Equal(0, Tutorial.RunningStepIndex);
        // RunUntil gives false when the limit passes first, so the assertion turns a hand that
        // never comes into a failure.
        Assert.True(host.RunUntil(() => Tutorial.handObject!.ActiveSelf, 120));
        Assert.Contains("Play", Tutorial.messageText!.text);
        var play = UiManager.Instance!.startBtn!;
        // The last argument is a number of decimals: the two positions must agree when rounded to
        // one decimal place.
        Assert.Equal(play.Transform.Position.X, Tutorial.handObject!.Transform.Position.X, 1);

        // A press elsewhere does not finish the Play step.
        host.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.9f));
        host.Step(2);
        Assert.False(Tutorial.stepBindings[0].isCompleted);

        host.Tap(play.rectTransform.GetScreenCorners().Center);
        host.Step(2);
        Assert.Equal(1, TutorialFixture.SavedStep(0));
        Assert.Equal(1, Tutorial.RunningStepIndex);

        // Play did not finish the Red basket step: on the board it points at the Red basket and holds every other tap.
        Assert.True(host.RunUntil(() => SpawnManager.Instance is { spawnedCubeScripts.Count: > 0 } && Tutorial.handObject.ActiveSelf, 900));
        Assert.False(Tutorial.stepBindings[1].isCompleted);
        Assert.True(Tutorial.isStepRunning);
        var baskets = SpawnManager.Instance!.spawnedCubeScripts;
        var red = baskets.First(c => c.colorsType == ColorType.Red);
        // The basket is placed in the world and the hand on the screen, so the basket's position
        // is projected through the main camera before the two are compared.
        var redOnScreen = Camera.Main!.WorldToScreenPoint(red.Transform.Position);
        Assert.Equal(redOnScreen.X, Tutorial.handObject.Transform.Position.X, 1);
        Assert.Equal(redOnScreen.Y, Tutorial.handObject.Transform.Position.Y, 1);
        Assert.Contains("red basket", Tutorial.messageText.text);

        // A board with nothing but Red baskets has no wrong basket to try, and this part is then
        // skipped.
        if (baskets.Find(c => c.colorsType != ColorType.Red) is { } other)
        {
            Tap(host, other);
            Assert.False(other.isMoving);
            Assert.False(Tutorial.stepBindings[1].isCompleted);
        }

        Tap(host, red);
        host.Step(2);
        // Either flag will do, because after these steps the basket may still be on its way or
        // already be out.
        Assert.True(red.isMoving || red.isTakenOut);
        Assert.Equal(1, TutorialFixture.SavedStep(1));
        Assert.Equal(2, Tutorial.CurrentStepIndex);
        // The step is saved and the index moves on while the tutorial element may still be
        // showing, so its hiding is waited for and not expected at once.
        Assert.True(host.RunUntil(() => !Tutorial.tutorialElement!.ActiveSelf, 120));
        Assert.False(Tutorial.isStepRunning);

        // A restart over the same saved store: the two steps stay done and the next list step is conditional, so none runs.
        host = BootToHome(store);
        Assert.Equal(2, Tutorial.CurrentStepIndex);
        Assert.True(Tutorial.stepBindings[0].isCompleted && Tutorial.stepBindings[1].isCompleted);
        // -1 means that no step is running, while CurrentStepIndex still names 2 as the next one
        // to do.
        Assert.Equal(-1, Tutorial.RunningStepIndex);
        Assert.False(Tutorial.tutorialElement!.ActiveSelf);
        Assert.False(Tutorial.tutorialCompleted);
    }

    [Fact]
    public void RedBasketStepResumedAtBoot_IsNotFinishedByPlay_AndWaitsForTheBoard()
    {
        // The state left by a player who pressed Play and quit before tapping the Red basket: the
        // flag of step 0 is set and the current index is 1. Each step's flag has its own key,
        // StepKey followed by the step's index.
        var store = SettingsStore.CreateInMemory();
        store.SetInt(TutorialManager.StepKey + 0, 1);
        store.SetInt(TutorialManager.CurrentStepIndexKey, 1);
        var host = BootToHome(store);
        Assert.Equal(1, Tutorial.RunningStepIndex);
        // A step can be running with nothing on screen: this one has no basket to point at on the
        // home map.
        Assert.False(Tutorial.tutorialElement!.ActiveSelf);

        host.Tap(UiManager.Instance!.startBtn!.rectTransform.GetScreenCorners().Center);
        Assert.True(host.RunUntil(() => Tutorial.handObject!.ActiveSelf, 900));
        Assert.False(Tutorial.stepBindings[1].isCompleted);
        Assert.True(Tutorial.isStepRunning);
    }

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void BoxPowerIntroduction_PointsAtTheBoxButtonOnTheBar_AndItsPressCompletesIt()
    {
        var store = SettingsStore.CreateInMemory();
        // Indices count from zero: level index 2 is the third level, and with the flags of steps 0
        // and 1 set, step 2 is the current one.
        foreach (var (key, value) in new[] { (LevelManager.LevelIndexKey, 2), (LevelManager.RoadMapIndexKey, 2), (TutorialManager.StepKey + 0, 1), (TutorialManager.StepKey + 1, 1), (TutorialManager.CurrentStepIndexKey, 2), ("Box_Power_Count", 1) })
        {
            store.SetInt(key, value);
        }

        var host = BootToHome(store);
        // Raises the click event directly, so this start does not depend on where the button is
        // drawn or on which taps the tutorial lets through.
        UiManager.Instance!.startBtn!.onClick.Invoke();

        // The bar opens with the level, in the same frame as the step: the hand must find the button where it is drawn.
        Assert.True(host.RunUntil(() => SpawnManager.Instance is { spawnedCubeScripts.Count: > 0 } && Tutorial.handObject!.ActiveSelf, 900));
        var box = PowerManager.Instance!.boxBtn!;
        Assert.Equal(2, Tutorial.RunningStepIndex);
        Assert.Equal(box.Transform.Position.X, Tutorial.handObject!.Transform.Position.X, 1);
        Assert.Equal(box.Transform.Position.Y, Tutorial.handObject.Transform.Position.Y, 1);

        host.Tap(box.rectTransform.GetScreenCorners().Center);
        host.Step(2);
        Assert.Equal(1, TutorialFixture.SavedStep(2));
    }

    [Fact]
    public void BallPowerIntroductionOnTheOfferLevel_WaitsForTheOfferToClose_ThenShowsTheWholeBallButton()
    {
        var store = SettingsStore.CreateInMemory();
        // The flags of steps 0 to 2 are set and step 3 is current, so the ball introduction is the
        // next one due on level index 4.
        foreach (var (key, value) in new[] { (LevelManager.LevelIndexKey, 4), (LevelManager.RoadMapIndexKey, 4), (TutorialManager.StepKey + 0, 1), (TutorialManager.StepKey + 1, 1), (TutorialManager.StepKey + 2, 1), (TutorialManager.CurrentStepIndexKey, 3) })
        {
            store.SetInt(key, value);
        }

        var host = BootToHome(store);
        UiManager.Instance!.startBtn!.onClick.Invoke();
        Assert.True(host.RunUntil(() => SpawnManager.Instance is { spawnedCubeScripts.Count: > 0 } && GameController.Instance is { isPlaying: true }, 900));
        // Gives the offer time to open, since the lookup below throws unless exactly one popup is
        // active.
        host.Step(30);

        // The fifth level opens with an offer; the introduction waits behind it and holds nothing.
        var offer = PopupManager.Instance!.popups.Single(p => p.anim!.GameObject.ActiveSelf);
        // A step held back by a popup is found under WaitingStepIndex and not RunningStepIndex; it
        // changes from one to the other once the offer closes.
        Assert.Equal(PowerManager.BallTutorialStep, Tutorial.WaitingStepIndex);
        Assert.Equal(-1, Tutorial.RunningStepIndex);
        Assert.False(Tutorial.tutorialElement!.ActiveSelf || Tutorial.isStepRunning);

        host.Tap(offer.closeBtn!.rectTransform.GetScreenCorners().Center);
        Assert.True(host.RunUntil(() => Tutorial.handObject!.ActiveSelf, 120), "the introduction did not come once the offer closed");
        var ball = PowerManager.Instance!.ballBtn!;
        Assert.Equal(PowerManager.BallTutorialStep, Tutorial.RunningStepIndex);
        Assert.Equal(1f, Tutorial.overlayGroup!.alpha);
        Assert.Equal(ball.Transform.Position.X, Tutorial.handObject!.Transform.Position.X, 1);
        // The radius is a fraction of the screen height: 0.1 on a screen 1000 pixels high gives
        // 100 pixels, enough for a button up to 200 wide.
        Assert.True(Tutorial.maskController!.radius * Screen.Height >= ball.rectTransform.GetScreenCorners().Bounds.Size.X / 2f, "the spotlight is narrower than the ball button");

        host.Tap(ball.rectTransform.GetScreenCorners().Center);
        host.Step(2);
        Assert.Equal(1, TutorialFixture.SavedStep(PowerManager.BallTutorialStep));
    }

    [Fact]
    public void PlayStep_StepsAsideWhileAPopupIsOpen_AndComesBackWhenItCloses()
    {
        var host = BootToHome(null);
        Assert.True(host.RunUntil(() => Tutorial.handObject!.ActiveSelf, 120));
        var play = UiManager.Instance!.startBtn!;
        Assert.True(Tutorial.maskController!.radius * Screen.Height >= play.rectTransform.GetScreenCorners().Bounds.Size.X / 2f, "the spotlight is narrower than Play");

        host.Tap(UiManager.Instance.settingBtn!.rectTransform.GetScreenCorners().Center);
        host.RunFor(0.6f);
        var settings = UiManager.Instance.settingPanel!;
        Assert.True(settings.GameObject.ActiveSelf);
        // The panel is open, so the overlay must have faded out completely and not just be on its
        // way.
        Assert.Equal(0f, Tutorial.overlayGroup!.alpha);

        settings.Hide();
        host.RunFor(0.5f);
        Assert.Equal(1f, Tutorial.overlayGroup.alpha);
        // The popup only hid the step: Play is still the running step and has not been counted as
        // done.
        Assert.Equal(0, Tutorial.RunningStepIndex);
        Assert.True(Tutorial.handObject!.ActiveSelf);
    }

    /// <summary>
    /// The store has to be in place before Boot, because the tutorial picks its step from the saved
    /// values while the game starts. With null, the host's own store is left as it is.
    /// </summary>
    private HeadlessHost BootToHome(SettingsStore? store)
    {
        var host = new HeadlessHost(SceneCatalog.Register);
        HostEnvironment.Set(DataPaths.OverrideVariable, scratch);
        if (store is not null)
        {
            Settings.Store = store;
        }

        host.Boot(SceneCatalog.BootIndex);
        // The path controller exists only once the home scene is loaded, so it is checked for life
        // before its flag is read.
        Assert.True(host.RunUntil(() => PathController.Instance.IsAlive() && PathController.Instance.isInitialized, 240));
        return host;
    }

    private static void Tap(HeadlessHost host, DraggableCube basket)
    {
        // Brings the physics up to date with the baskets' current places, so that the tap is
        // tested against where the basket is now.
        Physics.SyncTransforms();
        host.TapWorld(basket.Transform.Position + BodyOffset);
        host.Step();
    }
}

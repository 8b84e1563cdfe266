/*
 * Drives the screens through a ScreensFixture and checks how button presses are timed: the action
 * runs once, after the press effect, and presses made meanwhile are ignored. Two tests call
 * BtnEffects directly with a counter as the action, while the others go through a real tap and the
 * win popup's handler.
 */
using System.Numerics;
using Vellumark.Game.Screens;

namespace Vellumark.Game.Tests.Screens;

public sealed class ButtonEffectTests
{
    [Fact]
    public void SecondPressDuringTheEffect_DoesNothing_AndTheButtonEndsAtUnitScale()
    {
        var screens = new ScreensFixture();
        var button = screens.Ui.restartPanelBtn!;
        var runs = 0;

        screens.Ui.BtnEffects(button, () => runs++);
        // Stops partway through the effect, where the changed scale proves that the second press
        // lands while it is still running.
        screens.Host.RunFor(0.1f);
        Assert.NotEqual(Vector3.One, button.Transform.LocalScale);
        screens.Ui.BtnEffects(button, () => runs++);
        screens.Host.RunFor(0.3f);

        Assert.Equal(1, runs);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        // A third press must count again, which shows that the button is released once the effect
        // ends.
        screens.Ui.BtnEffects(button, () => runs++);
        screens.Host.RunFor(0.3f);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void PressActionRunsOnlyAfterThePunch()
    {
        var screens = new ScreensFixture();
        var runs = 0;

        screens.Ui.BtnEffects(screens.Ui.settingBtn, () => runs++);
        // Brackets the moment the action is due: 0.05 seconds before PressSeconds it has not run,
        // and 0.05 seconds after it has.
        screens.Host.RunFor(UiManager.PressSeconds - 0.05f);
        Assert.Equal(0, runs);
        screens.Host.RunFor(0.1f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void TappingTheRestartButton_OpensTheRestartConfirmation()
    {
        var screens = new ScreensFixture();
        screens.Ui.ShowGamePlayScreen();
        screens.Host.Step();

        screens.Host.Tap(screens.Ui.restartPanelBtn!.rectTransform.GetScreenCorners().Center);
        screens.Settle();

        Assert.True(screens.Ui.restartPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Next_IsOffUntilItsActionHasRun()
    {
        var screens = new ScreensFixture();
        screens.Ui.ShowWinPopup();
        screens.Settle();

        screens.Ui.OnWinClick();
        // Checked before any frame is stepped, so the click itself has to switch the button off.
        Assert.False(screens.Ui.nextBtn!.interactable);
        screens.Settle();

        Assert.True(screens.Ui.nextBtn.interactable);
        Assert.True(screens.Ui.isRestartClick);
    }
}

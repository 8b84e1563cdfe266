using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Foundation.UI;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Screens;
using Vellumark.Game.Services.Ads;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Play.Powers;

/// <summary>
/// The twelve actions of the power bar and its panels. A power button spends a stored power or opens its panel;
/// a panel sells one use for coins or an advert. Every action that would start a power first checks that none
/// runs, so a refused press spends nothing and leaves its panel as it was.
/// </summary>
public sealed partial class PowerManager
{
    /// <summary>Box power button: a stored box shuffle starts at once, an empty stock opens the panel.</summary>
    public void OnBoxBtnClick()
    {
        TutorialManager.Instance?.TapIsTriggered();
        Press(boxBtn, () =>
        {
            if (RefuseWhileBusy())
            {
                return;
            }

            if (EconomyManager.SpendBoxPower(1))
            {
                ShuffleCubeColorsByCapacityEffect(BoxShuffleDuration);
                LoadPowerValues();
            }
            else
            {
                boxPanel?.Show();
            }
        });
    }

    /// <summary>Ball power button, and the loss's second chance: a stored ball shuffle, or the panel.</summary>
    public void OnBallBtnClick()
    {
        TutorialManager.Instance?.TapIsTriggered();
        Press(ballBtn, () =>
        {
            if (RefuseWhileBusy())
            {
                return;
            }

            if (EconomyManager.SpendBallPower(1))
            {
                BallPowerActivate();
                LoadPowerValues();
            }
            else
            {
                ballPanel?.Show();
            }
        });
    }

    /// <summary>VIP power button: a stored VIP use darkens the board for the pick, an empty stock opens the panel.</summary>
    public void OnVipBtnClick() => Press(vipBtn, () =>
    {
        TutorialManager.Instance?.TapIsTriggered();
        if (RefuseWhileBusy() || RefuseVip())
        {
            return;
        }

        if (EconomyManager.SpendVipPower(1))
        {
            ActivateVipPower();
            LoadPowerValues();
        }
        else
        {
            vipPanel?.Show();
        }
    });

    public void OnBoxCoinBtnClick() => Press(boxCoinBtn, () =>
    {
        if (!RefuseWhileBusy() && PayCoins(costBoxPower))
        {
            ShuffleCubeColorsByCapacityEffect(BoxShuffleDuration);
            boxPanel?.Hide();
        }
    });

    /// <summary>Acts at the tap, without the press effect, so a second chance after a loss loses no time.</summary>
    public void OnBallCoinClick()
    {
        if (!RefuseWhileBusy() && PayCoins(costBallPower))
        {
            BallPowerActivate();
            ballPanel?.Hide();
        }
    }

    public void OnVipCoinClick() => Press(vipCoinBtn, () =>
    {
        if (!RefuseWhileBusy() && !RefuseVip() && PayCoins(costVipPower))
        {
            ActivateVipPower();
            vipPanel?.Hide();
        }
    });

    public void OnBoxRvBtnClicked() => Press(boxRvBtn, () =>
    {
        if (!RefuseWhileBusy())
        {
            ShowRewarded(RewardType.Box, boxPanel, null);
        }
    });

    /// <summary>
    /// The advert for a ball shuffle. When the panel came from a loss and the advert does not pay (none ready,
    /// failed, closed early), the loss goes on to the lose popup, as the close button would.
    /// </summary>
    public void OnBallRvBtnClicked() => Press(ballRvBtn, () =>
    {
        if (RefuseWhileBusy())
        {
            return;
        }

        ShowRewarded(RewardType.Ball, ballPanel, result =>
        {
            if (result != AdResult.Rewarded)
            {
                RecheckLoss();
            }
        });
    });

    public void OnVipRvBtnClicked() => Press(vipRvBtn, () =>
    {
        if (!RefuseWhileBusy() && !RefuseVip())
        {
            ShowRewarded(RewardType.Vip, vipPanel, null);
        }
    });

    public void OnBoxCloseClick() => Press(boxCloseBtn, () => boxPanel?.Hide());

    public void OnVipBtnCloseClick() => Press(vipCloseBtn, () => vipPanel?.Hide());

    /// <summary>Closes the ball panel; when the loss opened it, the loss step runs again and shows the lose popup.</summary>
    public void OnBallBtnCloseClick() => Press(ballCloseBtn, () =>
    {
        ballPanel?.Hide();
        RecheckLoss();
    });

    /// <summary>0.2 s after the ball panel closed unpaid: a loss that opened it runs its loss step again, now to the lose popup.</summary>
    private void RecheckLoss() => GameEngine.Current.DelayedCalls.Schedule(LossRecheckDelay, () =>
    {
        if (!isPopUpShowed)
        {
            return;
        }

        Controller()?.isPlaying = true;
        LevelManager.Instance?.LevelFailed();
    }, ignoreTimeScale: true);

    private void Press(Button? button, Action action)
    {
        if (Screens() is { } screens)
        {
            screens.BtnEffects(button, action);
        }
        else
        {
            action();
        }
    }

    /// <summary>True, with an alert, while a power runs: nothing is spent and no second power starts.</summary>
    private bool RefuseWhileBusy()
    {
        if (!isPowerPlaying)
        {
            return false;
        }

        Screens()?.ShowAlertMessage(PowerBusyMessage, true);
        return true;
    }

    /// <summary>Pays a price in coins with the counter running down, or says the coins are short.</summary>
    private bool PayCoins(int price)
    {
        if (EconomyManager.Coins < price)
        {
            Screens()?.ShowAlertMessage(UiManager.NotEnoughCoinsMessage, true);
            return false;
        }

        if (Screens() is { } screens)
        {
            screens.DeductCoinsWithEffect(screens.persistCoinTxt, price);
        }
        else
        {
            EconomyManager.SpendCoins(price);
        }

        return true;
    }

    /// <summary>Hides the panel at once and asks for the advert; its reward, paid through the advert manager, starts the power.</summary>
    private static void ShowRewarded(RewardType reward, PopupAnimation? panel, Action<AdResult>? onFinished)
    {
        panel?.Hide();
        if (MaxManager.Instance is { } adverts && adverts.IsAlive())
        {
            adverts.ShowRewarded(reward, onFinished);
            return;
        }

        Log.Warning($"PowerManager: there is no advert manager; the {reward} advert is not shown.");
        onFinished?.Invoke(AdResult.Declined);
    }

    private UiManager? Screens() => uiManager.IsAlive() ? uiManager : uiManager = UiManager.Instance;
}

using System.Globalization;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Feedback;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Services.Ads;

namespace Vellumark.Game.Screens;

/// <summary>The slot-unlock offer, the alert line and the two debug controls of the in-game screen.</summary>
public sealed partial class UiManager
{
    public const string NotEnoughCoinsMessage = "Not Enough Coins!";

    /// <summary>Seconds, on real time, from closing the offer after a loss to the lose popup.</summary>
    public const float LosePopupAfterOfferDelay = 0.1f;

    private static readonly Color NegativeAlert = new(1f, 0f, 0f, 1f);
    private static readonly Color PositiveAlert = new(0f, 1f, 0f, 1f);

    private bool isSlotOfferAfterLoss;

    private static bool HasLockedSlot => SlotManager.Instance?.FindLockedSlot() is not null;

    /// <summary>
    /// The level index the debug field asks for: the typed level number minus 1, held to the level list; text
    /// that is not a whole number, or a number below 1, asks for the first level.
    /// </summary>
    public static int DebugLevelIndex(string? text, int levelCount)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) || number < 1 || levelCount <= 0)
        {
            return 0;
        }

        return (int)Math.Min(number - 1, levelCount - 1);
    }

    /// <summary>
    /// Opens the slot-unlock offer: for a tap on a locked slot during play, or <paramref name="afterLoss"/>, when a
    /// loss found a slot still locked; closing it then with no slot free shows the lose popup.
    /// </summary>
    public void SlotPopUp(bool afterLoss = false)
    {
        isSlotOfferAfterLoss = afterLoss;
        slotOpenPanel?.Show();
    }

    /// <summary>Unlocks a slot for coins, or says that the coins are short and leaves the offer open.</summary>
    public void SlotCoinUnlockClicked()
    {
        VibrationController.Vibrate(VibrationController.VibrationType.Medium);
        AudioManager.instance?.OnBtnSound();
        if (EconomyManager.Coins < slotUnlockCost)
        {
            ShowAlertMessage(NotEnoughCoinsMessage, true);
            return;
        }

        if (!HasLockedSlot)
        {
            // A second press while the offer closes: the slot is open already, so nothing is charged.
            slotOpenPanel?.Hide();
            return;
        }

        DeductCoinsWithEffect(persistCoinTxt, slotUnlockCost);
        UnlockSlot();
    }

    /// <summary>Asks for the rewarded advert whose reward unlocks a slot; the offer stays open until it pays.</summary>
    public void SlotRvBtnClicked() => BtnEffects(slotRvBtn, () => ShowRewarded(RewardType.SlotUnlocked));

    /// <summary>Closes the offer; after a loss with no free slot the lose popup follows.</summary>
    public void SlotCloseBtnClicked() => BtnEffects(slotCloseBtn, () =>
    {
        slotOpenPanel?.Hide();
        var afterLoss = isSlotOfferAfterLoss;
        isSlotOfferAfterLoss = false;
        if (afterLoss && SlotManager.Instance?.AnySlotEmpty() != true)
        {
            GameEngine.Current.DelayedCalls.Schedule(LosePopupAfterOfferDelay, ShowLosePopup, ignoreTimeScale: true);
        }
    });

    /// <summary>Pays one unlock: the first locked slot opens and a level stopped by its loss goes on.</summary>
    public void UnlockSlot()
    {
        slotOpenPanel?.Hide();
        if (SlotManager.Instance?.FindLockedSlot()?.slotScript is not { } slot)
        {
            Log.Warning("UiManager: a slot unlock was paid with no locked slot left; nothing opens.");
            return;
        }

        isSlotOfferAfterLoss = false;
        LevelManager.Instance?.ArrangeBalls();
        slot.UnlockSlot();
        GameController.Instance?.isPlaying = true;
    }

    /// <summary>Shows a short message on the alert line, red when it reports a refusal.</summary>
    public void ShowAlertMessage(string alertMessage, bool negative)
    {
        if (alertTxt is null)
        {
            Log.Warning($"UiManager: no alert line to show '{alertMessage}'.");
            return;
        }

        alertTxt.text = alertMessage;
        alertAnim?.Play();
        alertTxt.color = negative ? NegativeAlert : PositiveAlert;
    }

    /// <summary>Debug: reloads the board with the level asset of the typed number; the road-map index stays.</summary>
    public void ChangeLvLTo()
    {
        if (LevelManager.Instance is not { } levels)
        {
            Log.Error("UiManager: no level manager; the debug level change does nothing.");
            return;
        }

        levels.currIndex = DebugLevelIndex(levelInputField?.text, levels.levelsData.Length);
        RestartGamePlay();
    }

    /// <summary>Debug: counts the level as won at once.</summary>
    public void SkipLevelClick()
    {
        VibrationController.Vibrate(VibrationController.VibrationType.Medium);
        GameController.Instance?.isPlaying = false;
        ShowWinPopup();
    }
}

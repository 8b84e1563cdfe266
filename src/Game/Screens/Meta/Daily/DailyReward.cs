using System.Globalization;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tweens;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Foundation.UI;

namespace Vellumark.Game.Screens.Meta.Daily;

/// <summary>
/// The daily reward calendar: one claim per local calendar day, each paying the next day of the calendar however
/// many days were missed, and day 1 again after the last. The claimed day and the next day to claim are saved at
/// once; the stored day is kept as yyyy-MM-dd whatever the device's culture, so a change of language never reads
/// as a new day or breaks the comparison.
/// </summary>
public sealed class DailyReward : Component
{
    public const string LastClaimKey = "LastClaimDay";
    public const string CurrentDayKey = "CurrentRewardDay";

    /// <summary>How the claim day is stored: the local calendar day, culture-invariant.</summary>
    public const string DayFormat = "yyyy-MM-dd";

    private static readonly Vector3 ClaimPunch = new(0.15f);

    /// <summary>The calendar's days in order; day n is entry n - 1.</summary>
    public Reward[] rewards = [];

    /// <summary>The calendar popup, shown and hidden.</summary>
    public PopupAnimation? dailyRewardScreen;

    public Button? closeBtn;

    /// <summary>Claims today's day; interactable only while a claim is allowed.</summary>
    public Button? claimBtn;

    /// <summary>Opens the calendar.</summary>
    public Button? mainBtn;

    public Sprite? claimedBg;
    public Sprite? currentDayBg;
    public Sprite? otherDaysBg;

    /// <summary>The next day to claim, from 1.</summary>
    public int currentDay = 1;

    /// <summary>What a reward item pays.</summary>
    public enum RewardType
    {
        Coins = 0,

        /// <summary>The VIP power.</summary>
        Helicopter = 1,
        Ball = 2,
        Box = 3,
    }

    /// <summary>Today on the device's local clock, as the claim day is stored.</summary>
    public static string Today => DateOnly.FromDateTime(Clock.UtcNow.ToLocalTime()).ToString(DayFormat, CultureInfo.InvariantCulture);

    private bool CanClaim => claimBtn is { interactable: true } && rewards.Length > 0;

    /// <summary>
    /// Reads the next day and the last claim day; a claim is allowed whenever the stored day is not today, so
    /// a clock set back allows one too. A stored day that cannot be read counts as a day gone by.
    /// </summary>
    public void LoadProgress()
    {
        var stored = Engine.Services.Settings.GetInt(CurrentDayKey, 1);
        currentDay = WrapDay(stored, rewards.Length);
        if (currentDay != stored)
        {
            Log.Warning($"DailyReward: the stored next day {stored} is outside the {rewards.Length}-day calendar; day {currentDay} is next.");
        }

        var last = Engine.Services.Settings.GetString(LastClaimKey);
        if (Engine.Services.Settings.HasKey(LastClaimKey) && !DateOnly.TryParseExact(last, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            Log.Warning($"DailyReward: the stored claim day '{last}' cannot be read; today's reward is available.");
        }

        claimBtn?.interactable = last != Today;
    }

    /// <summary>Paints every day: claimed days ticked, today's day highlighted while it can be claimed.</summary>
    public void UpdateUI()
    {
        for (var i = 0; i < rewards.Length; i++)
        {
            var day = i + 1;
            var reward = rewards[i];
            for (var j = 0; j < reward.rewardText.Length; j++)
            {
                var hasItem = j < reward.rewardItems.Count;
                reward.rewardText[j].GameObject.SetActive(hasItem);
                if (hasItem)
                {
                    reward.rewardText[j].text = reward.rewardItems[j].amount.ToString(CultureInfo.InvariantCulture);
                }
            }

            var isClaimed = day < currentDay;
            reward.rewardBg?.sprite = isClaimed ? claimedBg : day == currentDay && CanClaim ? currentDayBg : otherDaysBg;
            reward.tickObj?.SetActive(isClaimed);
        }
    }

    public void OpenScreen()
    {
        LoadProgress();
        UpdateUI();
        Press(mainBtn, () => dailyRewardScreen?.Show());
    }

    public void CloseScreen() => Press(closeBtn, () => dailyRewardScreen?.Hide());

    /// <summary>Pays today's day and moves on to the next, saving both at once; refused while a claim is not allowed.</summary>
    public void ClaimReward()
    {
        if (!CanClaim)
        {
            return;
        }

        Press(claimBtn, Claim);
    }

    /// <summary>The next day to claim for a stored day: inside the calendar as it is, outside it wrapped round.</summary>
    public static int WrapDay(int day, int dayCount) =>
        dayCount <= 0 ? 1 : (int)((((long)day - 1) % dayCount + dayCount) % dayCount) + 1;

    protected override void Start()
    {
        closeBtn?.onClick.AddListener(CloseScreen);
        claimBtn?.onClick.AddListener(ClaimReward);
        mainBtn?.onClick.AddListener(OpenScreen);
        LoadProgress();
        UpdateUI();
    }

    private static void Press(Button? button, Action action)
    {
        if (UiManager.Instance is { } ui)
        {
            ui.BtnEffects(button, action);
        }
        else
        {
            action();
        }
    }

    private static void Pay(RewardItem item)
    {
        switch (item.rewardType)
        {
            case RewardType.Coins when UiManager.Instance is { } ui:
                ui.AddCoinsWithEffect(ui.persistCoinTxt, item.amount);
                break;
            case RewardType.Coins:
                EconomyManager.AddCoins(item.amount);
                break;
            case RewardType.Helicopter:
                EconomyManager.AddVipPower(item.amount);
                break;
            case RewardType.Ball:
                EconomyManager.AddBallPower(item.amount);
                break;
            case RewardType.Box:
                EconomyManager.AddBoxPower(item.amount);
                break;
        }
    }

    private void Claim()
    {
        if (!CanClaim)
        {
            return;
        }

        var day = rewards[currentDay - 1];
        foreach (var item in day.rewardItems)
        {
            Pay(item);
        }

        if (day.rewardBg is { } background)
        {
            background.sprite = claimedBg;
            var card = background.Transform.Parent ?? background.Transform;
            card.PunchScale(ClaimPunch, 0.3f, 8, 0.8f).OnComplete(() => card.LocalScale = Vector3.One);
        }

        day.tickObj?.SetActive(true);
        Engine.Services.Settings.SetString(LastClaimKey, Today);
        currentDay = currentDay >= rewards.Length ? 1 : currentDay + 1;
        Engine.Services.Settings.SetInt(CurrentDayKey, currentDay);
        Engine.Services.Settings.Save();
        claimBtn?.interactable = false;
    }

    /// <summary>One calendar day: its background, its tick and one label per reward item.</summary>
    public sealed class Reward
    {
        public Image? rewardBg;
        public GameObject? tickObj;

        /// <summary>Label j shows item j's amount.</summary>
        public Text[] rewardText = [];

        public List<RewardItem> rewardItems = [];
    }

    /// <summary>One thing a day pays.</summary>
    public sealed class RewardItem
    {
        public RewardType rewardType;
        public int amount;
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;
using Vellumark.Engine.Tweens;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Foundation.UI;
using Vellumark.Game.Services.Ads;

namespace Vellumark.Game.Screens.Meta.Spin;

/// <summary>
/// The spin wheel: one free spin every 24 hours with the coin button (a countdown and the advert button while it
/// waits), a wheel that turns five or six full turns onto a segment picked by weight, and the segment's reward.
/// The component sits on an object that stays active, so its bulb chase and countdown run while the screen it
/// shows and hides is closed. The time of the last free spin is stored as ISO 8601 in UTC, so a change of the
/// player's culture cannot make it unreadable; a value that still cannot be read counts as "available".
/// </summary>
public sealed partial class SpinScreen : Component
{
    /// <summary>Segments the wheel has; what each index pays is fixed by <see cref="GiveReward"/>.</summary>
    public const int SegmentCount = 8;

    public const string LAST_SPIN_KEY = "LastSpinTime";
    public const float SPIN_COOLDOWN_HOURS = 24f;
    public const string NotEnoughCoinsMessage = "Not enough coins!";
    public const string CountdownPrefix = "Free In ";

    /// <summary>How the last spin time is written: ISO 8601 round-trip, always in UTC.</summary>
    public const string StoredTimeFormat = "O";

    public const float SpinSeconds = 5f;
    public const float BulbSeconds = 0.2f;

    private const int FewestTurns = 5;
    private const int MostTurns = 6;
    private const float CelebrationScale = 1.2f;
    private const float CelebrationHalfSeconds = 0.5f;

    private static readonly EngineLocal<SpinScreen?> InstanceSlot = new();

    /// <summary>The live spin screen; the advert manager's spin reward reaches it through this.</summary>
    public static SpinScreen? Instance
    {
        get => InstanceSlot.Value;
        private set => InstanceSlot.Value = value;
    }

    public Rewards[] rewards = [];

    /// <summary>Wheel angle in degrees (about z) that brings each segment under the pointer, by reward index.</summary>
    public float[] rewardAngles = [];

    public GameObject? spinScreenBg;
    public Transform? wheelTransform;
    public int spinCost;

    /// <summary>Opens the screen.</summary>
    public Button? spinBtn;

    /// <summary>The spin button: free while the free spin is available, otherwise for <see cref="spinCost"/> coins.</summary>
    public Button? coinBtn;

    /// <summary>The rewarded-advert spin, shown while the free spin waits.</summary>
    public Button? rvBtn;

    public Button? closeBtn;
    public Text? timerText;
    public Text? coinBtnTxt;
    public Text? freeTxt;

    /// <summary>The light bulbs round the wheel, in chase order.</summary>
    public GameObject[] bulbs = [];

    /// <summary>One spark per bulb, switched on as the chase passes and left on.</summary>
    public GameObject[] sparkObjs = [];

    public GameObject? glowParticle;
    public UiBurst[] confettiParticles = [];
    public GameObject? glowRadialParticle;

    /// <summary>True picks by the running sum of weights, false by the ordered pick.</summary>
    public bool randomRewards;

    public bool isScreenOpened;
    public bool isSpinning;

    /// <summary>The segment of the current or last spin.</summary>
    public int rewardIndex;

    public Coroutine? countdownRoutine;
    public bool freeSpinAvailable;

    private Coroutine? glowRoutine;

    /// <summary>The sum of every segment's weight.</summary>
    public float maxProbLimit => rewards.Sum(reward => reward.probability);

    /// <summary>Whether a bulb chase is running; reopening the screen during one does not start another.</summary>
    public bool IsChasing => glowRoutine is { IsRunning: true };

    /// <summary>The countdown's clock face: total hours (so a wait of more than a day reads right), minutes, seconds.</summary>
    public static string FormatCountdown(TimeSpan remaining) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)remaining.TotalHours, remaining.Minutes, remaining.Seconds);

    /// <summary>Reads a stored spin time; only the ISO 8601 forms the screen writes are accepted.</summary>
    public static bool TryReadSpinTime(string stored, out DateTime utc)
    {
        if (DateTime.TryParseExact(stored, [StoredTimeFormat, "yyyy-MM-ddTHH:mm:ssK"], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var parsed))
        {
            utc = DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
            return true;
        }

        utc = default;
        return false;
    }

    public void OpenSpinBtnClick() => Press(spinBtn, () =>
    {
        isScreenOpened = true;
        spinScreenBg?.SetActive(true);
        StateLog.Opened("screen", "spin");
        if (!IsChasing)
        {
            glowRoutine = StartCoroutine(GlowAnimation());
        }

        CheckSpinAvailability();
    });

    public void CloseSpinBtnClick() => Press(closeBtn, () =>
    {
        spinScreenBg?.SetActive(false);
        isScreenOpened = false;
        StopCountdown();
    });

    public void OnSpinCoinBtnClick()
    {
        if (isSpinning)
        {
            return;
        }

        Press(coinBtn, () =>
        {
            if (EconomyManager.Coins < spinCost && !freeSpinAvailable)
            {
                Log.Info(NotEnoughCoinsMessage);
                UiManager.Instance?.ShowAlertMessage(NotEnoughCoinsMessage, true);
                return;
            }

            if (!freeSpinAvailable)
            {
                DeductCoins(spinCost);
            }

            DisableEnableAllBtns(false);
            SpinWheel();
            Engine.Services.Settings.SetString(LAST_SPIN_KEY, Clock.UtcNow.ToString(StoredTimeFormat, CultureInfo.InvariantCulture));
            Engine.Services.Settings.Save();
            CheckSpinAvailability();
        });
    }

    public void OnRvBtnClick() => Press(rvBtn, () =>
    {
        if (MaxManager.Instance is { } adverts)
        {
            adverts.ShowRewarded(RewardType.Spin);
        }
        else
        {
            Log.Warning("SpinScreen: there is no advert manager; the advert spin is not offered.");
        }
    });

    /// <summary>Lets the player press the spin, advert and close buttons, or not while a spin runs.</summary>
    public void DisableEnableAllBtns(bool enable)
    {
        coinBtn?.interactable = enable;
        rvBtn?.interactable = enable;
        closeBtn?.interactable = enable;
    }

    /// <summary>Picks the segment and turns the wheel onto it; the reward is paid when the wheel has stopped.</summary>
    public void SpinWheel()
    {
        if (rewards.Length == 0 || wheelTransform is null)
        {
            Log.Error("SpinScreen: the wheel has no segments or no wheel to turn; the spin is not run.");
            DisableEnableAllBtns(true);
            return;
        }

        glowRadialParticle?.SetActive(false);
        isSpinning = true;
        rewardIndex = randomRewards ? CumulativePick(rewardIndex) : PickRewardIndex();

        var turns = UniformRandom.Range(FewestTurns, MostTurns + 1);
        var target = AngleOf(rewardIndex) - (360f * turns);
        wheelTransform.TweenLocalRotation(new Vector3(0f, 0f, target), SpinSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.OutQuart)
            .OnComplete(() =>
            {
                isSpinning = false;
                OnSpinComplete();
            });
    }

    /// <summary>
    /// The ordered pick: candidates from the highest weight down (equal weights in index order), each with a draw
    /// of its own; the lowest candidate when none was taken.
    /// </summary>
    public int PickRewardIndex()
    {
        if (rewards.Length == 0)
        {
            return 0;
        }

        var limit = maxProbLimit;
        var ordered = rewards.Select((reward, index) => (reward.probability, index)).OrderByDescending(pair => pair.probability).ToList();
        foreach (var (probability, index) in ordered)
        {
            if (UniformRandom.Range(0f, limit) <= probability)
            {
                return index;
            }
        }

        return ordered[^1].index;
    }

    /// <summary>The celebration on the won segment, then its reward, then the buttons again.</summary>
    public void OnSpinComplete()
    {
        foreach (var confetti in confettiParticles)
        {
            confetti.Play();
        }

        if (rewardIndex < 0 || rewardIndex >= rewards.Length || rewards[rewardIndex].rewardImg is not { } image)
        {
            GiveSegmentReward();
            return;
        }

        if (glowRadialParticle is not null)
        {
            glowRadialParticle.Transform.Position = ScreenPlace(image.GameObject);
            glowRadialParticle.SetActive(true);
        }

        var won = image.Transform;
        won.TweenScale(CelebrationScale, CelebrationHalfSeconds).SetLoops(2, LoopType.Yoyo).OnComplete(() =>
        {
            won.LocalScale = Vector3.One;
            GiveSegmentReward();
        });
    }

    /// <summary>Pays a segment: VIP powers for 0, ball powers for 4, box powers for 6, coins through the counter for 1, 2, 3, 5 and 7.</summary>
    public void GiveReward(int rewardIndex, int rewardAmount)
    {
        switch (rewardIndex)
        {
            case 0:
                EconomyManager.AddVipPower(rewardAmount);
                break;
            case 4:
                EconomyManager.AddBallPower(rewardAmount);
                break;
            case 6:
                EconomyManager.AddBoxPower(rewardAmount);
                break;
            case 1 or 2 or 3 or 5 or 7:
                AddCoins(rewardAmount);
                break;
            default:
                Log.Warning($"SpinScreen: segment {rewardIndex} pays nothing.");
                break;
        }
    }

    /// <summary>Decides whether the free spin is available now; while it waits, the countdown runs.</summary>
    public void CheckSpinAvailability()
    {
        StopCountdown();
        if (!Engine.Services.Settings.HasKey(LAST_SPIN_KEY))
        {
            freeSpinAvailable = true;
        }
        else if (!TryReadSpinTime(Engine.Services.Settings.GetString(LAST_SPIN_KEY), out var lastSpin))
        {
            Log.Warning($"SpinScreen: the stored last spin time '{Engine.Services.Settings.GetString(LAST_SPIN_KEY)}' cannot be read; the free spin counts as available.");
            freeSpinAvailable = true;
        }
        else if ((Clock.UtcNow - lastSpin).TotalHours >= SPIN_COOLDOWN_HOURS)
        {
            freeSpinAvailable = true;
        }
        else
        {
            freeSpinAvailable = false;
            countdownRoutine = StartCoroutine(UpdateCountdown(lastSpin));
        }

        UpdateFreeSpinUi();
    }

    /// <summary>Free: the coin button with its free label. Waiting: the advert button and the countdown.</summary>
    public void UpdateFreeSpinUi()
    {
        var free = freeSpinAvailable;
        freeTxt?.GameObject.SetActive(free);
        coinBtnTxt?.GameObject.SetActive(!free);
        timerText?.GameObject.SetActive(!free);
        coinBtn?.GameObject.SetActive(free);
        rvBtn?.GameObject.SetActive(!free);
    }

    /// <summary>The bulb chase: the glow visits each bulb in turn and lights its spark, round again while the screen is open.</summary>
    public IEnumerator GlowAnimation()
    {
        if (bulbs.Length == 0)
        {
            yield break;
        }

        do
        {
            for (var i = 0; i < bulbs.Length; i++)
            {
                glowParticle?.Transform.Position = ScreenPlace(bulbs[i]);
                yield return new WaitForSeconds(BulbSeconds);
                if (i < sparkObjs.Length)
                {
                    sparkObjs[i].SetActive(true);
                }
            }
        }
        while (isScreenOpened);
    }

    /// <summary>Counts down to the next free spin once a second of game time, and makes it available at zero.</summary>
    public IEnumerator UpdateCountdown(DateTime lastSpin)
    {
        var next = lastSpin.AddHours(SPIN_COOLDOWN_HOURS);
        while (true)
        {
            var remaining = next - Clock.UtcNow;
            if (remaining <= TimeSpan.Zero)
            {
                freeSpinAvailable = true;
                UpdateFreeSpinUi();
                yield break;
            }

            timerText?.text = CountdownPrefix + FormatCountdown(remaining);
            yield return new WaitForSeconds(1f);
        }
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        spinBtn?.onClick.AddListener(OpenSpinBtnClick);
        closeBtn?.onClick.AddListener(CloseSpinBtnClick);
        coinBtn?.onClick.AddListener(OnSpinCoinBtnClick);
        rvBtn?.onClick.AddListener(OnRvBtnClick);
        coinBtnTxt?.text = spinCost.ToString(CultureInfo.InvariantCulture);
        foreach (var reward in rewards)
        {
            reward.rewardTxt?.text = reward.rewardAmount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Where an element's pivot is on the screen right now, laid out first if it has not been yet.</summary>
    private static Vector3 ScreenPlace(GameObject element) =>
        element.GetComponent<RectTransform>() is { } rect ? new Vector3(rect.LocalToScreen(Vector2.Zero), 0f) : element.Transform.Position;

    /// <summary>The button's shared press effect, or the action alone when there are no screens to run it.</summary>
    private static void Press(Button? button, Action action)
    {
        if (UiManager.Instance is { } ui)
        {
            ui.BtnEffects(button, action);
            return;
        }

        Log.Warning("SpinScreen: there is no screens manager for the press effect; running the action alone.");
        action();
    }

    private static void AddCoins(int coins)
    {
        if (UiManager.Instance is { } ui)
        {
            ui.AddCoinsWithEffect(ui.persistCoinTxt, coins);
        }
        else
        {
            EconomyManager.AddCoins(coins);
        }
    }

    private static void DeductCoins(int coins)
    {
        if (UiManager.Instance is { } ui)
        {
            ui.DeductCoinsWithEffect(ui.persistCoinTxt, coins);
        }
        else
        {
            EconomyManager.SpendCoins(coins);
        }
    }

    /// <summary>The first segment whose running sum of weights reaches a draw; the last pick stays when rounding leaves the sum short.</summary>
    private int CumulativePick(int previous)
    {
        var draw = UniformRandom.Range(0f, maxProbLimit);
        var sum = 0f;
        for (var i = 0; i < rewards.Length; i++)
        {
            sum += rewards[i].probability;
            if (sum >= draw)
            {
                return i;
            }
        }

        return previous;
    }

    private float AngleOf(int index)
    {
        if (index < rewardAngles.Length)
        {
            return rewardAngles[index];
        }

        Log.Error($"SpinScreen: segment {index} has no wheel angle; the wheel stops at 0.");
        return 0f;
    }

    private void GiveSegmentReward()
    {
        if (rewardIndex >= 0 && rewardIndex < rewards.Length)
        {
            GiveReward(rewardIndex, rewards[rewardIndex].rewardAmount);
        }

        DisableEnableAllBtns(true);
    }

    private void StopCountdown()
    {
        StopCoroutine(countdownRoutine);
        countdownRoutine = null;
    }
}

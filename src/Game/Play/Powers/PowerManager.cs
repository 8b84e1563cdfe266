using System.Globalization;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Foundation.UI;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Screens;
using Vellumark.Game.Services.Analytics;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Play.Powers;

/// <summary>
/// The power bar behind the in-game screen: which powers the level index allows, the stock badges, the three
/// purchase panels, and paying for a power from the stock, with coins or with a rewarded advert before starting it.
/// Lives in the managers' tree kept across loads and attaches its button actions once, when it starts. It holds
/// the flags through which a running power holds play back; while one power runs (<see cref="isPowerPlaying"/>)
/// the bar refuses to start another and charges nothing.
/// </summary>
public sealed partial class PowerManager : Component
{
    /// <summary>The tutorial steps that introduce the box shuffle, the ball shuffle and the VIP power.</summary>
    public const int BoxTutorialStep = 2;

    public const int BallTutorialStep = 3;
    public const int VipTutorialStep = 4;

    /// <summary>Seconds the box shuffle's flashes last before the new colours show.</summary>
    public const float BoxShuffleDuration = 1f;

    /// <summary>Seconds, on real time, from closing the ball panel to the loss step running again.</summary>
    public const float LossRecheckDelay = 0.2f;

    public const string PowerBusyMessage = "Wait for the power to finish!";

    private static readonly EngineLocal<PowerManager?> instance = new();

    /// <summary>The live one; a destroyed one reads as none.</summary>
    public static PowerManager? Instance => instance.Value.IsAlive() ? instance.Value : null;

    /// <summary>The level index from which each power is on: [0] box shuffle, [1] ball shuffle, [2] VIP.</summary>
    public int[] levelOrder = [];

    /// <summary>Shown on a power button whose stock is empty; its parent is the power's badge.</summary>
    public GameObject? boxPlusIcon;

    public GameObject? ballPlusIcon;
    public GameObject? vipPlusIcon;

    /// <summary>The stock count on each power button.</summary>
    public Text? boxCountText;

    public Text? ballCountText;
    public Text? vipCountText;

    public int costBoxPower;
    public Button? boxBtn;
    public Button? boxCloseBtn;
    public Button? boxCoinBtn;
    public Button? boxRvBtn;

    /// <summary>The power's icon; it has no action and is switched on and off with its power button.</summary>
    public Button? boxIconBtn;

    public Text? boxCoinText;

    public int costBallPower;
    public Button? ballBtn;
    public Button? ballCloseBtn;
    public Button? ballCoinBtn;
    public Button? ballRvBtn;
    public Button? ballIconBtn;
    public Text? ballCoinText;

    public int costVipPower;
    public Button? vipBtn;
    public Button? vipCloseBtn;
    public Button? vipCoinBtn;
    public Button? vipRvBtn;
    public Button? vipIconBtn;
    public Text? vipCoinText;

    public PopupAnimation? vipPanel;
    public PopupAnimation? boxPanel;
    public PopupAnimation? ballPanel;

    /// <summary>The screens manager; the screens' builder sets it, and the live one is found again when it is gone.</summary>
    public UiManager? uiManager;

    /// <summary>The game controller, set where the managers are wired; the live one is found again when it is gone.</summary>
    public GameController? gameController;

    /// <summary>The VIP power waits for the player to pick a basket: the next basket tap is the pick.</summary>
    public bool isVipUsed;

    /// <summary>A loss has offered the ball power and that offer is still open; the ball panel's close goes on to the lose popup.</summary>
    public bool isPopUpShowed;

    private readonly List<Coroutine> ballShuffles = [];
    private bool areListenersLoaded;
    private bool powerPlaying;

    /// <summary>
    /// A power is running: no basket tap acts and no ball leaves a tube. Clearing it lets every tube feed again and
    /// runs the loss test, so a level never stalls with a fitting ball waiting.
    /// </summary>
    public bool isPowerPlaying
    {
        get => powerPlaying;
        set
        {
            powerPlaying = value;
            if (!value)
            {
                SlotManager.Instance?.ResumeAfterBlock();
            }
        }
    }

    public bool boxPowerByLvl => IsAvailable(0);

    public bool ballPowerByLvl => IsAvailable(1);

    public bool vipPowerByLvl => IsAvailable(2);

    /// <summary>Takes the unlock levels and prices from the power settings.</summary>
    public void Configure(PowerSettings settings)
    {
        levelOrder = [.. settings.LevelOrder];
        costBoxPower = settings.CostBoxPower;
        costBallPower = settings.CostBallPower;
        costVipPower = settings.CostVipPower;
    }

    /// <summary>
    /// At every level start: each power's button and icon are on exactly from its unlock level, the level that
    /// unlocks it asks the tutorial for its introduction (box, ball, VIP in that order), then the badges and prices.
    /// </summary>
    public void LoadBtns()
    {
        LoadAvailability(boxBtn, boxIconBtn, boxPowerByLvl, 0, BoxTutorialStep);
        LoadAvailability(ballBtn, ballIconBtn, ballPowerByLvl, 1, BallTutorialStep);
        LoadAvailability(vipBtn, vipIconBtn, vipPowerByLvl, 2, VipTutorialStep);
        LoadPowerValues();
        boxCoinText?.text = costBoxPower.ToString(CultureInfo.InvariantCulture);
        ballCoinText?.text = costBallPower.ToString(CultureInfo.InvariantCulture);
        vipCoinText?.text = costVipPower.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Each badge shows while its power button is on: the stock, or the plus icon when the stock is empty.</summary>
    public void LoadPowerValues()
    {
        LoadBadge(boxBtn, boxCountText, EconomyManager.boxPowerCount, boxPlusIcon);
        LoadBadge(ballBtn, ballCountText, EconomyManager.ballPowerCount, ballPlusIcon);
        LoadBadge(vipBtn, vipCountText, EconomyManager.vipPowerCount, vipPlusIcon);
    }

    /// <summary>One badge's content: the count above 0, else the plus icon that leads to the panel.</summary>
    public void PowerLoadingParameter(Text? text, int powerCount, GameObject? plusIcon)
    {
        var hasStock = powerCount > 0;
        if (text is not null)
        {
            text.GameObject.SetActive(hasStock);
            text.text = powerCount.ToString(CultureInfo.InvariantCulture);
        }

        plusIcon?.SetActive(!hasStock);
    }

    /// <summary>Attaches the twelve button actions, once; the icon buttons get none.</summary>
    public void LoadListeners()
    {
        if (areListenersLoaded)
        {
            return;
        }

        areListenersLoaded = true;
        Bind(boxBtn, OnBoxBtnClick);
        Bind(boxCoinBtn, OnBoxCoinBtnClick);
        Bind(boxRvBtn, OnBoxRvBtnClicked);
        Bind(boxCloseBtn, OnBoxCloseClick);
        Bind(ballBtn, OnBallBtnClick);
        Bind(ballCoinBtn, OnBallCoinClick);
        Bind(ballRvBtn, OnBallRvBtnClicked);
        Bind(ballCloseBtn, OnBallBtnCloseClick);
        Bind(vipBtn, OnVipBtnClick);
        Bind(vipCoinBtn, OnVipCoinClick);
        Bind(vipRvBtn, OnVipRvBtnClicked);
        Bind(vipCloseBtn, OnVipBtnCloseClick);
    }

    /// <summary>
    /// The ball shuffle: every active tube flashes and re-orders its balls for the slotted baskets, and a level
    /// stopped by its loss plays on. With no tube to shuffle the block is released at once.
    /// </summary>
    public void BallPowerActivate()
    {
        EventFirebaseAnalytics.Instance?.FirePowerEvent(PowerType.BallShuffle);
        isPowerPlaying = true;
        var levels = LevelManager.Instance;
        var tubes = TubeManager.Instance?.activeTubes ?? [];
        if (levels is null || tubes.Count == 0)
        {
            Log.Warning("PowerManager: no tube to shuffle; the ball power ends at once.");
            isPowerPlaying = false;
        }
        else
        {
            foreach (var tube in tubes.ToArray())
            {
                ballShuffles.Add(levels.StartCoroutine(levels.ShuffleTubeBallColorsEffect(tube, LevelManager.BallShuffleDuration, LevelManager.BallShuffleFlashes)));
            }
        }

        if (Controller() is { isPlaying: false } controller)
        {
            controller.isPlaying = true;
        }

        isPopUpShowed = false;
    }

    /// <summary>A new board starts with no power holding it back; nothing is resumed, since nothing of it runs yet.</summary>
    public void ClearBlocks()
    {
        isVipUsed = false;
        powerPlaying = false;
        isPopUpShowed = false;
    }

    protected override void Awake() => instance.Value = this;

    protected override void Start() => LoadListeners();

    private void LoadAvailability(Button? button, Button? iconButton, bool available, int power, int tutorialStep)
    {
        button?.interactable = available;
        iconButton?.interactable = available;
        if (available && button is not null && LevelManager.Instance?.currIndex == levelOrder[power])
        {
            TutorialManager.Instance?.RunStepImmediately(tutorialStep);
        }
    }

    private static void Bind(Button? button, Action handler)
    {
        if (button is null)
        {
            Log.Warning("PowerManager: a button of the power bar is not assigned; its press does nothing.");
            return;
        }

        button.onClick.AddListener(handler);
    }

    private void LoadBadge(Button? button, Text? countText, int stock, GameObject? plusIcon)
    {
        var isOn = button is { interactable: true };
        plusIcon?.Transform.Parent?.GameObject.SetActive(isOn);
        if (isOn)
        {
            PowerLoadingParameter(countText, stock, plusIcon);
        }
    }

    private bool IsAvailable(int power) =>
        LevelManager.Instance is { } levels && power < levelOrder.Length && levels.currIndex >= levelOrder[power];

    private GameController? Controller() => gameController.IsAlive() ? gameController : gameController = GameController.Instance;

    /// <summary>
    /// A new board has started: the shuffles of the old one stop here, so none of them touches the new board or
    /// releases its block. The flags themselves were cleared by the board load.
    /// </summary>
    public void StopOldBoardPowers()
    {
        StopAllCoroutines();
        foreach (var shuffle in ballShuffles)
        {
            shuffle.Stop();
        }

        ballShuffles.Clear();
    }
}

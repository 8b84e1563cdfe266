using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Input;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tweens;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Feedback;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Foundation.UI;
using Vellumark.Game.Home;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Screens.Meta.Offers;
using Vellumark.Game.Services.Ads;
using Vellumark.Game.Services.Analytics;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Screens;

/// <summary>
/// The game's one screens manager: the home and in-game screens, the popups over them, the coin counter, the
/// level label and the alert line. Every scene change a screen starts (Play, Restart, Next, Retry, Home) goes
/// through here, and every menu button runs the shared press effect. It lives in the tree kept across loads.
/// </summary>
public sealed partial class UiManager : Component
{
    /// <summary>What Play says when the level list holds no level that can be played.</summary>
    public const string NoLevelsMessage = "No levels to play!";

    /// <summary>The board scene's build index.</summary>
    public const int BoardSceneIndex = 2;

    /// <summary>The home scene's build index.</summary>
    public const int HomeSceneIndex = 1;

    /// <summary>Seconds of the press effect's punch, after which the button's action runs.</summary>
    public const float PressSeconds = 0.2f;

    private static readonly Vector3 PressPunch = new(0.1f);

    private static readonly EngineLocal<UiManager?> instance = new();

    /// <summary>The live screens manager, set when it is created; a destroyed one reads as none.</summary>
    public static UiManager? Instance => instance.Value.IsAlive() ? instance.Value : null;

    /// <summary>The UI camera, stacked over each scene's main camera.</summary>
    public Camera? UiCam;

    public Canvas? uiCanvas;
    public GameObject? homeScreen;

    /// <summary>Root of the in-game screen.</summary>
    public GameObject? gamplayScreen;

    /// <summary>The coin counter and settings button along the top of both screens; the board is framed below it.</summary>
    public GameObject? topBar;

    public PopupAnimation? settingPanel;
    public PopupAnimation? completePanel;
    public PopupAnimation? failPanel;
    public PopupAnimation? slotOpenPanel;
    public PopupAnimation? restartPanel;

    public Button? startBtn;
    public Button? settingBtn;
    public Button? restartPanelBtn;
    public Button? restartBtn;
    public Button? closeRestartPanelBtn;
    public Button? failretry;
    public Button? homeBtn;
    public Button? nextBtn;
    public Button? noAdsBtn;
    public Button? slotCoinUnlockBtn;
    public Button? slotRvBtn;
    public Button? slotCloseBtn;
    public Button? lvlCompleteRvBtn;

    /// <summary>The level countdown's label; only the level manager's countdown writes it, and nothing starts one.</summary>
    public Text? timerTxt;

    /// <summary>The level label, "Level " and the number the player sees.</summary>
    public Text? levelTxt;

    public Text? alertTxt;

    /// <summary>The on-screen coin counter, moved only by the coin counter tweens once the manager has started.</summary>
    public Text? persistCoinTxt;

    /// <summary>Coins earned, shown in the win popup.</summary>
    public Text? finishCoinTxt;

    /// <summary>The tap sparkle, played wherever the screen is pressed.</summary>
    public UiBurst[] particleSystems = [];

    /// <summary>The tap sparkle's holder, moved to each press.</summary>
    public Transform? tapEffectT;

    public AlertAnimation? alertAnim;

    /// <summary>The warning that exactly one slot is left free.</summary>
    public AlertAnimation? oneSpaceAnim;

    public InputField? levelInputField;
    public Button? lvlIFBtn;
    public Button? lvlSkipBtn;

    public LevelManager? levelManager;
    public RewardMeter? rewardMeter;
    public TextEffects? textEffects;

    /// <summary>Coins earned in the level in play; 0 when a level starts, raised by every full basket.</summary>
    public int coinsEarnedInLevel;

    /// <summary>A restart path reloaded the board; cleared when the level on it has started.</summary>
    public bool isRestartClick;

    /// <summary>Coins one slot unlock costs.</summary>
    public int slotUnlockCost;

    private readonly HashSet<Button> pressesRunning = [];
    private readonly List<Camera> stackedCameras = [];
    private bool areButtonsLoaded;

    /// <summary>The scene cameras the UI camera has been stacked over, once per call.</summary>
    public IReadOnlyList<Camera> UiCameraStack => stackedCameras;

    /// <summary>
    /// The shared press effect: a medium haptic, the click sound and a punch of the button, then the action. A
    /// press while the same button's effect is still running does nothing, so one press runs one action; and when
    /// the button's popup began hiding during the punch (another of its buttons acted first), the
    /// action is dropped, so one opening of a popup pays or grants once.
    /// </summary>
    public void BtnEffects(Button? btn, Action action)
    {
        if (btn is null)
        {
            Log.Error("UiManager: a press effect was asked for without its button; running the action alone.");
            action();
            return;
        }

        if (!pressesRunning.Add(btn))
        {
            return;
        }

        VibrationController.Vibrate(VibrationController.VibrationType.Medium);
        AudioManager.instance?.OnBtnSound();
        var pressed = btn.Transform;
        pressed.PunchScale(PressPunch, PressSeconds, 10, 1f)
            .OnKill(() => pressesRunning.Remove(btn))
            .OnComplete(() =>
            {
                pressed.LocalScale = Vector3.One;
                pressesRunning.Remove(btn);
                if (PopupAnimation.IsInHidingPopup(btn))
                {
                    Log.Info($"UiManager: '{btn.Name}' was pressed as its popup closed; the press does nothing.");
                    return;
                }

                action();
            });
    }

    /// <summary>Adds the press listeners of the fifteen buttons, once.</summary>
    public void LoadButtons()
    {
        if (areButtonsLoaded)
        {
            return;
        }

        areButtonsLoaded = true;
        Bind(startBtn, OnStartBtnClick);
        Bind(restartPanelBtn, OnRestartPanelBtnClick);
        Bind(restartBtn, OnRestartYesBtnClick);
        Bind(closeRestartPanelBtn, OnCloseRestartPanelClick);
        Bind(nextBtn, OnWinClick);
        Bind(failretry, OnFailRetryClick);
        Bind(homeBtn, OnHomeBtnClick);
        Bind(settingBtn, OnSettingBtnClick);
        Bind(noAdsBtn, ShowAdsPopup);
        Bind(slotCoinUnlockBtn, SlotCoinUnlockClicked);
        Bind(slotRvBtn, SlotRvBtnClicked);
        Bind(slotCloseBtn, SlotCloseBtnClicked);
        Bind(lvlIFBtn, ChangeLvLTo);
        Bind(lvlSkipBtn, SkipLevelClick);
        Bind(lvlCompleteRvBtn, OnWinRvAdClick);
    }

    /// <summary>Play: loads the board and starts the saved level on it; with no level to play it says so and stays home.</summary>
    public void OnStartBtnClick()
    {
        if (LevelManager.Instance is { hasPlayableLevel: false })
        {
            ShowAlertMessage(NoLevelsMessage, true);
            return;
        }

        if (TutorialManager.Instance is { tutorialCompleted: false } tutorial)
        {
            tutorial.TapIsTriggered(TutorialAction.PlayButton);
        }

        BtnEffects(startBtn, () => LoadBoard(StartLevelOnBoard));
    }

    /// <summary>Reloads the board with the level at the level manager's index: restart, Next, Retry and the debug change.</summary>
    public void RestartGamePlay()
    {
        isRestartClick = true;
        LoadBoard(() =>
        {
            if (LevelManager.Instance is { } levels)
            {
                EventFirebaseAnalytics.Instance?.FireEvent(LevelEvent.Level_Restarted, levels.roadMapIndex + 1);
            }

            StartLevelOnBoard();
        });
    }

    /// <summary>The freshly loaded board starts its level under the in-game screen.</summary>
    private void StartLevelOnBoard()
    {
        GameController.Instance?.AfterGameSceneLoad();
        ShowGamePlayScreen();
        StateLog.Opened("screen", $"board level {(LevelManager.Instance?.roadMapIndex ?? 0) + 1}");
    }

    public void OnRestartPanelBtnClick() => BtnEffects(restartPanelBtn, () => restartPanel?.Show());

    public void OnRestartYesBtnClick() => BtnEffects(restartBtn, () =>
    {
        restartPanel?.Hide();
        RestartGamePlay();
    });

    public void OnCloseRestartPanelClick() => BtnEffects(closeRestartPanelBtn, () => restartPanel?.Hide());

    /// <summary>
    /// Next: the button stays off until its action has run. The in-game screen is shown by the reload once the
    /// new board is up, so nothing acts on the board being replaced.
    /// </summary>
    public void OnWinClick()
    {
        nextBtn?.interactable = false;
        BtnEffects(nextBtn, () =>
        {
            AudioManager.instance?.PlayBgMusic();
            completePanel?.Hide();
            RestartGamePlay();
            nextBtn?.interactable = true;
            ShowInterstitial();
        });
    }

    /// <summary>Retry on the lose popup: the same level again.</summary>
    public void OnFailRetryClick() => BtnEffects(failretry, () =>
    {
        failPanel?.Hide();
        AudioManager.instance?.PlayBgMusic();
        RestartGamePlay();
        ShowInterstitial();
    });

    /// <summary>Home on the lose popup: back to the road map.</summary>
    public void OnHomeBtnClick() => BtnEffects(homeBtn, () =>
    {
        failPanel?.Hide();
        ShowInterstitial();
        AudioManager.instance?.PlayBgMusic();
        LoadScene(HomeSceneIndex, () =>
        {
            ShowHomeScreen();
            if (PathController.Instance.IsAlive())
            {
                PathController.Instance.LoadAllHomeData();
            }
            else
            {
                Log.Error("UiManager: the home scene has no road map to rebuild.");
            }
        });
    });

    public void OnSettingBtnClick() => BtnEffects(settingBtn, () => settingPanel?.Show());

    /// <summary>Opens the no-ads offer.</summary>
    public void ShowAdsPopup() => BtnEffects(noAdsBtn, () =>
    {
        if (PopupManager.Instance is { } offers)
        {
            offers.ShowNoAdsOffer();
        }
        else
        {
            Log.Info("UiManager: there are no offer popups; the no-ads offer is not shown.");
        }
    });

    public void CloseAllScreens()
    {
        homeScreen?.SetActive(false);
        gamplayScreen?.SetActive(false);
    }

    public void ShowHomeScreen()
    {
        CloseAllScreens();
        homeScreen?.SetActive(true);
    }

    /// <summary>The in-game screen, with the power buttons of the level about to be played.</summary>
    public void ShowGamePlayScreen()
    {
        CloseAllScreens();
        gamplayScreen?.SetActive(true);
        PowerManager.Instance?.LoadBtns();
    }

    /// <summary>Stacks the UI camera over a newly loaded scene's camera; no duplicate check.</summary>
    public void AddUiCameraStack(Camera? camData)
    {
        if (camData is null)
        {
            Log.Warning("UiManager: a scene asked for the UI camera without a camera of its own.");
            return;
        }

        stackedCameras.RemoveAll(camera => !camera.IsAlive());
        stackedCameras.Add(camData);
    }

    /// <summary>Moves the tap sparkle to a screen point in pixels and plays it.</summary>
    public void SpawnTapParticle(Vector2 screenPos)
    {
        if (tapEffectT is null)
        {
            return;
        }

        tapEffectT.Position = new Vector3(screenPos, 0f);
        foreach (var burst in particleSystems)
        {
            burst.Play();
        }
    }

    protected override void Awake()
    {
        instance.Value = this;
    }

    /// <summary>
    /// The part of the window, in pixels, that the screens leave to the board: between the power bar and the banner
    /// below and the top bar above, so the board is framed clear of every bar and button.
    /// </summary>
    public Rect FreeBoardArea() => BoardRoom.Measure(uiCanvas, gamplayScreen, topBar);

    protected override void Start()
    {
        LoadButtons();
        levelManager = LevelManager.Instance;
        persistCoinTxt?.text = EconomyManager.FormatCoins(EconomyManager.Coins);
    }

    protected override void Update()
    {
        if (Pointer.Down)
        {
            StateLog.Opened("pointer", "down");
            SpawnTapParticle(Pointer.Position);
        }

        if (Pointer.Up)
        {
            StateLog.Opened("pointer", "up");
        }
    }

    private static void Bind(Button? button, Action handler)
    {
        if (button is null)
        {
            Log.Warning("UiManager: a button of the screens is not assigned; its press does nothing.");
            return;
        }

        button.onClick.AddListener(handler);
    }

    private static void ShowInterstitial()
    {
        if (MaxManager.Instance is { } adverts)
        {
            adverts.ShowInterstitial();
        }
    }

    private void LoadBoard(Action onComplete) => LoadScene(BoardSceneIndex, onComplete);

    private void LoadScene(int sceneIndex, Action onComplete)
    {
        if (!SceneLoader.Instance.IsAlive())
        {
            Log.Error($"UiManager: there is no scene loader; scene {sceneIndex} cannot be loaded.");
            return;
        }

        SceneLoader.Instance.LoadSceneAsync(sceneIndex, onComplete);
    }

    /// <summary>The level on the new board has started: its label, its coin count from 0, and play on after a restart.</summary>
    public void ShowLevelStarted(string label)
    {
        levelTxt?.text = label;
        coinsEarnedInLevel = 0;
        if (isRestartClick)
        {
            isRestartClick = false;
            GameController.Instance?.isPlaying = true;
        }
    }
}

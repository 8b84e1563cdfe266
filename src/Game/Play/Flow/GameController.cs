using System.Collections;
using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Input;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Grid;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Screens;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Play.Flow;

/// <summary>
/// Owns the frame rate, the playing flag, taps on the board, the praise window and the cloud puff. Lives in the
/// object tree kept across loads and looks up the board's camera, grid and builder at every board load.
/// </summary>
public sealed class GameController : Component
{
    public const int TargetFrameRate = 60;

    /// <summary>Seconds after a fill during which further fills play the praise burst.</summary>
    public const float PraiseWindow = 1f;

    private static readonly EngineLocal<GameController?> instance = new();

    /// <summary>The live one; a destroyed one (its board or game gone) reads as none.</summary>
    public static GameController? Instance => instance.Value.IsAlive() ? instance.Value : null;

    public Camera? mainCamera;

    /// <summary>The tag a tapped collider must carry.</summary>
    public string cubeLayer = "Cube";

    /// <summary>The cloud puff effect; may be unset.</summary>
    public GameObject? cloudPoof;

    public PlateManager? plateManager;
    public SpawnManager? spawnManager;
    public LevelManager? levelManager;

    /// <summary>
    /// The power bar, whose flags hold taps back and whose helicopter takes a tapped basket while it waits for its
    /// pick; set where the managers are wired, and the live one is found again when it is gone.
    /// </summary>
    public PowerManager? powerManager;

    /// <summary>A level is in play: taps and the loss test act only while it is set.</summary>
    public bool isPlaying;

    public bool canPlayTxtEffect;
    public float txtPlayTime;

    protected override void Awake()
    {
        instance.Value = this;
        Time.TargetFrameRate = TargetFrameRate;
    }

    protected override void Start()
    {
        levelManager = LevelManager.Instance;
        if (levelManager is not null)
        {
            levelManager.currIndex = StoredProgress.LevelIndex(LevelManager.LevelIndexKey, levelManager.currIndex, levelManager.levelsData.Length);
            levelManager.roadMapIndex = StoredProgress.RoadMapIndex(LevelManager.RoadMapIndexKey, levelManager.roadMapIndex);
        }
    }

    protected override void Update()
    {
        if (isPlaying)
        {
            DetectCube();
        }
    }

    /// <summary>Starts the level on a board scene whose components have all been created and started.</summary>
    public void AfterGameSceneLoad()
    {
        // A new board starts with nothing of the last one holding it back.
        PowerManager.Instance?.ClearBlocks();
        TutorialManager.Instance?.ResetForNewBoard();
        isPlaying = true;
        mainCamera = Camera.Main;
        plateManager = PlateManager.Instance;
        spawnManager = SpawnManager.Instance;
        if (levelManager is null)
        {
            Log.Error("GameController: no level manager; the level cannot start.");
            return;
        }

        levelManager.LoadLevel(levelManager.currIndex);
    }

    /// <summary>
    /// A press this frame, not over the UI, on a basket that may act (resting, not filled, not taken out, out of
    /// its garage) goes to the helicopter's pick while it waits for one, else, unless a power plays, to the basket.
    /// </summary>
    public void DetectCube()
    {
        if (!Pointer.Down || GameEngine.Current.Ui.IsPointerOverUi || !mainCamera.IsAlive())
        {
            return;
        }

        if (!Engine.Physics.Physics.Raycast(mainCamera.ScreenPointToRay(Pointer.Position), out var hit) || !hit.collider.CompareTag(cubeLayer))
        {
            return;
        }

        if (hit.collider.GetComponent<DraggableCube>() is { isMoving: false, isFilled: false, isTakenOut: false, isInGarage: false } cube)
        {
            var powers = Powers();
            if (powers is { isVipUsed: true })
            {
                if (TutorialManager.Instance is { tapOnBox: true } tutorial)
                {
                    tutorial.tapOnBox = false;
                    tutorial.DisableHand();
                }

                powers.TapOnCubeToPick(cube);
            }
            else if (powers is not { isPowerPlaying: true })
            {
                cube.OnTapped();
            }
        }
    }

    /// <summary>Called on every basket fill: the fill that opens the window plays nothing, later ones inside it play the praise.</summary>
    public void TxtEffectPlayer()
    {
        if (canPlayTxtEffect)
        {
            UiManager.Instance?.textEffects?.Play();
            return;
        }

        canPlayTxtEffect = true;
        StartCoroutine(TxtEffect());
    }

    /// <summary>One cloud puff where a blocked basket bumps.</summary>
    public void ShowCloudPoof(Vector3 position)
    {
        if (cloudPoof is not null)
        {
            Instantiate(cloudPoof, position, Quaternion.Identity);
        }
    }

    /// <summary>The power bar of this game; one of an engine that is gone is looked up again.</summary>
    private PowerManager? Powers() => powerManager.IsAlive() ? powerManager : powerManager = PowerManager.Instance;

    private IEnumerator TxtEffect()
    {
        while (canPlayTxtEffect)
        {
            txtPlayTime += Time.DeltaTime;
            if (txtPlayTime > PraiseWindow)
            {
                txtPlayTime = 0f;
                canPlayTxtEffect = false;
            }

            yield return null;
        }
    }
}

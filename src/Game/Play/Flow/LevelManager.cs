using System.Collections;
using System.Globalization;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Grid;
using Vellumark.Game.Play.Orderings;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Screens;
using Vellumark.Game.Screens.Meta.Offers;
using Vellumark.Game.Services.Analytics;

namespace Vellumark.Game.Play.Flow;

/// <summary>
/// The level list and the level in play: starts a level on a freshly loaded board, turns a colour into its
/// materials and decides what a win and a loss lead to. Lives in the object tree kept across loads.
/// </summary>
public sealed partial class LevelManager : Component
{
    public const string LevelIndexKey = "Level_Index";
    public const string RoadMapIndexKey = "RoadMap_Index";
    public const string LevelStartAtKey = "Level_Start_At";

    /// <summary>Seconds, on unscaled time, from the last basket filling to the win popup.</summary>
    public const float WinPopupDelay = 0.7f;

    /// <summary>The countdown's label when its time is up.</summary>
    public const string TimerUpText = "00:00";

    private static readonly EngineLocal<LevelManager?> instance = new();

    /// <summary>The live one; a destroyed one (its board or game gone) reads as none.</summary>
    public static LevelManager? Instance => instance.Value.IsAlive() ? instance.Value : null;

    /// <summary>All level assets in play order; none where the file was refused at load, so later levels keep their indices.</summary>
    public LevelData?[] levelsData = [];

    /// <summary>Index into <see cref="levelsData"/> of the level to play.</summary>
    public int currIndex;

    /// <summary>The level number shown to the player, minus 1; it keeps counting once the list has been played through.</summary>
    public int roadMapIndex;

    public LevelData? currentLevelData;
    public int retryCount;
    public GameController? gameController;
    public SpawnManager? spawnManager;
    public SlotManager? slotManager;

    /// <summary>Coins the full baskets of this level paid, for the win popup.</summary>
    public int coinsEarnedInLevel;

    /// <summary>The colour table; the first entry of a colour wins.</summary>
    public ColorData[] boxColorData = [];

    /// <summary>
    /// The level countdown, when one runs (see <see cref="UpdateTimer"/>). No step of the level flow starts one; a win
    /// and the start of the next level stop it.
    /// </summary>
    public Coroutine? timerCoroutine;

    /// <summary>
    /// A loss on this board has already had its second chance, so every later loss shows the lose popup. Unlike
    /// <see cref="PowerManager.isPopUpShowed"/>, the shuffle that the second chance starts leaves it set, so a board
    /// the shuffle cannot save never spends the whole ball stock one loss after another.
    /// </summary>
    public bool isSecondChanceSpent;

    private bool isLevelWon;

    /// <summary>No slot of the row is locked any more.</summary>
    public bool isAllSlotUnlocked => slotManager?.totalSlots.TrueForAll(s => !s.islocked) ?? true;

    /// <summary>The label of the level in play, as the play screen shows it.</summary>
    public string levelLabel => LevelLabel(roadMapIndex);

    /// <summary>"Level " and the number shown to the player.</summary>
    public static string LevelLabel(int roadMapIndex) => $"Level {roadMapIndex + 1}";

    protected override void Awake() => instance.Value = this;

    protected override void OnApplicationQuit() => Settings.DeleteKey(LevelStartAtKey);

    public void Initialize()
    {
        gameController = GameController.Instance;
        spawnManager = SpawnManager.Instance;
        slotManager = SlotManager.Instance;
    }

    /// <summary>Some level of the list can be played: the list is not empty and not every file in it was refused.</summary>
    public bool hasPlayableLevel => Array.Exists(levelsData, level => level is not null);

    /// <summary>
    /// Starts the level at <paramref name="index"/>. An index off the list falls back to the nearest level, and a
    /// level refused at load to the next playable one after it (from the start of the list after its end), each
    /// with a warning; the fallback becomes the current index, so the win moves on from the level played.
    /// </summary>
    public void LoadLevel(int index)
    {
        if (!hasPlayableLevel)
        {
            Log.Error("LevelManager: the level list is empty; there is no level to play.");
            return;
        }

        var playable = PlayableIndex(index);
        if (playable != index)
        {
            var why = index < 0 || index >= levelsData.Length ? $"outside the level list of {levelsData.Length}" : "a level refused at load";
            Log.Warning($"LevelManager: level index {index} is {why}; playing index {playable}.");
            index = playable;
            currIndex = playable;
        }

        Initialize();
        StopTimer();
        isLevelWon = false;
        isSecondChanceSpent = false;
        coinsEarnedInLevel = 0;
        currentLevelData = levelsData[index];
        OnLevelLoaded();
        PowerManager.Instance?.StopOldBoardPowers();
        UiManager.Instance?.ShowLevelStarted(levelLabel);
    }

    /// <summary>
    /// The index itself when it holds a level, else the next index after it that does, going round to the start of
    /// the list; an index off the list starts from the nearer end.
    /// </summary>
    private int PlayableIndex(int index)
    {
        var start = Math.Clamp(index, 0, levelsData.Length - 1);
        for (var step = 0; step < levelsData.Length; step++)
        {
            var candidate = (start + step) % levelsData.Length;
            if (levelsData[candidate] is not null)
            {
                return candidate;
            }
        }

        return start;
    }

    public void OnLevelLoaded()
    {
        PopupManager.Instance?.CheckToShowPopup();
        EventFirebaseAnalytics.Instance?.FireEvent(LevelEvent.Level_Started, roadMapIndex + 1);
        if (spawnManager is null)
        {
            Log.Error("LevelManager: the board scene has no spawner; the level cannot be built.");
            return;
        }

        spawnManager.SpawnPlates();
    }

    public Material? AssignBoxOuterMaterial(ColorType color) => Entry(color)?.boxOuter;

    public Material? AssignBoxInnerMaterial(ColorType color) => Entry(color)?.boxInner;

    public Material? AssignBallMaterial(ColorType color) => Entry(color)?.ballMat;

    /// <summary>
    /// The colour of every ball, front of the tube first, in the order the level's difficulty plays: the baskets
    /// nearest a gate first for VeryEasy and Easy, the orderings of the harder difficulties, and the stored block
    /// order for any other value.
    /// </summary>
    public List<ColorType> GetBallQueueByDifficulty(List<BallQueueItem> queue, LevelDifficultyType difficulty, List<DraggableCube> cubes, List<GameObject> gateList) =>
        BallQueueByDifficulty.Dispatch(difficulty, queue, cubes.ConvertAll(c => c.Snapshot()), gateList.ConvertAll(g => g.Transform.Position), GridSize(), LibraryRandom.Create);

    /// <summary>Called after every basket fill: with no basket left, play stops and the win popup follows, once per level.</summary>
    public void LevelCompleted()
    {
        if (isLevelWon || spawnManager is { spawnedCubes.Count: > 0 })
        {
            return;
        }

        isLevelWon = true;
        gameController?.isPlaying = false;
        StopTimer();
        GameEngine.Current.DelayedCalls.Schedule(WinPopupDelay, () => UiManager.Instance?.ShowWinPopup(), ignoreTimeScale: true);
    }

    /// <summary>The level is lost; handled once until play is turned on again.</summary>
    public void LevelFailed()
    {
        if (gameController is not { isPlaying: true } controller)
        {
            return;
        }

        controller.isPlaying = false;
        ShowUnlockPopup(OfferSecondChanceOrLose);
    }

    /// <summary>
    /// The first answer to a loss: while some slot is still locked, the slot-unlock offer alone (it continues the
    /// level or leads to the lose popup itself, and <paramref name="callback"/> is dropped); otherwise <paramref name="callback"/> now.
    /// </summary>
    public void ShowUnlockPopup(Action callback)
    {
        if (!isAllSlotUnlocked)
        {
            UiManager.Instance?.SlotPopUp(afterLoss: true);
            return;
        }

        callback();
    }

    /// <summary>The first locked slot of the row, which the unlock offer opens; none when all are open.</summary>
    public EmptySlots? GetEmptySlot() => slotManager?.FindLockedSlot()?.slotScript;

    /// <summary>
    /// The board-locked test, after a basket settled in its slot or drove back: lost when it holds. A power playing
    /// holds the decision back; the power's end runs the test again.
    /// </summary>
    public void DoesAllSlotsFilled()
    {
        if (PowerManager.Instance is not { isPowerPlaying: true } && isAllFilled())
        {
            LevelFailed();
        }
    }

    /// <summary>No unlocked slot is free, no slotted basket has a front ball's colour, and the board has settled.</summary>
    public bool isAllFilled()
    {
        if (slotManager is not { } slots)
        {
            return false;
        }

        var noSlotFree = slots.EmptySlotCount() <= 0;
        var noMatch = !slots.hasSameType();
        var settled = slots.checkAllLevelFailCondition();
        return noSlotFree && noMatch && settled;
    }

    /// <summary>
    /// The level countdown: the label shows the seconds left as minutes and seconds ("01:05"), one second less each
    /// second of game time; past zero it reads <see cref="TimerUpText"/> and, while the level is in play, the level
    /// is lost. Started as a routine of this manager, its handle kept in <see cref="timerCoroutine"/>.
    /// </summary>
    public IEnumerator UpdateTimer(int duration)
    {
        for (var remaining = duration; remaining >= 0; remaining--)
        {
            ShowTimer(string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", remaining / 60, remaining % 60));
            yield return new WaitForSeconds(1f);
        }

        ShowTimer(TimerUpText);
        timerCoroutine = null;
        if (gameController is { isPlaying: true })
        {
            LevelFailed();
        }
    }

    private static void ShowTimer(string text) => UiManager.Instance?.timerTxt?.text = text;

    private void StopTimer()
    {
        if (timerCoroutine is null)
        {
            return;
        }

        StopCoroutine(timerCoroutine);
        timerCoroutine = null;
        ShowTimer("");
    }

    /// <summary>
    /// The loss with every slot open: the board's first loss runs the ball power button (a stored ball power is
    /// spent at once, an empty stock opens its panel); every later loss on this board shows the lose popup.
    /// </summary>
    private void OfferSecondChanceOrLose()
    {
        var powers = PowerManager.Instance;
        if (isSecondChanceSpent || powers is null)
        {
            powers?.isPopUpShowed = false;
            UiManager.Instance?.ShowLosePopup();
            return;
        }

        isSecondChanceSpent = true;
        powers.isPopUpShowed = true;
        powers.OnBallBtnClick();
    }

    /// <summary>A full basket paid the wallet: the level's count for the win popup goes up.</summary>
    public void AddCoinsEarned(int coins) => coinsEarnedInLevel += coins;

    private static Vector2Int GridSize()
    {
        var size = PlateManager.Instance?.bounds.size ?? default;
        return new Vector2Int(size.x, size.y);
    }

    private ColorData? Entry(ColorType color)
    {
        foreach (var entry in boxColorData)
        {
            if (entry.colorsType == color)
            {
                return entry;
            }
        }

        Log.Error($"LevelManager: the colour table has no entry for {color}.");
        return null;
    }
}

using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Screens;

namespace Vellumark.Game.Play.Slots;

/// <summary>
/// The row of slots: finds the free slot a gate books, picks the slotted basket a tube's front ball flies to,
/// and answers the tests with which the level decides that it is lost. One per board scene.
/// </summary>
public sealed class SlotManager : Component
{
    private static readonly EngineLocal<SlotManager?> instance = new();

    /// <summary>The live one; a destroyed one (its board gone) reads as none.</summary>
    public static SlotManager? Instance => instance.Value.IsAlive() ? instance.Value : null;

    /// <summary>Every slot in row order; the VIP slot is appended once it exists.</summary>
    public List<SlotBehaviour> totalSlots = [];

    /// <summary>The unlocked slots in the order they were found unlocked; never shrinks.</summary>
    public List<SlotBehaviour> unlockedSlots = [];

    /// <summary>The VIP slot, set by the helicopter power.</summary>
    public EmptySlots? vipSlot;

    internal SpawnManager? spawnManager;
    internal TubeManager? screwManager;

    private List<DraggableCube> Cubes => (spawnManager ??= SpawnManager.Instance)?.spawnedCubeScripts ?? [];

    private List<TubeBehaviour> ActiveTubes => (screwManager ??= TubeManager.Instance)?.activeTubes ?? [];

    /// <summary>No basket is still on its way into a slot.</summary>
    public bool allBoxesStopped => Cubes.TrueForAll(c => !c.isTakenOut || !c.isMoving);

    /// <summary>No basket still in play is full and leaving.</summary>
    public bool allBoxCleared => !Cubes.Exists(c => c.isClearing);

    /// <summary>No ball is in flight into any basket still in play.</summary>
    public bool allBallStopped => Cubes.TrueForAll(c => c.allBallsAnimationFinished);

    protected override void Awake() => instance.Value = this;

    protected override void Start()
    {
        LoadSlots();
        ApplySlotOffer();
        UpdateSlots();
    }

    public void LoadSlots()
    {
        foreach (var slot in totalSlots)
        {
            slot.slotScript?.slotBehaviour = slot;
        }
    }

    /// <summary>With the slot offer pack taken, every level starts with its first locked slot open.</summary>
    public void ApplySlotOffer()
    {
        if (Settings.GetInt(StaticStrings.SlotOffer, 0) == 1 && FindLockedSlot() is { } locked)
        {
            locked.islocked = false;
        }
    }

    /// <summary>Appends the VIP slot once, appends newly unlocked slots, and shows each lock sign while its slot is locked.</summary>
    public void UpdateSlots()
    {
        if (vipSlot?.slotBehaviour is { } vip && !totalSlots.Contains(vip))
        {
            totalSlots.Add(vip);
        }

        foreach (var slot in totalSlots)
        {
            if (!slot.islocked && !unlockedSlots.Contains(slot))
            {
                unlockedSlots.Add(slot);
            }

            slot.lockUI?.SetActive(slot.islocked);
        }
    }

    public SlotBehaviour? FindLockedSlot() => totalSlots.Find(s => s.islocked);

    public SlotBehaviour? FindEmptySlot() => unlockedSlots.Find(s => s.cube is null);

    public int EmptySlotCount() => unlockedSlots.Count(s => s.cube is null);

    public bool AnySlotEmpty() => unlockedSlots.Exists(s => s.cube is null);

    /// <summary>A ball of the first tube is still flying in from the level-start entry or into a basket.</summary>
    public bool IsEffectPlaying() => ActiveTubes.Count > 0 && ActiveTubes[0].ballsList.Exists(b => b.isEffectPlaying);

    /// <summary>After a landing that leaves exactly one unlocked slot free, the play screen warns the player.</summary>
    public void AlertUserForOneSpaceLeft()
    {
        if (EmptySlotCount() == 1 && !IsEffectPlaying())
        {
            UiManager.Instance?.oneSpaceAnim?.Play();
        }
    }

    /// <summary>Sends the tube's front ball to the fullest slotted basket of its colour that has room and has landed.</summary>
    public void LoadCubesInSlot(TubeBehaviour tube)
    {
        if (tube.ballsList.Count == 0)
        {
            return;
        }

        if (GetCubeToTransfer(tube.ballsList[0].colorType) is { isMoving: false } cube)
        {
            cube.TransferBalls(tube);
        }
    }

    /// <summary>The slotted basket of the colour with room that is fullest; on equal fill the one in the earlier slot.</summary>
    public DraggableCube? GetCubeToTransfer(ColorType colorType)
    {
        DraggableCube? best = null;
        var bestRatio = -1f;
        foreach (var slot in unlockedSlots)
        {
            if (slot.cube is not { } cube || cube.colorsType != colorType || cube.emptyBallCount == 0)
            {
                continue;
            }

            float sockets = cube.ballsData.Count;
            var ratio = (sockets - cube.emptyBallCount) / sockets;
            if (ratio > bestRatio)
            {
                best = cube;
                bestRatio = ratio;
            }
        }

        return best;
    }

    /// <summary>Some slotted basket has the colour of some tube's front ball, room or not.</summary>
    public bool hasSameType()
    {
        foreach (var slot in unlockedSlots)
        {
            if (slot.cube is not { } cube)
            {
                continue;
            }

            foreach (var tube in ActiveTubes)
            {
                if (tube.ballsList.Count > 0 && tube.ballsList[0].colorType == cube.colorsType)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Every unlocked slot holds a basket that is not being fed right now, and some of them still has room.</summary>
    public bool CheckForBoxes()
    {
        var anyRoom = false;
        foreach (var slot in unlockedSlots)
        {
            if (slot.cube is not { } cube || cube.isEffectPlaying)
            {
                return false;
            }

            anyRoom |= cube.emptyBallCount > 0;
        }

        return anyRoom;
    }

    /// <summary>The board has settled with every slot waiting: nothing moving in, no ball flying, nothing leaving.</summary>
    public bool checkAllLevelFailCondition()
    {
        var boxes = CheckForBoxes();
        var stopped = allBoxesStopped;
        var balls = allBallStopped;
        var cleared = allBoxCleared;
        return boxes && stopped && balls && cleared;
    }

    /// <summary>Asks every active tube to feed, over a copy since a tube found empty leaves the list.</summary>
    public void FeedAllTubes()
    {
        foreach (var tube in ActiveTubes.ToArray())
        {
            LoadCubesInSlot(tube);
        }
    }

    /// <summary>After a power, a tutorial step or a slot unlock let go: every tube feeds again and the loss test runs.</summary>
    public void ResumeAfterBlock()
    {
        FeedAllTubes();
        LevelManager.Instance?.DoesAllSlotsFilled();
    }
}

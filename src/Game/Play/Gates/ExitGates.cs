using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Physics;
using Vellumark.Game.Foundation.Feedback;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Play.Gates;

/// <summary>
/// An exit gate on the board's edge: its side, its arrow and the plates it stands on, as the board builder sets
/// them. A basket passing through its trigger leaves the board when play is on, it fits through and an unlocked
/// slot is free; otherwise the gate lets it drive on.
/// </summary>
public sealed class ExitGates : Component
{
    public GateDirection gateDirection;

    /// <summary>The arrow on the gate's plates; the builder keeps it one plate wide whatever the gate's width.</summary>
    public GameObject? arrowGO;

    /// <summary>The plates the gate stands on; their count is the gate's width in cells.</summary>
    public List<GameObject> plateObjs = [];

    private GameController? gameController;
    private SlotManager? slotManager;
    private bool isReady;

    /// <summary>The way out through a gate facing <paramref name="direction"/>, in the world, where a cell's y runs along z; none for an unknown side.</summary>
    public static Vector3 ExitDirection(GateDirection direction)
    {
        var step = direction.Step();
        return new Vector3(step.x, 0f, step.y);
    }

    /// <summary>
    /// Whether a basket of <paramref name="cells"/> turned by <paramref name="cubeRotation"/> fits through a gate of
    /// <paramref name="plates"/> turned by <paramref name="gateRotation"/>: a narrow gate refuses a long basket that
    /// lies across it. The basket's length axis is compared with the gate's width axis, so a basket turned half
    /// round, or a gate on the far side, reads the same.
    /// </summary>
    public static bool Fits(int plates, int cells, Quaternion cubeRotation, Quaternion gateRotation)
    {
        if (plates >= cells)
        {
            return true;
        }

        var cubeLength = Vector3.Transform(Vector3.UnitX, cubeRotation);
        var gateWidth = Vector3.Transform(Vector3.UnitX, gateRotation);
        return MathF.Abs(Vector3.Dot(cubeLength, gateWidth)) < 0.5f;
    }

    protected override void Start()
    {
        gameController = GameController.Instance;
        slotManager = SlotManager.Instance;
        isReady = gameController is not null;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isReady || gameController is not { isPlaying: true } || !other.CompareTag(DraggableCube.CubeTag) || TutorialManager.Instance is { isStepRunning: true })
        {
            return;
        }

        if (other.GetComponent<DraggableCube>() is not { isTakenOut: false } cube)
        {
            return;
        }

        if (!Fits(plateObjs.Count, cube.moveCapacity, cube.Transform.Rotation, Transform.Rotation))
        {
            return;
        }

        if ((slotManager ?? SlotManager.Instance)?.FindEmptySlot() is not { } slot)
        {
            return;
        }

        AudioManager.instance?.PlayGateExitSource();
        VibrationController.Vibrate(VibrationController.VibrationType.Medium);
        cube.isTakenOut = true;
        cube.GateTriggered(slot, this);
    }
}

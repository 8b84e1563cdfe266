using System.Collections;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;
using Vellumark.Engine.Tweens;
using Vellumark.Game.Foundation.Feedback;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Play.Tubes;

namespace Vellumark.Game.Play.Powers;

/// <summary>
/// The helicopter of the VIP power: flies to the picked basket, lifts it, carries it into the VIP slot, unlocks
/// that slot and flies back to where it started, where it hides. Part of the board scene, hidden except while the
/// power runs; the flights are stepped every frame, the rises, turns and the way back are tweens.
/// </summary>
public sealed class HeliBehaviour : Component
{
    /// <summary>How far above its target the helicopter hovers, on the way out and on the carry.</summary>
    public const float HoverHeight = 0.6f;

    /// <summary>Below this squared distance the helicopter has reached its hover point.</summary>
    public const float ArrivalDistanceSquared = 1e-10f;

    /// <summary>Above this absolute dot product the remaining turn is too small to step: the wanted rotation is taken.</summary>
    public const float AlignedDot = 0.999999f;

    /// <summary>World heights of the two rises with the basket, and how long each takes.</summary>
    public const float FirstRiseHeight = 1f;

    public const float SecondRiseHeight = 3f;

    public const float RiseTime = 0.5f;

    /// <summary>The level-out turn above the basket; the basket is hooked when it ends.</summary>
    public const float LevelTurnTime = 0.2f;

    public const float SwingAngle = 30f;
    public const float SwingSpeed = 2f;

    /// <summary>The swing's own clock runs this many times as fast as the game's.</summary>
    public const float SwingClockRate = 5f;

    public const float VipSlotPopFrom = 0.2f;
    public const float VipSlotPopTime = 0.35f;

    public const float ReturnTurnTime = 0.5f;
    public const float ReturnMoveTime = 1f;

    /// <summary>The basket being carried.</summary>
    public DraggableCube? boxTarget;

    /// <summary>The rod that swings during the carry; the hook hangs from it.</summary>
    public GameObject? attachedRod;

    /// <summary>The darkening quad over the board; the power manager shows and fades it, the helicopter never touches it.</summary>
    public MeshRenderer? blackScreen;

    /// <summary>The hook the basket hangs from.</summary>
    public GameObject? catchT;

    /// <summary>The VIP slot the basket is carried into.</summary>
    public EmptySlots? vipSlotT;

    /// <summary>Flight speed in world units per second.</summary>
    public float speed;

    /// <summary>Turning speed in degrees per frame, whatever the frame's length.</summary>
    public float rotateSpeed;

    public TubeManager? tubeManager;
    public SlotManager? slotManager;

    /// <summary>The cloud shown when the basket is lifted.</summary>
    public GameObject? cloudVfx;

    /// <summary>Flying to the picked basket.</summary>
    public bool isMoving;

    /// <summary>Carrying the basket to the VIP slot.</summary>
    public bool targetAquired;

    /// <summary>Where the helicopter was when the power started; it flies back there.</summary>
    public Vector3 initPos;

    private SlotManager? Slots => slotManager ??= SlotManager.Instance;

    private TubeManager? Tubes => tubeManager ??= TubeManager.Instance;

    /// <summary>
    /// The helicopter can take this basket now: it is idle and set up, the VIP slot is empty, and the basket stands
    /// on the board (not stacked in or sliding out of a garage, not moving, not on its way to or in a slot).
    /// </summary>
    public bool CanCarry(DraggableCube? cube) =>
        !GameObject.ActiveSelf
        && catchT is not null
        && vipSlotT is { waitPos: not null, slotBehaviour: { cube: null } }
        && cube.IsAlive()
        && cube is { isInGarage: false, isMoving: false, isTakenOut: false, isFilled: false, isClearing: false, bookedSlot: null, occupiedPlates.Count: > 0 };

    /// <summary>
    /// Starts the power for the basket the player picked. A basket the helicopter cannot take (see
    /// <see cref="CanCarry"/>) is refused: the helicopter stays parked and the power's block is released, so play
    /// goes on and a basket already in the VIP slot is never replaced.
    /// </summary>
    public void ActivatePower(DraggableCube cube)
    {
        if (!CanCarry(cube))
        {
            Log.Warning($"HeliBehaviour: refused to carry {(cube.IsAlive() ? cube.GameObject.Name : "a removed basket")}; it does not stand free on the board, the VIP slot is taken, or the helicopter is busy.");
            if (!GameObject.ActiveSelf)
            {
                PowerManager.Instance?.isPowerPlaying = false;
            }

            return;
        }

        AudioManager.instance?.PlayHelicopterSource();
        initPos = Transform.Position;
        GameObject.SetActive(true);
        ShowVipSlot(vipSlotT!);
        boxTarget = cube;
        isMoving = true;
    }

    /// <summary>Asks the slots to feed from every active tube, in list order.</summary>
    public void CheckForBalls()
    {
        if (Slots is not { } slots || Tubes is not { } tubes)
        {
            return;
        }

        // A tube found empty leaves the list while it is walked.
        foreach (var tube in tubes.activeTubes.ToArray())
        {
            slots.LoadCubesInSlot(tube);
        }
    }

    /// <summary>Swings <paramref name="target"/> by the same angle about all three axes while the basket is carried.</summary>
    public IEnumerator PendulumSwing(GameObject target, float angle, float speed)
    {
        var t = 0f;
        while (targetAquired && target.IsAlive())
        {
            var a = angle * MathF.Sin(t * speed);
            var clamped = Math.Clamp(a, -angle, angle);
            target.Transform.LocalRotation = Rotations.Euler(clamped, clamped, a);
            t += SwingClockRate * Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>
    /// One frame of flight towards <paramref name="hover"/>: a turn of at most <see cref="rotateSpeed"/> degrees,
    /// a move of at most <see cref="speed"/> times the frame time. True once the hover point is reached.
    /// </summary>
    public bool FlightStep(Vector3 hover)
    {
        var position = Transform.Position;
        var towards = hover - position;
        if (towards.LengthSquared() > 0f)
        {
            var wanted = Rotations.LookRotation(towards, Vector3.UnitY);
            var current = Transform.Rotation;
            Transform.Rotation = MathF.Abs(Quaternion.Dot(current, wanted)) > AlignedDot ? wanted : RotateTowards(current, wanted, rotateSpeed);
        }

        var step = speed * Time.DeltaTime;
        var distance = towards.Length();
        Transform.Position = distance <= step ? hover : position + (towards / distance * step);
        return Vector3.DistanceSquared(Transform.Position, hover) < ArrivalDistanceSquared;
    }

    protected override void Update()
    {
        if (isMoving)
        {
            if (!boxTarget.IsAlive())
            {
                Log.Warning("HeliBehaviour: the picked basket is gone; the helicopter flies home.");
                isMoving = false;
                FlyBack();
                PowerManager.Instance?.isPowerPlaying = false;
            }
            else if (FlightStep(HoverPoint(boxTarget!.Transform)))
            {
                ArrivedAboveBasket(boxTarget);
            }
        }

        if (targetAquired && vipSlotT is not null && FlightStep(HoverPoint(vipSlotT.Transform)))
        {
            ArrivedAboveVipSlot();
        }
    }

    /// <summary>The VIP slot pops up beside the row the first time, so the player sees where the basket goes.</summary>
    private static void ShowVipSlot(EmptySlots vip)
    {
        if (vip.GameObject.ActiveSelf)
        {
            return;
        }

        vip.GameObject.SetActive(true);
        var scale = vip.Transform.LocalScale;
        vip.Transform.LocalScale = scale * VipSlotPopFrom;
        vip.Transform.TweenScale(scale, VipSlotPopTime).SetEase(Ease.OutBack);
    }

    private static Vector3 HoverPoint(Transform target) => target.Position + (Vector3.UnitY * HoverHeight);

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Rotations.Angle(from, to);
        return angle <= maxDegrees ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    private void ArrivedAboveBasket(DraggableCube box)
    {
        box.FreeCells();
        Transform.TweenRotation(Vector3.Zero, LevelTurnTime).OnComplete(() =>
        {
            if (box.IsAlive() && catchT is not null)
            {
                box.Transform.SetParent(catchT.Transform, worldPositionStays: true);
            }
        });
        box.col?.Enabled = false;
        isMoving = false;
        Transform.TweenPositionY(FirstRiseHeight, RiseTime).OnComplete(() =>
        {
            cloudVfx?.SetActive(true);
            AudioManager.instance?.PlayAnyAudio(AudioManager.instance.smokepuffClip);
            Transform.TweenPositionY(SecondRiseHeight, RiseTime).OnComplete(() =>
            {
                targetAquired = true;
                if (attachedRod is not null)
                {
                    StartCoroutine(PendulumSwing(attachedRod, SwingAngle, SwingSpeed));
                }
            });
        });
    }

    private void ArrivedAboveVipSlot()
    {
        targetAquired = false;
        if (boxTarget.IsAlive() && vipSlotT is { waitPos: { } waitPos, slotBehaviour: { } vipRecord })
        {
            var box = boxTarget!;
            box.col?.Enabled = true;
            box.Transform.SetParent(waitPos.Transform, worldPositionStays: false);
            box.Transform.LocalPosition = Vector3.Zero;
            box.Transform.LocalScale = Vector3.One;
            box.Transform.LocalRotation = Quaternion.Identity;
            box.isTakenOut = true;
            if (box.garageBehaviour is { } garage && garage.boxList.Remove(box))
            {
                garage.TakeOutBox();
            }

            if (Slots is { } slots)
            {
                slots.vipSlot = vipSlotT;
                vipRecord.cube = box;
                box.bookedSlot = vipRecord;
                vipSlotT.UnlockSlot();
                CheckForBalls();
                MoveToFront(slots.unlockedSlots, vipRecord);
            }
        }

        PowerManager.Instance?.isPowerPlaying = false;
        FlyBack();
    }

    /// <summary>
    /// The VIP slot becomes the first slot searched. The first drop appends it last, so this is the one-place
    /// rotation of the list; a later drop finds it first already and changes nothing.
    /// </summary>
    private static void MoveToFront(List<SlotBehaviour> unlocked, SlotBehaviour vip)
    {
        if (unlocked.Count > 0 && unlocked[^1] == vip)
        {
            unlocked.RemoveAt(unlocked.Count - 1);
            unlocked.Insert(0, vip);
        }
    }

    private void FlyBack()
    {
        Transform.TweenLookAt(initPos, ReturnTurnTime);
        Transform.TweenPosition(initPos, ReturnMoveTime).OnComplete(Park);
    }

    /// <summary>Hidden at the parking place with nothing left over from the flight, ready for another use.</summary>
    private void Park()
    {
        AudioManager.instance?.StopHelicopter();
        boxTarget = null;
        isMoving = false;
        targetAquired = false;
        attachedRod?.Transform.LocalRotation = Quaternion.Identity;
        Transform.Rotation = Quaternion.Identity;
        cloudVfx?.SetActive(false);
        GameObject.SetActive(false);
    }
}

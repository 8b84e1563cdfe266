using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tweens;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Gates;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Play.Baskets;

/// <summary>The way out through a gate that accepted the basket, and the jump into the slot it booked.</summary>
public sealed partial class DraggableCube
{
    private const float ExitLift = 0.2f;
    private const float ExitDistance = 2f;
    private const float ExitTime = 0.2f;
    private const float JumpPower = 3f;
    private const float JumpTime = 0.3f;
    private const float JumpTurnTime = 0.5f;
    private const float JumpScaleTime = 0.1f;

    /// <summary>
    /// A gate took the basket: its drive stops, its garage lets the next basket out, it books the slot, lets go of
    /// its cells and drives out through the gate, then jumps into the slot.
    /// </summary>
    public void GateTriggered(SlotBehaviour emptySlot, ExitGates gate)
    {
        if (pathFootprints.cells is { Count: > 0 } path && Grid() is { } grid)
        {
            foreach (var cell in path[^1].cellPosition ?? [])
            {
                FreeOwnCell(grid, cell);
            }
        }

        if (garageBehaviour is { } garage && garage.boxList.Remove(this))
        {
            garage.TakeOutBox();
        }

        Tween.Kill(Transform);
        StopAllCoroutines();

        // Set for the whole way into the slot, also for a basket taken from rest, so no ball is sent to it mid-air.
        isMoving = true;
        bookedSlot = emptySlot;
        emptySlot.cube = this;
        if (LevelManager.Instance is { currIndex: > 0 })
        {
            TutorialManager.Instance?.LastThirdSlotUsed();
        }

        FreeCells();
        var target = Transform.Position + (Vector3.UnitY * ExitLift) + (ExitDistance * ExitGates.ExitDirection(gate.gateDirection));
        Transform.TweenRotation(Vector3.Zero, ExitTime);
        Transform.TweenPosition(target, ExitTime).OnComplete(() => JumpIntoSlot(emptySlot));
    }

    private void JumpIntoSlot(SlotBehaviour slot)
    {
        if (slot.slotScript?.waitPos is not { } waitPos)
        {
            Log.Warning($"{this}: its slot has no waiting point; it lands where it stands.");
            Landed();
            return;
        }

        Transform.SetParent(waitPos.Transform, worldPositionStays: true);
        Tween.Sequence()
            .Append(Transform.TweenLocalJump(Vector3.Zero, JumpPower, 1, JumpTime).SetEase(Ease.OutSine))
            .Join(Transform.TweenLocalRotation(Vector3.Zero, JumpTurnTime))
            .Append(Transform.TweenScale(Vector3.One, JumpScaleTime).SetEase(Ease.OutCubic))
            .SetTarget(Transform)
            .OnComplete(Landed);
    }

    /// <summary>In the slot: every tube tries to feed it, then the loss test and the one-space-left warning.</summary>
    private void Landed()
    {
        isMoving = false;
        if (SlotManager.Instance is not { } slots)
        {
            return;
        }

        slots.FeedAllTubes();
        LevelManager.Instance?.DoesAllSlotsFilled();
        slots.AlertUserForOneSpaceLeft();
    }
}

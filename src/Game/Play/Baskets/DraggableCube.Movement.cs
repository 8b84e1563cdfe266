using System.Collections;
using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Physics;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;
using Vellumark.Engine.Tweens;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Foundation.Feedback;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Grid;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Play.Baskets;

/// <summary>The tap, the drive along the path to a gate, and the bump and drive back of a blocked basket.</summary>
public sealed partial class DraggableCube
{
    private const float NudgePunch = 0.1f;
    private const float NudgeTime = 0.2f;
    private const float StartPunch = 0.15f;
    private const float StartPunchTime = 0.2f;
    private const float PuffHeight = 0.2f;
    private const float ShakeTime = 0.25f;
    private const float ShakeStrength = 0.2f;
    private const float TiltMin = 10f;
    private const float TiltMax = 16f;
    private const float TiltTime = 0.12f;
    private const float HopHeight = 1.12f;
    private const float BumpPunch = 0.12f;
    private const float BumpPunchTime = 0.25f;
    private const float SettleBackTime = 0.15f;

    /// <summary>Drive speed in world units per second.</summary>
    private readonly float moveSpeed = 5f;

    /// <summary>
    /// A tap on this basket: it drives along its way to a gate, or, with no free first step, its visual nudges.
    /// </summary>
    public void OnTapped()
    {
        if (isFilled || isTakenOut || isMoving)
        {
            return;
        }

        if (colorsType == ColorType.Red && LevelManager.Instance is { currIndex: 0 })
        {
            TutorialManager.Instance?.TapIsTriggered();
        }

        if (TutorialManager.Instance is { isStepRunning: true })
        {
            return;
        }

        ResetVisual();
        VibrationController.Vibrate(VibrationController.VibrationType.Light);
        AudioManager.instance?.PlayAnyAudio(AudioManager.instance.touchClip);
        if (Grid() is not { } grid)
        {
            return;
        }

        var trimmed = TrimFootprintsPathIfBlocked(grid.FindBestFootprintPathToGate(this), this);
        if (trimmed.Count == 0)
        {
            if (childObj is { } visual)
            {
                visual.Transform.PunchPosition(new Vector3(NudgePunch), NudgeTime, 10, 0.1f)
                    .OnComplete(() => visual.Transform.LocalPosition = Vector3.Zero);
            }

            return;
        }

        waypoints.Clear();
        foreach (var footprint in trimmed)
        {
            if (footprint.cellPosition is { Count: > 0 } cells)
            {
                waypoints.Add(Waypoint(grid, cells));
            }
        }

        isMoving = true;
        StartCoroutine(MoveAlongPath());
    }

    /// <summary>The leading footprints of <paramref name="path"/> none of whose cells another object holds.</summary>
    public List<FootPrint> TrimFootprintsPathIfBlocked(List<FootPrint> path, DraggableCube cube)
    {
        var trimmed = new List<FootPrint>(path.Count);
        if (Grid() is not { } grid)
        {
            return trimmed;
        }

        foreach (var footprint in path)
        {
            foreach (var cell in footprint.cellPosition ?? [])
            {
                if (grid.GetOccupant(cell.x, cell.y, cube.GameObject) is not null)
                {
                    return trimmed;
                }
            }

            trimmed.Add(footprint);
        }

        return trimmed;
    }

    /// <summary>
    /// The drive: a pop, the cells let go, one straight leg per waypoint while nothing blocked it, then the bump
    /// and the drive back to the exact start with the cells marked again, and the loss test. A gate that takes the
    /// basket ends this routine before the drive back.
    /// </summary>
    public IEnumerator MoveAlongPath()
    {
        var startPosition = Transform.Position;
        var startPlates = new List<GameObject>(occupiedPlates);
        isBlocked = false;
        isMoving = true;
        if (childObj is { } visual)
        {
            yield return visual.Transform.PunchScale(new Vector3(StartPunch), StartPunchTime, 8, 0.5f).SetEase(Ease.OutBack).WaitForCompletion();
        }

        FreeCells();
        var visited = new List<Vector3> { Transform.Position };
        for (var i = 0; i < waypoints.Count; i++)
        {
            if (pathFootprints.cells.Count > 0 && isBlocked)
            {
                break;
            }

            yield return DriveTo(waypoints[i]);
            visited.Add(Transform.Position);
        }

        StartCoroutine(PlayBlockedCollisionEffect());
        visited.Reverse();
        for (var i = 1; i < visited.Count; i++)
        {
            yield return DriveTo(visited[i]);
        }

        Transform.Position = startPosition;
        occupiedPlates = [.. startPlates];
        OccupyCells();
        waypoints.Clear();
        isMoving = false;
        isBlocked = false;
        LevelManager.Instance?.DoesAllSlotsFilled();
    }

    /// <summary>The bump of a blocked basket: haptic, sound, puff, camera shake and a tilt-and-hop of the visual.</summary>
    public IEnumerator PlayBlockedCollisionEffect()
    {
        VibrationController.Vibrate(VibrationController.VibrationType.Light);
        AudioManager.instance?.PlayAnyAudio(AudioManager.instance.boxCollideClip);
        ResetVisual();
        (gameController ?? GameController.Instance)?.ShowCloudPoof(Transform.Position + (Vector3.UnitY * PuffHeight));
        if (Camera.Main is { } camera)
        {
            // A shake still running would make the new one start, and end, off the camera's place.
            Tween.Kill(camera.Transform, complete: true);
            camera.Transform.ShakePosition(ShakeTime, new Vector3(ShakeStrength), 10, 90f, fadeOut: true).SetEase(Ease.OutQuad);
        }

        if (childObj is not { } visual)
        {
            yield break;
        }

        var angle = UniformRandom.Range(TiltMin, TiltMax);
        var sign = UniformRandom.Value > 0.5f ? 1f : -1f;
        var tilt = isHorizontal ? new Vector3(0f, 0f, sign * angle) : new Vector3(sign * angle, 0f, 0f);
        var height = visual.Transform.LocalPosition.Y;
        var bump = Tween.Sequence()
            .Append(visual.Transform.TweenLocalRotation(tilt, TiltTime, RotateMode.LocalAxisAdd).SetEase(Ease.OutSine))
            .Join(visual.Transform.TweenLocalPositionY(height + HopHeight, TiltTime).SetEase(Ease.OutSine))
            .Join(visual.Transform.PunchScale(new Vector3(BumpPunch), BumpPunchTime, 10, 0.7f).SetEase(Ease.OutBack))
            .Append(visual.Transform.TweenLocalPositionY(height, SettleBackTime).SetEase(Ease.InQuad))
            .Join(visual.Transform.TweenLocalRotation(Vector3.Zero, SettleBackTime).SetEase(Ease.InOutSine))
            .SetTarget(visual.Transform);
        yield return ((Tween)bump).WaitForCompletion();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(CubeTag))
        {
            isBlocked = true;
        }
    }

    /// <summary>The mean world position of a footprint's cells, where the basket's root stands over them.</summary>
    private static Vector3 Waypoint(PlateManager grid, List<Vector2Int> cells)
    {
        var sum = Vector3.Zero;
        foreach (var cell in cells)
        {
            sum += grid.tilemap?.CellToWorld(new Vector3Int(cell.x, cell.y, 0)) ?? Vector3.Zero;
        }

        return sum / cells.Count;
    }

    private IYieldInstruction DriveTo(Vector3 point) =>
        Transform.TweenPosition(point, Vector3.Distance(Transform.Position, point) / moveSpeed).SetEase(Ease.Linear).WaitForCompletion();

    private void ResetVisual()
    {
        if (childObj is not { } visual)
        {
            return;
        }

        Tween.Kill(visual.Transform);
        visual.Transform.LocalPosition = Vector3.Zero;
        visual.Transform.LocalRotation = Quaternion.Identity;
        visual.Transform.LocalScale = Vector3.One;
    }
}

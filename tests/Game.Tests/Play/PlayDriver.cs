using System.Numerics;
using Vellumark.Engine.Physics;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Play.Tubes;

namespace Vellumark.Game.Tests.Play;

/// <summary>Plays a board as a player would: taps a basket where the camera shows it, and waits for the board to settle.</summary>
internal static class PlayDriver
{
    /// <summary>A little above the basket's root, on its body, where a finger would press.</summary>
    private static readonly Vector3 BodyOffset = new(0f, 0.25f, 0f);

    public static void TapBasket(this BoardTestHost board, DraggableCube cube, float frameTime = 1f / 60f)
    {
        Physics.SyncTransforms();
        board.Host.TapWorld(cube.Transform.Position + BodyOffset, frameTime);
    }

    /// <summary>Nothing drives, jumps, flies or enters the tube any more.</summary>
    public static bool IsSettled(this BoardTestHost board) =>
        board.Spawner.spawnedCubeScripts.TrueForAll(c => !c.isMoving && !c.isEffectPlaying && c.allBallsAnimationFinished && !IsSlidingOut(c))
        && !(TubeManager.Instance?.allTubeAnimation ?? false)
        && !(SlotManager.Instance?.IsEffectPlaying() ?? false);

    public static void Settle(this BoardTestHost board, float frameTime = 1f / 60f)
    {
        // One frame first, so a tap's drive has begun before the board is read as settled.
        board.Host.Step(frameTime);
        Assert.True(board.Host.RunUntil(board.IsSettled, maxFrames: (int)(30f / frameTime), frameTime), $"the board did not settle: {board.Describe()}");
    }

    /// <summary>A garage basket on its way out; the ones still stacked inside wait and count as settled.</summary>
    private static bool IsSlidingOut(DraggableCube cube) => cube.isInGarage && cube.garageBehaviour?.currBox == cube;

    /// <summary>Each basket's flags and the tube, for a failure message.</summary>
    public static string Describe(this BoardTestHost board) =>
        string.Join("; ", board.Spawner.spawnedCubeScripts.Select(c =>
            $"{c.Name} moving {c.isMoving} feeding {c.isEffectPlaying} flying {!c.allBallsAnimationFinished} garage {c.isInGarage} out {c.isTakenOut} empty {c.emptyBallCount}"))
        + $"; tube {TubeManager.Instance?.activeTubes.Sum(t => t.ballsList.Count)} entering {TubeManager.Instance?.allTubeAnimation}";
}

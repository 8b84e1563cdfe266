using System.Collections;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;
using Vellumark.Engine.Tweens;
using Vellumark.Game.Foundation.Feedback;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Orderings;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Play.Tubes;

namespace Vellumark.Game.Play.Flow;

/// <summary>
/// Re-ordering a tube's waiting balls so that the baskets which need balls get them next: at once when a slot is
/// bought, and after a short flashing effect for the ball shuffle power. No ball changes its colour here; only the
/// tube's order and the balls' places change. The colour logic is <see cref="TubeBallOrderings"/>'s.
/// </summary>
public sealed partial class LevelManager
{
    /// <summary>Seconds and flashes of the ball shuffle's effect on each tube.</summary>
    public const float BallShuffleDuration = 0.5f;

    public const int BallShuffleFlashes = 3;

    /// <summary>Brings forward, in every active tube, the balls the slotted baskets need; called when a slot is bought.</summary>
    public void ArrangeBalls()
    {
        // A tube found empty leaves the list while its baskets pull.
        foreach (var tube in (TubeManager.Instance?.activeTubes ?? []).ToArray())
        {
            RearrangeTubeBallsForCubes(tube);
        }
    }

    /// <summary>The slot purchase's re-order of one tube, then every slotted basket asked to pull.</summary>
    public void RearrangeTubeBallsForCubes(TubeBehaviour tube)
    {
        var slots = Slots()?.unlockedSlots ?? [];
        var difficulty = currentLevelData?.levelDifficultyType ?? LevelDifficultyType.VeryEasy;
        var reorder = TubeBallOrderings.RearrangeTubeBallsForCubes(difficulty, slots.ConvertAll(s => Snapshot(s.cube)), TubeColors(tube));
        if (reorder is null)
        {
            Log.Warning("LevelManager: the tube holds a ball that is gone; the slot purchase leaves its order as it is.");
            return;
        }

        ApplySwaps(tube, reorder);
        foreach (var slot in slots.ToArray())
        {
            slot.cube?.TransferBalls(tube);
        }
    }

    /// <summary>
    /// The ball shuffle's effect on one tube: the balls flash random colours <paramref name="flashes"/> times over
    /// <paramref name="shuffleDuration"/> seconds, show their own colours again, and the tube is re-ordered. A board
    /// replaced meanwhile is left alone.
    /// </summary>
    public IEnumerator ShuffleTubeBallColorsEffect(TubeBehaviour tube, float shuffleDuration, int flashes)
    {
        var balls = tube.ballsList.ToList();
        var table = ShuffleFlashes.Draw(LibraryRandom.Create, balls.Count, boxColorData.Length, flashes);
        var flashTime = shuffleDuration / Math.Max(flashes, 1);
        AudioManager.instance?.PlayAnyAudio(AudioManager.instance.ballShuffleClip);
        for (var flash = 0; flash < flashes; flash++)
        {
            if (flash < table.Count)
            {
                for (var i = 0; i < balls.Count; i++)
                {
                    if (balls[i].IsAlive())
                    {
                        balls[i].SetBallMaterial(boxColorData[table[flash][i]].ballMat);
                    }
                }
            }

            yield return new WaitForSeconds(flashTime);
            if (!tube.IsAlive())
            {
                yield break;
            }
        }

        foreach (var ball in balls)
        {
            if (ball.IsAlive())
            {
                ball.SetBallMaterial(AssignBallMaterial(ball.colorType));
            }
        }

        RearrangeTubeBallsForTop4Cubes(tube);
    }

    /// <summary>
    /// The ball shuffle's re-order: the slotted baskets first, topped up to four with the baskets nearest a gate.
    /// The power's block is released whatever happens, which restarts the feeding of every tube.
    /// </summary>
    public void RearrangeTubeBallsForTop4Cubes(TubeBehaviour tube)
    {
        var spawner = spawnManager.IsAlive() ? spawnManager : SpawnManager.Instance;
        var cubes = spawner?.spawnedCubeScripts ?? [];
        var snapshots = cubes.ToDictionary(c => c, c => Snapshot(c)!);
        var slotted = (Slots()?.unlockedSlots ?? []).ConvertAll(s => s.cube is { } cube ? snapshots.GetValueOrDefault(cube) ?? Snapshot(cube) : null);
        var gatePlates = spawner?.gateSpawnData.SelectMany(g => g.gatePlates).Where(p => p.IsAlive()).Select(p => p.Transform.Position).ToList() ?? [];
        var reorder = TubeBallOrderings.RearrangeTubeBallsForTop4Cubes(slotted, [.. snapshots.Values], gatePlates, TubeColors(tube));
        if (reorder is null)
        {
            Log.Warning("LevelManager: the tube holds a ball that is gone; the ball shuffle leaves its order as it is.");
        }
        else
        {
            ApplySwaps(tube, reorder);
        }

        PowerManager.Instance?.isPowerPlaying = false;
    }

    /// <summary>Plays the ball shuffle's effect on one tube without touching the power block.</summary>
    public void ShuffleBalls(TubeBehaviour tube) =>
        StartCoroutine(ShuffleTubeBallColorsEffect(tube, BallShuffleDuration, BallShuffleFlashes));

    private static List<ColorType?> TubeColors(TubeBehaviour tube) =>
        tube.ballsList.ConvertAll<ColorType?>(b => b.IsAlive() ? b.colorType : null);

    private static BasketSnapshot? Snapshot(DraggableCube? cube) =>
        cube.IsAlive() ? cube!.Snapshot() : null;

    /// <summary>
    /// Exchanges the balls of each swap, list places and world places alike. A ball's tweens finish first, so it is
    /// swapped from where it was going; each ball is shown exactly when its new place is one of the tube's points.
    /// </summary>
    private static void ApplySwaps(TubeBehaviour tube, BallReorder reorder)
    {
        var list = tube.ballsList;
        foreach (var (front, found) in reorder.Swaps)
        {
            var (a, b) = (list[front], list[found]);
            Tween.Kill(a.Transform, complete: true);
            Tween.Kill(b.Transform, complete: true);
            (a.Transform.Position, b.Transform.Position) = (b.Transform.Position, a.Transform.Position);
            (list[front], list[found]) = (b, a);
            b.childObj?.SetActive(front < tube.ballTpoints.Count);
            a.childObj?.SetActive(found < tube.ballTpoints.Count);
        }
    }

    private SlotManager? Slots() => slotManager.IsAlive() ? slotManager : slotManager = SlotManager.Instance;
}

using System.Diagnostics;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Play.Tubes;
using Xunit.Abstractions;

namespace Vellumark.Game.Tests.Play;

/// <summary>
/// Seeded random taps over the shipped levels at uneven frame times, on the board alone and in the whole game with
/// the power bar pressed at random among them. In every session nothing throws, no ball is lost or made, no plate
/// is claimed by two resting baskets, and the session ends in a win or a loss in time.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int Sessions = 200;

    /// <summary>Sessions in the whole game, each booted from the loading screen, with powers to spend.</summary>
    private const int PowerSessions = 60;
    private const int PowerStock = 50;
    private const int Purse = 100_000;
    private static readonly int FirstPowerSeed = int.TryParse(Environment.GetEnvironmentVariable("MONKEY_SEED"), out var seed) ? seed : 0;
    private const float MinFrameTime = 1f / 120f;
    private const float MaxFrameTime = 1f / 20f;

    /// <summary>Simulated seconds within which a session must have ended; no soft-lock lasts longer unnoticed.</summary>
    private const float SessionLimit = 240f;

    /// <summary>Chance per frame of a tap, one in this many frames on average.</summary>
    private const int FramesPerTap = 20;

    [Fact]
    public void RandomTapsWithPowers_KeepEveryInvariant_AndEveryLevelEndsInAWinOrALoss()
    {
        var levels = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "level_*.json").Length;
        var (wins, losses, frames, powers) = (0, 0, 0L, 0);
        var violations = new List<string>();
        for (var session = 0; session < PowerSessions; session++)
        {
            // Spread over the list, so the later levels, where every power is on the bar, get their share.
            var levelIndex = (session * 37) % levels;

            // The powers draw from the library's generator too; seeded, a session plays the same way every run.
            var seeds = new Random(session + FirstPowerSeed);
            LibraryRandom.Factory = () => new Random(seeds.Next());
            Outcome outcome;
            try
            {
                outcome = Play(levelIndex, new Random(session), violations, ref frames, () => BoardTestHost.BootGame(levelIndex, WellStocked), ref powers);
            }
            finally
            {
                LibraryRandom.ResetFactory();
            }

            wins += outcome == Outcome.Won ? 1 : 0;
            losses += outcome == Outcome.Lost ? 1 : 0;
        }

        output.WriteLine($"sessions {PowerSessions}, wins {wins}, losses {losses}, power presses {powers}, frames {frames}, violations {violations.Count}");
        foreach (var violation in violations.Take(20))
        {
            output.WriteLine(violation);
        }

        Assert.Empty(violations);
        Assert.Equal(PowerSessions, wins + losses);
        Assert.True(powers > PowerSessions, $"only {powers} power presses in {PowerSessions} sessions");
    }

    private static readonly (string, int)[] WellStocked =
    [
        ("Coins", Purse),
        (EconomyManager.boxPowerCountKey, PowerStock),
        (EconomyManager.ballPowerCountKey, PowerStock),
        (EconomyManager.vipPowerCountKey, PowerStock),
    ];

    [Fact]
    public void RandomTaps_KeepEveryInvariant_AndEveryLevelEndsInAWinOrALoss()
    {
        var levels = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "level_*.json").Length;
        var largest = LargestLevelIndex();
        var (wins, losses, frames, largestFrames, largestTime) = (0, 0, 0L, 0L, TimeSpan.Zero);
        var violations = new List<string>();
        var clock = Stopwatch.StartNew();
        for (var session = 0; session < Sessions; session++)
        {
            var random = new Random(session);
            var (framesBefore, started) = (frames, clock.Elapsed);
            var levelIndex = session % levels;
            var noPowers = 0;
            var outcome = Play(levelIndex, random, violations, ref frames, () => BoardTestHost.Boot(levelIndex), ref noPowers);
            wins += outcome == Outcome.Won ? 1 : 0;
            losses += outcome == Outcome.Lost ? 1 : 0;
            if (session % levels == largest)
            {
                largestFrames += frames - framesBefore;
                largestTime += clock.Elapsed - started;
            }
        }

        clock.Stop();
        output.WriteLine($"sessions {Sessions}, wins {wins}, losses {losses}, violations {violations.Count}");
        output.WriteLine($"{frames} frames in {clock.Elapsed.TotalSeconds:F1} s: {frames / clock.Elapsed.TotalSeconds:F0} simulated frames per second");
        output.WriteLine($"largest board (level {largest + 1}): {largestFrames} frames in {largestTime.TotalSeconds:F2} s: {largestFrames / Math.Max(largestTime.TotalSeconds, 1e-9):F0} simulated frames per second, its builds included");
        foreach (var violation in violations.Take(20))
        {
            output.WriteLine(violation);
        }

        Assert.Empty(violations);
        Assert.Equal(Sessions, wins + losses);
    }

    /// <summary>The list index of the largest shipped level: most plates, then most baskets (the garages' included), then most balls.</summary>
    private static int LargestLevelIndex()
    {
        var paths = LevelLoader.ReadLevelList(LevelLoader.DefaultFolder);
        var (best, bestSize) = (-1, (Plates: -1, Baskets: -1, Balls: -1));
        for (var i = 0; i < paths.Count; i++)
        {
            if (LevelLoader.Load(paths[i]) is { } level)
            {
                var baskets = level.placedBoxes.Sum(b => b.elementType == ElementType.Garage ? b.boxCounts : 1);
                var size = (level.walkableTiles.Count, baskets, level.ballQueue?.ballQueue.Sum(b => b.ballCount) ?? 0);
                if (size.CompareTo(bestSize) > 0)
                {
                    (best, bestSize) = (i, size);
                }
            }
        }

        return best;
    }

    private enum Outcome
    {
        Won,
        Lost,
        Unfinished,
    }

    private static Outcome Play(int levelIndex, Random random, List<string> violations, ref long frames, Func<BoardTestHost> open, ref int powers)
    {
        var board = open();
        var spawner = board.Spawner;
        var cubes = spawner.spawnedCubeScripts.ToList();
        var total = Balls(cubes);
        var (won, lost) = (false, false);
        void Win() => won = true;
        void Lose() => lost = true;
        LevelManager.WinPopupRequested += Win;
        LevelManager.LevelLost += Lose;
        try
        {
            var elapsed = 0f;
            while (!won && !lost && elapsed < SessionLimit)
            {
                var frameTime = MinFrameTime + ((float)random.NextDouble() * (MaxFrameTime - MinFrameTime));
                if (random.Next(FramesPerTap) == 0)
                {
                    powers += Tap(board, random, frameTime) ? 1 : 0;
                    elapsed += frameTime;
                    frames++;
                }

                board.Host.Step(frameTime);
                elapsed += frameTime;
                frames++;
                if (!spawner.IsAlive())
                {
                    // A random press on Restart and its Yes: the level starts again on a new board.
                    if (SpawnManager.Instance is not { platesList.Count: > 0 } next || !next.IsAlive())
                    {
                        continue;
                    }

                    spawner = next;
                    cubes = spawner.spawnedCubeScripts.ToList();
                    total = Balls(cubes);
                }

                if (Check(levelIndex, board, cubes, total) is { } problem)
                {
                    violations.Add(problem);
                    return Outcome.Unfinished;
                }
            }

            if (!won && !lost)
            {
                violations.Add($"level {levelIndex + 1}: neither won nor lost after {SessionLimit} s: {board.Describe()}");
            }

            return won ? Outcome.Won : lost ? Outcome.Lost : Outcome.Unfinished;
        }
        finally
        {
            LevelManager.WinPopupRequested -= Win;
            LevelManager.LevelLost -= Lose;
        }
    }

    /// <summary>
    /// Mostly on a basket still on the board, sometimes anywhere on the screen, and where the power bar is up,
    /// now and then on one of its buttons; says whether it pressed a power.
    /// </summary>
    private static bool Tap(BoardTestHost board, Random random, float frameTime)
    {
        if (PowerManager.Instance is { } bar && random.Next(8) == 0
            && new[] { bar.boxBtn, bar.ballBtn, bar.vipBtn }[random.Next(3)] is { interactable: true } power)
        {
            power.onClick.Invoke();
            board.Host.Step(frameTime);
            return true;
        }

        var onBoard = board.Spawner.spawnedCubeScripts.FindAll(c => !c.isTakenOut);
        if (onBoard.Count > 0 && random.Next(5) > 0)
        {
            board.TapBasket(onBoard[random.Next(onBoard.Count)], frameTime);
            return false;
        }

        board.Host.Tap(new Vector2(random.Next(Engine.Hosting.Screen.Width), random.Next(Engine.Hosting.Screen.Height)), frameTime);
        return false;
    }

    private static int Balls(List<DraggableCube> cubes) =>
        (TubeManager.Instance?.totalTubes.Sum(t => t.ballsList.Count) ?? 0) + cubes.Sum(c => c.ballsData.Count(s => s.ballScript is not null));

    private static string? Check(int levelIndex, BoardTestHost board, List<DraggableCube> cubes, int total)
    {
        var balls = Balls(cubes);
        if (balls != total)
        {
            return $"level {levelIndex + 1}: {balls} balls in the tube and the baskets, {total} at the start";
        }

        var claimed = new Dictionary<GameObject, DraggableCube>();
        foreach (var cube in cubes)
        {
            if (cube.isMoving || cube.isTakenOut)
            {
                continue;
            }

            foreach (var plate in cube.occupiedPlates)
            {
                if (!claimed.TryAdd(plate, cube))
                {
                    return $"level {levelIndex + 1}: {plate.Name} is claimed by two resting baskets";
                }

                var cell = board.Grid.GetPlateCell(plate);
                if (!cube.isInGarage && !ReferenceEquals(board.Grid.GetOccupant(cell.x, cell.y, null), cube.GameObject))
                {
                    return $"level {levelIndex + 1}: the resting basket on {plate.Name} does not hold its cell";
                }
            }
        }

        return null;
    }
}

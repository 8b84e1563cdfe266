using System.Diagnostics;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Content;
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
/// Seeded random presses over the shipped levels at uneven frame times, on the board alone and in the whole game with
/// the power bar and the close buttons of whatever opens pressed at random among them, every press through the
/// pointer where the screen shows its target. In every session nothing throws, no ball is lost or made, no plate is
/// claimed by two resting baskets, and the session ends in a win or a loss in time. The engine runs one game per
/// process, so the sessions run one after another.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int Sessions = 2_000;

    /// <summary>Sessions in the whole game, each booted from the loading screen, with powers to spend.</summary>
    private const int PowerSessions = 600;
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
        var levels = Directory.GetFiles(ContentRoot.Shipped.Levels, "level_*.json").Length;
        var (wins, losses, tally) = (0, 0, new Tally());
        var violations = new List<string>();
        var clock = Stopwatch.StartNew();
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
                outcome = Play(levelIndex, new Random(session), violations, tally, () => BoardTestHost.BootGame(levelIndex, WellStocked));
            }
            finally
            {
                LibraryRandom.ResetFactory();
            }

            wins += outcome == Outcome.Won ? 1 : 0;
            losses += outcome == Outcome.Lost ? 1 : 0;
        }

        output.WriteLine($"sessions {PowerSessions}, wins {wins}, losses {losses}, power presses {tally.Powers}, close presses {tally.Closes}, frames {tally.Frames} in {clock.Elapsed.TotalSeconds:F1} s, violations {violations.Count}");
        foreach (var violation in violations.Take(20))
        {
            output.WriteLine(violation);
        }

        Assert.Empty(violations);
        Assert.Equal(PowerSessions, wins + losses);
        Assert.True(tally.Powers > PowerSessions, $"only {tally.Powers} power presses in {PowerSessions} sessions");
        Assert.True(tally.Closes > PowerSessions / 10, $"only {tally.Closes} presses on a close button in {PowerSessions} sessions");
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
        var levels = Directory.GetFiles(ContentRoot.Shipped.Levels, "level_*.json").Length;
        var largest = LargestLevelIndex();
        var (wins, losses, tally, largestFrames, largestTime) = (0, 0, new Tally(), 0L, TimeSpan.Zero);
        var violations = new List<string>();
        var clock = Stopwatch.StartNew();
        for (var session = 0; session < Sessions; session++)
        {
            var random = new Random(session);
            var (framesBefore, started) = (tally.Frames, clock.Elapsed);
            var levelIndex = session % levels;
            var outcome = Play(levelIndex, random, violations, tally, () => BoardTestHost.Boot(levelIndex));
            wins += outcome == Outcome.Won ? 1 : 0;
            losses += outcome == Outcome.Lost ? 1 : 0;
            if (session % levels == largest)
            {
                largestFrames += tally.Frames - framesBefore;
                largestTime += clock.Elapsed - started;
            }
        }

        clock.Stop();
        output.WriteLine($"sessions {Sessions}, wins {wins}, losses {losses}, violations {violations.Count}");
        output.WriteLine($"{tally.Frames} frames in {clock.Elapsed.TotalSeconds:F1} s: {tally.Frames / clock.Elapsed.TotalSeconds:F0} simulated frames per second");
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
        var paths = LevelLoader.ReadLevelList(ContentRoot.Shipped.Levels);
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

    private enum Press
    {
        Basket,
        Anywhere,
        Power,
        Close,
    }

    /// <summary>What the sessions of one test did, for its figures.</summary>
    private sealed class Tally
    {
        public long Frames;
        public int Powers;
        public int Closes;
    }

    private static Outcome Play(int levelIndex, Random random, List<string> violations, Tally tally, Func<BoardTestHost> open)
    {
        var board = open();
        var spawner = board.Spawner;
        var cubes = spawner.spawnedCubeScripts.ToList();
        var total = Balls(cubes);
        var (won, lost) = (false, false);
        var elapsed = 0f;
        while (!won && !lost && elapsed < SessionLimit)
        {
            var frameTime = MinFrameTime + ((float)random.NextDouble() * (MaxFrameTime - MinFrameTime));
            if (random.Next(FramesPerTap) == 0)
            {
                // A tap holds the pointer down for one frame and lifts it in the next.
                var press = Tap(board, random, frameTime);
                tally.Powers += press == Press.Power ? 1 : 0;
                tally.Closes += press == Press.Close ? 1 : 0;
                elapsed += 2 * frameTime;
                tally.Frames += 2;
            }

            board.Host.Step(frameTime);
            elapsed += frameTime;
            tally.Frames++;

            // Play goes off only where the level ends: won with no basket left, lost with baskets left.
            if (GameController.Instance is { isPlaying: false })
            {
                won = SpawnManager.Instance is { spawnedCubes.Count: 0 };
                lost = !won;
            }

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

    /// <summary>
    /// Every press goes through the pointer, where the screen shows what it presses. While a panel, popup or advert
    /// is open, now and then on its close button, so a session closes what it opens; where the power bar is up,
    /// now and then on one of its buttons; otherwise mostly on a basket still on the board, sometimes anywhere on
    /// the screen. Says whether it pressed a power.
    /// </summary>
    private static Press Tap(BoardTestHost board, Random random, float frameTime)
    {
        var closers = OpenCloseButtons(board);
        if (closers.Count > 0 && random.Next(3) == 0)
        {
            PressOn(board, closers[random.Next(closers.Count)], frameTime);
            return Press.Close;
        }

        if (PowerManager.Instance is { } bar && random.Next(8) == 0
            && new[] { bar.boxBtn, bar.ballBtn, bar.vipBtn }[random.Next(3)] is { IsActiveAndEnabled: true, interactable: true } power)
        {
            PressOn(board, power, frameTime);
            return Press.Power;
        }

        var onBoard = board.Spawner.spawnedCubeScripts.FindAll(c => !c.isTakenOut);
        if (onBoard.Count > 0 && random.Next(5) > 0)
        {
            board.TapBasket(onBoard[random.Next(onBoard.Count)], frameTime);
            return Press.Basket;
        }

        board.Host.Tap(new Vector2(random.Next(Engine.Hosting.Screen.Width), random.Next(Engine.Hosting.Screen.Height)), frameTime);
        return Press.Anywhere;
    }

    /// <summary>A tap where the screen shows the button: whatever lies on top there takes it, as under a finger.</summary>
    private static void PressOn(BoardTestHost board, Button button, float frameTime) =>
        board.Host.Tap(button.rectTransform.GetScreenCorners().Center, frameTime);

    /// <summary>The close buttons of every panel, popup and advert now on the screen.</summary>
    private static List<Button> OpenCloseButtons(BoardTestHost board)
    {
        var scenes = board.Host.Engine.Scenes;
        return [.. scenes.LoadedScenes.Append(scenes.Persistent).SelectMany(scene => scene.GetRootGameObjects())
            .SelectMany(root => root.GetComponentsInChildren<Button>())
            .Where(b => b.IsActiveAndEnabled && b.interactable && b.GameObject.Name.StartsWith("Close", StringComparison.Ordinal))];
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

using System.Diagnostics;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Foundation.Manager;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Tests.SideBySide;
using Xunit.Abstractions;

namespace Vellumark.Game.Tests.Play;

/// <summary>
/// Seeded random presses over the shipped levels at uneven frame times, on the board alone and in the whole game with
/// the power bar and the close buttons of whatever opens pressed at random among them, every press through the
/// pointer where the screen shows its target. In every session nothing throws, no ball is lost or made, no plate is
/// claimed by two resting baskets, and the session ends in a win or a loss in time. Each session is a game of its
/// own, seeded by its number, so the sessions play the same way in every run; they run in parts of a few dozen,
/// the parts side by side.
/// </summary>
[CasesSideBySide]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int Sessions = 2_000;
    private const int SessionsPerPart = 100;

    /// <summary>Sessions in the whole game, each booted from the loading screen, with powers to spend.</summary>
    private const int PowerSessions = 600;
    private const int PowerSessionsPerPart = 50;
    private const int PowerStock = 50;
    private const int Purse = 100_000;
    private static readonly int FirstPowerSeed = int.TryParse(Environment.GetEnvironmentVariable("MONKEY_SEED"), out var seed) ? seed : 0;
    private const float MinFrameTime = 1f / 120f;
    private const float MaxFrameTime = 1f / 20f;

    /// <summary>Simulated seconds within which a session must have ended; no soft-lock lasts longer unnoticed.</summary>
    private const float SessionLimit = 240f;

    /// <summary>Chance per frame of a tap, one in this many frames on average.</summary>
    private const int FramesPerTap = 20;

    public static TheoryData<int> Parts => [.. Enumerable.Range(0, Sessions / SessionsPerPart)];

    public static TheoryData<int> PowerParts => [.. Enumerable.Range(0, PowerSessions / PowerSessionsPerPart)];

    [Theory]
    [MemberData(nameof(PowerParts))]
    public void RandomTapsWithPowers_KeepEveryInvariant_AndEveryLevelEndsInAWinOrALoss(int part)
    {
        var levels = Directory.GetFiles(ContentRoot.Shipped.Levels, "level_*.json").Length;
        var clock = Stopwatch.StartNew();
        var sessions = Enumerable.Range(part * PowerSessionsPerPart, PowerSessionsPerPart).Select(session =>
        {
            // Spread over the list, so the later levels, where every power is on the bar, get their share.
            var levelIndex = (session * 37) % levels;

            // The powers draw from the library's generator too; seeded, a session plays the same way every run.
            var seeds = new Random(session + FirstPowerSeed);
            return Play(levelIndex, new Random(session), () => BoardTestHost.BootGame(levelIndex, () => new Random(seeds.Next()), WellStocked));
        }).ToList();

        var (wins, losses, violations) = Totals(sessions);
        var (powers, closes) = (sessions.Sum(s => s.Powers), sessions.Sum(s => s.Closes));
        output.WriteLine($"sessions {PowerSessionsPerPart}, wins {wins}, losses {losses}, power presses {powers}, close presses {closes}, frames {sessions.Sum(s => s.Frames)} in {clock.Elapsed.TotalSeconds:F1} s, violations {violations.Count}");
        foreach (var violation in violations.Take(20))
        {
            output.WriteLine(violation);
        }

        Assert.Empty(violations);
        Assert.Equal(PowerSessionsPerPart, wins + losses);
        Assert.True(powers > PowerSessionsPerPart, $"only {powers} power presses in {PowerSessionsPerPart} sessions");
        Assert.True(closes > PowerSessionsPerPart / 10, $"only {closes} presses on a close button in {PowerSessionsPerPart} sessions");
    }

    private static readonly (string, int)[] WellStocked =
    [
        ("Coins", Purse),
        (EconomyManager.boxPowerCountKey, PowerStock),
        (EconomyManager.ballPowerCountKey, PowerStock),
        (EconomyManager.vipPowerCountKey, PowerStock),
    ];

    [Theory]
    [MemberData(nameof(Parts))]
    public void RandomTaps_KeepEveryInvariant_AndEveryLevelEndsInAWinOrALoss(int part)
    {
        var levels = Directory.GetFiles(ContentRoot.Shipped.Levels, "level_*.json").Length;
        var largest = LargestLevelIndex();
        var numbers = Enumerable.Range(part * SessionsPerPart, SessionsPerPart).ToList();
        var clock = Stopwatch.StartNew();
        var sessions = numbers.ConvertAll(session => Play(session % levels, new Random(session), () => BoardTestHost.Boot(session % levels)));
        clock.Stop();

        var (wins, losses, violations) = Totals(sessions);
        var frames = sessions.Sum(s => s.Frames);
        var onLargest = sessions.Where((_, i) => numbers[i] % levels == largest).ToList();
        var (largestFrames, largestTime) = (onLargest.Sum(s => s.Frames), onLargest.Sum(s => s.Time.TotalSeconds));
        output.WriteLine($"sessions {SessionsPerPart}, wins {wins}, losses {losses}, violations {violations.Count}");
        output.WriteLine($"{frames} frames in {clock.Elapsed.TotalSeconds:F1} s: {frames / clock.Elapsed.TotalSeconds:F0} simulated frames per second");
        if (onLargest.Count > 0)
        {
            output.WriteLine($"largest board (level {largest + 1}): {largestFrames} frames in {largestTime:F2} s: {largestFrames / largestTime:F0} simulated frames per second, its builds included");
        }

        foreach (var violation in violations.Take(20))
        {
            output.WriteLine(violation);
        }

        Assert.Empty(violations);
        Assert.Equal(SessionsPerPart, wins + losses);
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

    /// <summary>What one session did: how it ended, the first invariant it broke, and its figures.</summary>
    private sealed class Session
    {
        public Outcome Outcome;
        public string? Violation;
        public long Frames;
        public int Powers;
        public int Closes;
        public TimeSpan Time;
    }

    private static (int Wins, int Losses, List<string> Violations) Totals(List<Session> sessions) =>
        (sessions.Count(s => s.Outcome == Outcome.Won), sessions.Count(s => s.Outcome == Outcome.Lost), [.. sessions.Select(s => s.Violation).OfType<string>()]);

    private static Session Play(int levelIndex, Random random, Func<BoardTestHost> open)
    {
        var clock = Stopwatch.StartNew();
        var session = new Session();
        session.Outcome = Play(levelIndex, random, session, open);
        session.Time = clock.Elapsed;
        return session;
    }

    private static Outcome Play(int levelIndex, Random random, Session record, Func<BoardTestHost> open)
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
                record.Powers += press == Press.Power ? 1 : 0;
                record.Closes += press == Press.Close ? 1 : 0;
                elapsed += 2 * frameTime;
                record.Frames += 2;
            }

            board.Host.Step(frameTime);
            elapsed += frameTime;
            record.Frames++;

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
                record.Violation = problem;
                return Outcome.Unfinished;
            }
        }

        if (!won && !lost)
        {
            record.Violation = $"level {levelIndex + 1}: neither won nor lost after {SessionLimit} s: {board.Describe()}";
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

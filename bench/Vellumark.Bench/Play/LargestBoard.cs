using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Physics;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.Content;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Grid;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Scenes;

namespace Vellumark.Bench.Play;

/// <summary>
/// The largest shipped level (most plates, then most baskets with the garages' ones, then most balls) opened on
/// the real board scene headless, the way a player's saved progress opens it, with seeded randomness so that
/// every run builds and plays the same board.
/// </summary>
internal static class LargestBoard
{
    /// <summary>Frames from asking for the board scene to its components having started, when its level can start.</summary>
    public const int FramesToOpen = 1;

    private const int Seed = 7;

    /// <summary>A little above a basket's root, on its body, where a finger would press.</summary>
    private static readonly Vector3 BodyOffset = new(0f, 0.25f, 0f);

    /// <summary>The largest level's index in the level list.</summary>
    public static int Index { get; } = FindIndex();

    /// <summary>A fresh game on the largest board; with <paramref name="startLevel"/> off the board opens empty.</summary>
    public static HeadlessHost Open(bool startLevel)
    {
        var host = new HeadlessHost(SceneCatalog.Register);
        Reseed();
        Settings.SetInt(LevelManager.LevelIndexKey, Index);
        host.Boot(SceneCatalog.BoardIndex);
        host.Step(FramesToOpen);
        StartLevel(startLevel);
        return host;
    }

    /// <summary>Loads the board scene again, as Retry does, runs the frames in which it opens, and builds its level unless told not to.</summary>
    public static void Reload(HeadlessHost host, bool startLevel = true)
    {
        Reseed();
        host.Engine.Scenes.LoadSceneAsync(SceneCatalog.BoardIndex);
        host.Step(FramesToOpen);
        StartLevel(startLevel);
    }

    /// <summary>Starts the level as the screens do once the board has opened.</summary>
    private static void StartLevel(bool startLevel)
    {
        if (startLevel)
        {
            GameController.Instance!.AfterGameSceneLoad();
        }
    }

    /// <summary>Throws unless the live board holds the largest level's plates, so a benchmark never times an empty board.</summary>
    public static void EnsureBuilt()
    {
        var plates = SpawnManager.Instance?.platesList.Count ?? 0;
        var expected = LevelManager.Instance?.levelsData[Index]?.walkableTiles.Count ?? -1;
        if (plates == 0 || plates != expected)
        {
            throw new InvalidOperationException($"The largest board was not built: {plates} plates, {expected} expected.");
        }
    }

    /// <summary>
    /// Where a careful player would tap now: a basket with a way to a gate, one of the front ball's colour when
    /// there is one; none while a basket still drives or when none can leave. The pixel is from the bottom-left, as the pointer reads it.
    /// </summary>
    public static Vector2? ChooseTap()
    {
        if (SpawnManager.Instance is not { } spawner || PlateManager.Instance is not { } grid || Camera.Main is not { } camera)
        {
            return null;
        }

        if (spawner.spawnedCubeScripts.Exists(c => c.isMoving))
        {
            return null;
        }

        var front = TubeManager.Instance?.activeTubes[0].ballsList is [var first, ..] ? first.colorType : (ColorType?)null;
        DraggableCube? pick = null;
        foreach (var cube in spawner.spawnedCubeScripts)
        {
            if (cube.isTakenOut || cube.isInGarage || cube.isFilled || !CanLeave(cube, grid, spawner))
            {
                continue;
            }

            pick ??= cube;
            if (cube.colorsType == front)
            {
                pick = cube;
                break;
            }
        }

        if (pick is null)
        {
            return null;
        }

        Physics.SyncTransforms();
        var screen = camera.WorldToScreenPoint(pick.Transform.Position + BodyOffset);
        return new Vector2(screen.X, screen.Y);
    }

    // Searched for a stand-in, so that the basket's own stored path is left as the game made it.
    private static bool CanLeave(DraggableCube cube, PlateManager grid, SpawnManager spawner)
    {
        var mover = new BenchBasket(cube.GameObject, cube.moveCapacity, cube.isHorizontal);
        mover.plates.AddRange(cube.occupiedPlates);
        var path = grid.FindBestFootprintPathToGate(mover, spawner.gateSpawnData);
        return path.Count > 0 && path[^1].cellPosition.Exists(c => grid.GetPlateAt(c.x, c.y) is null);
    }

    // Fixed seeds: the garage's baskets and the ball order come out the same at every build.
    private static void Reseed()
    {
        UniformRandom.Source = new SeededUniformRandom(Seed);
        LibraryRandom.Factory = () => new Random(Seed);
    }

    private static int FindIndex()
    {
        var paths = LevelLoader.ReadLevelList(ContentRoot.Shipped.Levels);
        var (best, bestSize) = (-1, (Plates: -1, Baskets: -1, Balls: -1));
        for (var i = 0; i < paths.Count; i++)
        {
            if (LevelLoader.Load(paths[i]) is not { } level)
            {
                continue;
            }

            var baskets = 0;
            foreach (var box in level.placedBoxes)
            {
                baskets += box.elementType == ElementType.Garage ? box.boxCounts : 1;
            }

            var balls = 0;
            foreach (var block in level.ballQueue?.ballQueue ?? [])
            {
                balls += block.ballCount;
            }

            var size = (level.walkableTiles.Count, baskets, balls);
            if (size.CompareTo(bestSize) > 0)
            {
                (best, bestSize) = (i, size);
            }
        }

        return best >= 0 ? best : throw new InvalidOperationException("No shipped level could be read.");
    }
}

using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Art;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Baskets;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Garages;
using Vellumark.Game.Play.Gates;
using Vellumark.Game.Play.Grid;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Screens;

namespace Vellumark.Game.Play.Building;

/// <summary>
/// Turns the current level asset into the board: plates and the grid's tables, baskets, garages, gates and the
/// balls in the first tube, then sizes the base and places the surroundings, all inside <see cref="SpawnPlates"/>.
/// A new one comes with every board load; its lists start empty and are never cleared.
/// </summary>
public sealed class SpawnManager : Component
{
    /// <summary>Extra world distance per cell between neighbouring baskets' centres, the gap between plates.</summary>
    public const float CellGap = 0.05f;

    /// <summary>Seconds, on unscaled time, from a ball's creation to its entry into the tube.</summary>
    public const float BallEntryDelay = 0.2f;

    /// <summary>How far a gate inside the board sits back from its plates' edge.</summary>
    private const float InnerGateInset = 0.1f;

    private const float GateScalePerPlate = 0.8f;
    private const float BaseMargin = 0.8f;
    private const float EnvironmentAhead = 1.5f;

    /// <summary>
    /// The pitch the size presets' colliders were measured for: a 0.65 tile and the gap (1.36 is two such cells
    /// less 0.04). Our plates stand closer, so the colliders shrink by the same ratio; at full size a basket would
    /// overlap its neighbours end to end and side by side, and one driving past another would read as blocked.
    /// </summary>
    private const float PresetPitch = 0.65f + CellGap;

    private const float PresetFit = KitMetrics.CellPitch / PresetPitch;

    private static readonly EngineLocal<SpawnManager?> instance = new();

    /// <summary>The live one; a destroyed one (its board or game gone) reads as none.</summary>
    public static SpawnManager? Instance => instance.Value.IsAlive() ? instance.Value : null;

    /// <summary>The board camera, onto which the UI camera is stacked.</summary>
    public Camera? playCamData;

    /// <summary>Every basket not yet filled, board and garage baskets alike, in creation order; the win waits for it to empty.</summary>
    public List<GameObject> spawnedCubes = [];

    /// <summary>The components of <see cref="spawnedCubes"/>, same order.</summary>
    public List<DraggableCube> spawnedCubeScripts = [];

    public GameController? gameController;
    public LevelManager? levelManager;
    public DraggableCube? boxPrefab;
    public GarageBehaviour? garagePrefab;
    public GameObject? ballPrefab;
    public GameObject? envT;
    public GameObject? baseT;
    public GameObject? plateGO;
    public BoardTileGrid? tileMap;

    /// <summary>Every plate, in walkable-tile order.</summary>
    public List<GameObject> platesList = [];

    /// <summary>One entry per level gate, in level order; the path search leaves out the ones that could not be placed.</summary>
    public List<GateSpawnData> gateSpawnData = [];

    /// <summary>The gate objects actually placed, in placement order.</summary>
    public List<GameObject> gatesList = [];

    public PlateManager? plateManager;
    public TubeManager? tubeManager;
    public GameObject? gatePrefab;

    /// <summary>One ball block per garage basket.</summary>
    public List<BallQueueItem> extraBoxesBalls = [];

    /// <summary>The level's ball blocks followed by <see cref="extraBoxesBalls"/>; the level asset's own list is never touched.</summary>
    public List<BallQueueItem> queueList = [];

    /// <summary>The board's base, sized to the plates.</summary>
    public GameObject? baseObj;

    /// <summary>The helicopter of the VIP power; the power manager starts it through here.</summary>
    public HeliBehaviour? helicopter;

    private LevelData? Level => (levelManager ?? LevelManager.Instance)?.currentLevelData;

    protected override void Awake() => instance.Value = this;

    protected override void Start()
    {
        gameController = GameController.Instance;
        levelManager = LevelManager.Instance;
    }

    /// <summary>The size preset of a basket, asked for by capacity (4, 8, 12) or by length (1, 2, 3); none for anything else.</summary>
    public static BoxSizeData? BoxSizeData(int capacity) => capacity switch
    {
        1 or 4 => new BoxSizeData { moveCapacity = 1, blendValue = 0f, borderParticleSize = new Vector3(0.19f, 0.15f, 0.21f), colSize = Collider(0.62f, 0.38f, 0.62f) },
        2 or 8 => new BoxSizeData { moveCapacity = 2, blendValue = 45f, borderParticleSize = new Vector3(0.43f, 0.15f, 0.34f), colSize = Collider(1.36f, 0.38f, 0.63f) },
        3 or 12 => new BoxSizeData { moveCapacity = 3, blendValue = 100f, borderParticleSize = new Vector3(0.64f, 0.15f, 0.66f), colSize = Collider(2.04f, 0.38f, 0.66f) },
        _ => null,
    };

    /// <summary>A preset's collider fitted to our pitch; its height does not depend on the cells.</summary>
    private static Vector3 Collider(float length, float height, float width) => new(length * PresetFit, height, width * PresetFit);

    /// <summary>The ball block a garage basket adds to the queue: 4 balls per cell of its length, none for a length outside 1 to 3.</summary>
    public static BallQueueItem AddAdditionalBalls(int boxCapacity, ColorType color) => new()
    {
        colorType = color,
        ballCount = boxCapacity is >= 1 and <= 3 ? PlacedBoxData.BallsPerCell * boxCapacity : 0,
    };

    /// <summary>Builds the whole board of the current level, balls included, before it returns.</summary>
    public void SpawnPlates()
    {
        levelManager ??= LevelManager.Instance;
        plateManager ??= PlateManager.Instance;
        tubeManager ??= TubeManager.Instance;
        if (Level is not { } level || plateManager is null || tileMap is null || plateGO is null)
        {
            Log.Error("SpawnManager: no level, grid, tile grid or plate template; the board stays empty.");
            return;
        }

        UiManager.Instance?.AddUiCameraStack(playCamData);
        var width = 0;
        var height = 0;
        foreach (var tile in level.walkableTiles)
        {
            width = Math.Max(width, tile.x + 1);
            height = Math.Max(height, tile.y + 1);
        }

        foreach (var tile in level.walkableTiles)
        {
            var plate = Instantiate(plateGO, tileMap.Transform);
            plate.Transform.SetPositionAndRotation(plateManager.GridToLocal(tile), Quaternion.Identity);
            plate.Name = $"Plate_{tile.x}_{tile.y}";
            platesList.Add(plate);
            if (plateManager.plates is null)
            {
                plateManager.CreateTables(width, height);
            }

            plateManager.plates![tile.x, tile.y] = plate;
            plateManager.occupied![tile.x, tile.y] = plate;
        }

        plateManager.PrintCellTxt();
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                if (!isCellFilled(new Vector2Int(x, y)))
                {
                    plateManager.FreeCell(x, y);
                }
            }
        }

        SpawnBoxes();
        SpawnGates();
        SpawnBalls();
        SetBaseObjSize(platesList);
        SetEnv();
        if (baseObj is not null)
        {
            BoardFraming.Fit(baseObj, SlotManager.Instance, tubeManager, playCamData);
        }
    }

    /// <summary>Some placed element of the level, of any kind, has its anchor on this cell.</summary>
    public bool isCellFilled(Vector2Int cell) => Level?.placedBoxes.Exists(b => b.position == cell) ?? false;

    public void SpawnBoxes()
    {
        foreach (var boxData in Level?.placedBoxes ?? [])
        {
            switch (boxData.elementType)
            {
                case ElementType.Box:
                    SpawnBox(boxData);
                    break;
                case ElementType.Garage:
                    SpawnGarage(boxData);
                    break;
            }
        }
    }

    public void SpawnBox(PlacedBoxData boxData)
    {
        if (boxPrefab is null || plateManager is null)
        {
            return;
        }

        var (rotation, position, _) = BoxSpawnData(boxData);
        var cube = Instantiate(boxPrefab, position, rotation);
        if (BoxSizeData(boxData.capacity) is { } preset)
        {
            cube.SetBoxData(preset.moveCapacity, preset.blendValue, preset.borderParticleSize, preset.colSize);
        }
        else
        {
            Log.Error($"SpawnManager: a basket at {boxData.position} has capacity {boxData.capacity}, which has no size preset.");
        }

        cube.isHorizontal = boxData.isHorizontal;
        cube.colorsType = boxData.colorType;
        cube.ChangeBoxMaterial(cube.colorsType);
        cube.GenerateBallPos();
        cube.AddColorToParticles();
        cube.Name = boxData.colorType.ToString();

        var cells = boxData.Cells().ToList();
        spawnedCubes.Add(cube.GameObject);
        spawnedCubeScripts.Add(cube);
        foreach (var cell in cells)
        {
            plateManager.OccupyCell(cell.x, cell.y, cube.GameObject);
        }

        foreach (var cell in cells)
        {
            if (plateManager.GetPlateAt(cell.x, cell.y) is { } plate)
            {
                cube.occupiedPlates.Add(plate);
            }
        }
    }

    /// <summary>Where a basket stands: centred over its cells, turned a quarter to the left when it runs along y.</summary>
    public (Quaternion Rotation, Vector3 Position, int Extra) BoxSpawnData(PlacedBoxData boxData)
    {
        var position = tileMap?.CellToWorld(new Vector3Int(boxData.position.x, boxData.position.y, 0)) ?? Vector3.Zero;
        var extra = boxData.CellLength - 1;
        var shift = ((extra + 1) * 0.5f) - 0.5f;
        var cellSize = tileMap?.cellSize ?? Vector3.Zero;
        if (boxData.isHorizontal)
        {
            position.X += shift * (cellSize.X + CellGap);
            return (Quaternion.Identity, position, extra);
        }

        position.Z += shift * (cellSize.Y + CellGap);
        return (Rotations.Euler(0f, -90f, 0f), position, extra);
    }

    public void SpawnGarage(PlacedBoxData boxData)
    {
        if (garagePrefab is null || plateManager is null)
        {
            return;
        }

        var garage = Instantiate(garagePrefab, plateManager.GridToLocal(boxData.position), Quaternion.Identity);
        garage.currentGridPos = boxData.position;
        garage.boxCount = boxData.boxCounts;
        garage.facingDir = boxData.garageDirection;
        GenerateGarageBoxes(boxData, garage);
        garage.SetInitials();
    }

    /// <summary>Stacks the garage's baskets, each of a random colour and length, and queues their balls.</summary>
    public void GenerateGarageBoxes(PlacedBoxData boxData, GarageBehaviour garage)
    {
        if (boxPrefab is null)
        {
            return;
        }

        var colors = Enum.GetValues<ColorType>().Length;
        for (var i = 0; i < garage.boxCount; i++)
        {
            var cube = Instantiate(boxPrefab, garage.Transform.Position, Quaternion.Identity);
            spawnedCubes.Add(cube.GameObject);
            spawnedCubeScripts.Add(cube);
            cube.garageBehaviour = garage;
            cube.isInGarage = true;
            cube.colorsType = (ColorType)UniformRandom.Range(0, colors);
            garage.boxList.Add(cube);
            cube.moveCapacity = UniformRandom.Range(1, 4);
            extraBoxesBalls.Add(AddAdditionalBalls(cube.moveCapacity, cube.colorsType));
            var sideways = garage.facingDir is GateDirection.Left or GateDirection.Right;
            cube.isHorizontal = sideways;
            if (!sideways)
            {
                cube.Transform.Rotation = Rotations.Euler(0f, -90f, 0f);
            }
        }
    }

    public void SpawnGates()
    {
        foreach (var gate in Level?.globalGates ?? [])
        {
            var data = new GateSpawnData { gateDirection = gate.direction };
            foreach (var cell in gate.PlateCells())
            {
                data.gatePlates.Add(plateManager?.GetPlateAt(cell.x, cell.y)!);
            }

            gateSpawnData.Add(data);
            SpawnGateAlongPlates(data.gatePlates, gate.direction);
        }
    }

    /// <summary>Places one gate in front of its plates on the board's edge, or logs why it cannot stand there.</summary>
    public void SpawnGateAlongPlates(List<GameObject> plates, GateDirection direction)
    {
        if (plates.Count == 0 || plateManager is null || gatePrefab is null)
        {
            return;
        }

        if (plates.Exists(p => p is null))
        {
            Log.Error($"SpawnManager: a {direction} gate stands on a cell without a plate; gate not placed.");
            return;
        }

        var cells = plates.ConvertAll(plateManager.GetPlateCell);
        if (GateFacing.Of(cells, direction, plateManager.GetMinX(), plateManager.GetMaxX(), plateManager.GetMinY(), plateManager.GetMaxY()) is not { } facing)
        {
            if (plates.Count == 1)
            {
                Log.Warning("Single plate is not on grid edge. Cannot place gate.");
            }
            else
            {
                Log.Error("Assigned plates must be aligned horizontally or vertically.");
            }

            return;
        }

        var isRow = facing.Side is GateDirection.Up or GateDirection.Down;
        var ordered = Enumerable.Range(0, plates.Count).OrderBy(i => isRow ? cells[i].x : cells[i].y).Select(i => plates[i]).ToList();
        var outward = ExitGates.ExitDirection(facing.Side);
        var angle = facing.Side switch
        {
            GateDirection.Up => 0f,
            GateDirection.Down => 180f,
            GateDirection.Right => 90f,
            _ => -90f,
        };
        var position = ((ordered[0].Transform.Position + ordered[^1].Transform.Position) / 2f) + (outward * (plateManager.cellSize / 2f));
        if (facing.IsInside)
        {
            // Inside the board a gate sits back from its plates' edge, except a back-facing row, which is raised instead.
            position += facing.Side == GateDirection.Down ? Vector3.UnitY * InnerGateInset : -outward * InnerGateInset;
        }

        var gate = Instantiate(gatePrefab, position, Rotations.Euler(0f, angle, 0f));
        gatesList.Add(gate);
        var scale = gate.Transform.LocalScale;
        gate.Transform.LocalScale = scale with { X = plates.Count * GateScalePerPlate };
        if (gate.GetComponent<ExitGates>() is { } exit)
        {
            exit.gateDirection = direction;
            if (exit.arrowGO is { } arrow)
            {
                var arrowScale = arrow.Transform.LocalScale;
                arrow.Transform.LocalScale = arrowScale with { X = arrowScale.X / plates.Count };
            }

            exit.plateObjs = [.. ordered];
        }
    }

    /// <summary>Puts one ball per colour of the ordered queue into the first tube.</summary>
    public void SpawnBalls()
    {
        if (Level is not { } level || levelManager is null)
        {
            return;
        }

        queueList = [.. level.ballQueue?.ballQueue ?? []];
        if (extraBoxesBalls.Count > 0)
        {
            queueList.AddRange(extraBoxesBalls);
        }

        if (tubeManager is null || tubeManager.activeTubes.Count == 0 || ballPrefab is null)
        {
            Log.Error("SpawnManager: no tube or ball template; the level has no balls.");
            return;
        }

        var colors = levelManager.GetBallQueueByDifficulty(queueList, level.levelDifficultyType, spawnedCubeScripts, gatesList);
        var tube = tubeManager.activeTubes[0];
        foreach (var color in colors)
        {
            SpawnBallsInTube(ballPrefab, tube, new BallQueueItem { colorType = color, ballCount = 1 });
        }
    }

    public void SpawnBallsInTube(GameObject ballPrefab, TubeBehaviour tube, BallQueueItem ballQueue)
    {
        if (tube.ballSpawnPoint is null || ballPrefab.GetComponent<BallBehaviour>() is null)
        {
            return;
        }

        var ball = Instantiate(ballPrefab, tube.ballSpawnPoint.Transform).GetComponent<BallBehaviour>()!;
        ball.colorType = ballQueue.colorType;
        ball.SetBallMaterial(levelManager?.AssignBallMaterial(ball.colorType));
        tube.ballsList.Add(ball);
        if (tube.ballsList.Count >= tube.ballTpoints.Count)
        {
            ball.childObj?.SetActive(false);
        }

        GameEngine.Current.DelayedCalls.Schedule(BallEntryDelay, () => tube.AtLevelStartEffect(ball), ignoreTimeScale: true);
    }

    /// <summary>Centres the base under the plates and sizes it to them with a margin.</summary>
    public void SetBaseObjSize(List<GameObject> plates)
    {
        if (plates.Count == 0 || baseObj is null)
        {
            return;
        }

        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var plate in plates)
        {
            var p = plate.Transform.Position;
            (minX, maxX, minZ, maxZ) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X), MathF.Min(minZ, p.Z), MathF.Max(maxZ, p.Z));
        }

        var baseTransform = baseObj.Transform;
        baseTransform.Position = new Vector3((minX + maxX) / 2f, baseTransform.Position.Y, (minZ + maxZ) / 2f);
        baseTransform.LocalScale = new Vector3(maxX - minX + BaseMargin, baseTransform.LocalScale.Y, maxZ - minZ + BaseMargin);
    }

    public void SetEnv()
    {
        if (envT is not null && baseObj is not null)
        {
            envT.Transform.Position = baseObj.Transform.Position + (Vector3.UnitZ * EnvironmentAhead);
        }
    }
}

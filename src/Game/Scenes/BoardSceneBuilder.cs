using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Physics;
using Vellumark.Engine.Scenes;
using Vellumark.Game.Art;
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Grid;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Play.Tubes;
using Vellumark.Game.Scenes.Board;

namespace Vellumark.Game.Scenes;

/// <summary>
/// The board scene, rebuilt for every level: the tile grid at the world origin with the grid and the builder, the
/// board camera and light, the base and the surroundings, the row of slots with the VIP slot, the tube, and the
/// helicopter of the VIP power with its black screen, both hidden. The level's own pieces (plates, baskets,
/// garages, gates, balls) are made by <see cref="SpawnManager"/> from the templates built here. The level flow's
/// managers are made too when no earlier scene made them.
/// </summary>
public static class BoardSceneBuilder
{
    public const string SceneName = "Board";

    /// <summary>Cells painted into the tile grid: room for the largest shipped board.</summary>
    public const int PaintedColumns = 10;

    public const int PaintedRows = 14;

    /// <summary>Where the row of slots and the tube stand, beyond the far edge of the largest board.</summary>
    public const float SlotRowZ = 11.1f;

    public const float TubeZ = 12.5f;

    /// <summary>Width the slots share, the VIP slot included.</summary>
    private const float SlotRowWidth = 7f;

    private const float MaxSlotSpacing = 1.3f;

    /// <summary>Baskets shrink to this in a slot, so a basket of three cells fits its pad.</summary>
    private const float WaitScale = 0.55f;

    private const float FloorY = -0.08f;

    /// <summary>Height of a slot's trigger, tall enough that a basket landing on the pad overlaps it.</summary>
    private const float SlotTriggerHeight = 0.6f;

    /// <summary>The centre of the painted grid along x, on which the slots, the tube and the camera line up.</summary>
    public static float BoardCentreX => (PaintedColumns - 1) * KitMetrics.CellPitch / 2f;

    /// <summary>Fills the board scene from <paramref name="content"/>, read once at start-up, with the content's tuning.</summary>
    public static void Build(Scene scene, GameContent content)
    {
        var tuning = content.Tuning;
        FlowManagers.EnsureBuilt(content);
        var kit = BoardKit.Shared;

        var camera = BuildCamera();
        SceneParts.Sunlight(52f, -28f);
        var grid = BuildGrid();
        var tubes = BuildTube(kit, tuning);
        var (slots, vipSlot) = BuildSlots(kit, tuning);
        var baseObject = SceneParts.Model("Base", kit.BoardBase, kit.BoardBaseMaterial, null);
        baseObject.Transform.Position = new Vector3(0f, -0.2f, 0f);
        var environment = BuildEnvironment(kit);

        var spawner = new GameObject("SpawnManager").AddComponent<SpawnManager>();
        spawner.playCamData = camera;
        spawner.tileMap = grid;
        spawner.plateManager = grid.GetComponent<PlateManager>();
        spawner.tubeManager = tubes;
        spawner.plateGO = GameEngine.BuildTemplate("Plate", root => SceneParts.Model("Tile", kit.Plate, kit.PlateMaterial, root.Transform));
        spawner.boxPrefab = BasketTemplate.Build(kit, tuning);
        spawner.garagePrefab = GarageTemplate.Build(kit, EffectTemplates.GarageExplosion());
        spawner.ballPrefab = BallTemplate.Build(kit);
        spawner.gatePrefab = GateTemplate.Build(kit);
        spawner.baseObj = baseObject;
        spawner.baseT = baseObject;
        spawner.envT = environment;
        spawner.helicopter = HelicopterTemplate.Build(tuning.Helicopter, vipSlot, slots, tubes, new Vector3(BoardCentreX, 0f, SlotRowZ / 2f));
    }

    private static Camera BuildCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var target = new Vector3(BoardCentreX, 0f, 5.9f);
        const float pitch = BoardFraming.CameraPitchDegrees * MathF.PI / 180f;
        camera.Transform.Position = target + (new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * 25.5f);
        camera.Transform.LookAt(target);
        var component = camera.AddComponent<Camera>();
        component.fieldOfView = 40f;
        component.nearClipPlane = 0.5f;
        component.farClipPlane = 150f;
        component.backgroundColor = Palette.Sky;
        return component;
    }

    private static BoardTileGrid BuildGrid()
    {
        var gridObject = new GameObject("Grid");
        var grid = gridObject.AddComponent<BoardTileGrid>();
        grid.Grid.cellSize = new Vector3(KitMetrics.PlateSide, KitMetrics.PlateSide, 1f);
        grid.Grid.cellGap = new Vector3(KitMetrics.CellGap, KitMetrics.CellGap, 0f);
        for (var x = 0; x < PaintedColumns; x++)
        {
            for (var y = 0; y < PaintedRows; y++)
            {
                grid.Grid.SetTile(new Vector3Int(x, y, 0));
            }
        }

        gridObject.AddComponent<PlateManager>().tilemap = grid;
        return grid;
    }

    private static TubeManager BuildTube(BoardKit kit, BoardTuning tuning)
    {
        var manager = new GameObject("TubeManager").AddComponent<TubeManager>();
        var tubeObject = new GameObject("Tube");
        tubeObject.Transform.Position = new Vector3(BoardCentreX, FloorY + BoardMeshes.TubeAxisHeight, TubeZ);
        var tube = tubeObject.AddComponent<TubeBehaviour>();
        var places = tuning.TubePoints.Count;
        SceneParts.Model("Glass", BoardMeshes.Tube(places), kit.TubeMaterial, tubeObject.Transform);
        SceneParts.Model("Stand", BoardMeshes.TubeStand(places), kit.TubeStandMaterial, tubeObject.Transform)
            .Transform.LocalPosition = new Vector3(0f, -BoardMeshes.TubeAxisHeight, 0f);
        for (var i = 0; i < places; i++)
        {
            var point = ObjectTree.Child($"Point_{i}", tubeObject.Transform);
            point.Transform.LocalPosition = tuning.TubePoints[i];
            tube.ballTpoints.Add(point.Transform);
        }

        var spawn = ObjectTree.Child("BallSpawnPoint", tubeObject.Transform);
        spawn.Transform.LocalPosition = tuning.TubePoints[0];
        tube.ballSpawnPoint = spawn;
        manager.totalTubes = [tube];
        manager.activeTubes = [tube];
        return manager;
    }

    /// <summary>
    /// The row of slots and its manager: each slot with its trigger, lock sign, waiting point and confetti, locked
    /// as the tuning says, and the VIP slot at the row's end, hidden until the helicopter power opens it.
    /// </summary>
    private static (SlotManager Slots, EmptySlots VipSlot) BuildSlots(BoardKit kit, BoardTuning tuning)
    {
        var row = new GameObject("Slots");
        var manager = row.AddComponent<SlotManager>();
        var count = tuning.Slots.count;
        var spacing = MathF.Min(MaxSlotSpacing, SlotRowWidth / (count + 1));
        EmptySlots? vipSlot = null;
        for (var i = 0; i <= count; i++)
        {
            var isVip = i == count;
            var slot = SceneParts.Model(isVip ? "VipSlot" : $"Slot_{i}", kit.Slot, isVip ? kit.VipSlotMaterial : kit.SlotMaterial, row.Transform);
            slot.Transform.Position = new Vector3(BoardCentreX + ((i - (count / 2f)) * spacing), FloorY, SlotRowZ);
            var wait = ObjectTree.Child("WaitPos", slot.Transform);
            wait.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
            wait.Transform.LocalScale = new Vector3(WaitScale);
            var trigger = slot.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(BoardMeshes.SlotSize.X, SlotTriggerHeight, BoardMeshes.SlotSize.Y);
            trigger.center = new Vector3(0f, SlotTriggerHeight / 2f, 0f);
            var component = slot.AddComponent<EmptySlots>();
            component.waitPos = wait;
            var confetti = SceneParts.Burst("Confetti", slot.Transform, 30, 3f, 0.09f, 0.9f, Color.White);
            confetti.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            component.confettiVfx = confetti.GameObject;
            component.particles = [confetti];
            var record = new SlotBehaviour { slotScript = component };
            if (isVip)
            {
                component.slotBehaviour = record;
                slot.SetActive(false);
                vipSlot = component;
                continue;
            }

            var sign = SceneParts.Model("LockUI", kit.LockSign, kit.LockMaterial, slot.Transform);
            sign.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
            sign.Transform.LocalScale = new Vector3(1.3f);
            record.lockUI = sign;
            record.islocked = tuning.Slots.locked.Contains(i);
            sign.SetActive(record.islocked);
            manager.totalSlots.Add(record);
        }

        return (manager, vipSlot!);
    }

    private static GameObject BuildEnvironment(BoardKit kit)
    {
        var environment = new GameObject("Environment");
        SceneParts.Model("Ground", kit.Ground, kit.GroundMaterial, environment.Transform).Transform.LocalPosition = new Vector3(0f, -0.38f, 0f);
        foreach (var (x, z, scale, kind) in Decorations)
        {
            var decoration = kit.Props.Make(kind, environment.Transform);
            decoration.Transform.LocalPosition = new Vector3(x, -0.38f, z);
            decoration.Transform.LocalRotation = Rotations.Euler(0f, x * 40f, 0f);
            decoration.Transform.LocalScale = new Vector3(scale);
        }

        return environment;
    }

    // x, z (from the board's middle), scale, kind (0 tree, 1 bush, 2 rock): round the board, clear of the grid and the slots.
    private static readonly (float X, float Z, float Scale, int Kind)[] Decorations =
    [
        (-4.8f, -5.5f, 1.0f, 0), (4.9f, -3.8f, 0.9f, 0), (-5.0f, 1.0f, 1.1f, 0), (5.1f, 3.5f, 1.0f, 0),
        (-5.0f, 7.5f, 1.2f, 0), (5.2f, 8.5f, 1.1f, 0), (-4.5f, -2.2f, 0.9f, 1), (4.6f, 0.6f, 1.0f, 1),
        (-4.4f, 4.4f, 0.8f, 1), (4.6f, 6.8f, 0.9f, 1), (-4.6f, 10.8f, 1.0f, 1), (4.4f, -7.0f, 1.0f, 2),
        (-4.3f, -7.6f, 0.8f, 2), (4.7f, 11.0f, 1.2f, 2), (-5.4f, 12.5f, 1.3f, 0),
    ];
}

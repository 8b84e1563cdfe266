using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Physics;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tweens;
using Vellumark.Game.Foundation.Board;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Play.Garages;
using Vellumark.Game.Play.Grid;
using Vellumark.Game.Play.Slots;
using Vellumark.Game.Play.Tubes;

namespace Vellumark.Game.Play.Baskets;

/// <summary>
/// One basket: its colour, its length in cells, the plates under it, its ball sockets, its last path and the flags
/// that keep taps, moves, gate exits, ball feeding and the loss test apart. The root holds the basket's place on
/// the board; every feedback tween acts on <see cref="childObj"/>, so feedback never shifts what the grid relies on.
/// <see cref="isTakenOut"/>, <see cref="isClearing"/> and <see cref="isFilled"/> are never cleared once set.
/// </summary>
public sealed partial class DraggableCube : Component, IFootprintMover
{
    /// <summary>The tag by which taps, gates, slots and other baskets recognise a basket.</summary>
    public const string CubeTag = "Cube";

    public const float BaseBlendCap = 94f;
    public const float TopBlendCap = 90f;
    public const float PlaneBlendCap = 100f;

    /// <summary>Local scale of a ball socket.</summary>
    public const float SocketScale = 0.7f;

    private const float GarageSlideTime = 1f;
    private const float GarageStretchTime = 0.5f;
    private const float SettlePunch = 0.1f;
    private const float SettlePunchTime = 0.14f;

    public ColorType colorsType;

    /// <summary>The visual child; target of every feedback tween.</summary>
    public GameObject? childObj;

    /// <summary>The body; outer material.</summary>
    [ColoredHeader("SKINNED_MESHES", HeaderColor.Green)]
    public MeshRenderer? baseSmr;

    /// <summary>The lid, shown and dropped on when the basket is full; outer material.</summary>
    public MeshRenderer? topSmr;

    /// <summary>The inner plane; inner material.</summary>
    public MeshRenderer? planeSmr;

    /// <summary>Bursts in the basket's colour when it is full.</summary>
    internal ParticleSystem[] pSystem = [];

    /// <summary>The star burst when full; element 0 is detached and lifted.</summary>
    internal ParticleSystem[] starParticle = [];

    /// <summary>The rim glow while a ball flies in; element 0 is sized by the size preset.</summary>
    internal ParticleSystem[] borderGlow = [];

    public BoxCollider? col;

    /// <summary>Length in cells, 1 to 3.</summary>
    public int moveCapacity;

    /// <summary>True when the cells run along +x of the grid, false along +y.</summary>
    public bool isHorizontal;

    /// <summary>The plates under the basket, one per cell.</summary>
    public List<GameObject> occupiedPlates = [];

    /// <summary>Socket layout per length, index <see cref="moveCapacity"/> - 1.</summary>
    public GridData[] gridDatas = [];

    /// <summary>The sockets in creation order (column by column).</summary>
    public List<BallData> ballsData = [];

    /// <summary>The path last stored by the path search.</summary>
    public FootPrintData pathFootprints = new();

    public bool isMoving;
    public bool isEffectPlaying;
    public bool isTakenOut;
    public bool isClearing;
    public GarageBehaviour? garageBehaviour;

    /// <summary>Every ball ever sent into this basket.</summary>
    public List<BallBehaviour> animatingBalls = [];

    public bool isFilled;

    /// <summary>The slot the basket went into; it keeps pointing there after the slot is freed.</summary>
    public SlotBehaviour? bookedSlot;

    /// <summary>World points of the current drive.</summary>
    public List<Vector3> waypoints = [];

    public bool isBlocked;

    /// <summary>
    /// Set from the moment a garage stacks the basket until its slide out has settled: taps leave such a basket
    /// alone, since it has no plates of its own to drive from yet.
    /// </summary>
    public bool isInGarage;

    private readonly List<GameObject> ballPoints = [];
    private BallData[,]? ballDataArray;
    private PlateManager? plateManager;
    internal GameController? gameController;
    internal TubeManager? tubeManager;

    IReadOnlyList<GameObject> IFootprintMover.occupiedPlates => occupiedPlates;

    int IFootprintMover.moveCapacity => moveCapacity;

    bool IFootprintMover.isHorizontal => isHorizontal;

    FootPrintData IFootprintMover.pathFootprints => pathFootprints;

    /// <summary>Sockets not yet given a ball.</summary>
    public int emptyBallCount
    {
        get
        {
            var count = 0;
            foreach (var socket in ballsData)
            {
                count += socket.ballScript is null ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>The first socket not yet given a ball; -1 when every socket has one.</summary>
    public int emptyBallIndex => ballsData.FindIndex(b => b.ballScript is null);

    /// <summary>Every socket's ball has landed; callers test <see cref="emptyBallCount"/> first.</summary>
    public bool isLastEffectPlayed => ballsData.TrueForAll(b => b.ballScript is { isEffectPlaying: false });

    /// <summary>No ball sent to this basket is still in the air.</summary>
    public bool allBallsAnimationFinished => animatingBalls.TrueForAll(b => !b.isEffectPlaying);

    /// <summary>The socket objects; their count is the coins the basket pays when full.</summary>
    public IReadOnlyList<GameObject> BallPoints => ballPoints;

    public float baseBlendVal
    {
        get => Weight(baseSmr);
        set => SetWeight(baseSmr, MathF.Min(value, BaseBlendCap));
    }

    public float topBlendVal
    {
        get => Weight(topSmr);
        set => SetWeight(topSmr, MathF.Min(value, TopBlendCap));
    }

    public float planeBlendVal
    {
        get => Weight(planeSmr);
        set => SetWeight(planeSmr, MathF.Min(value, PlaneBlendCap));
    }

    protected override void Awake()
    {
        // A clone shares its template's records: give this basket its own path and socket layouts.
        pathFootprints = new FootPrintData();
        OwnSocketLayouts();
    }

    protected override void Start()
    {
        gameController = GameController.Instance;
        tubeManager = TubeManager.Instance;
        plateManager = PlateManager.Instance;
    }

    /// <summary>Takes the size preset of the basket's length: stretch, collider and border glow.</summary>
    public void SetBoxData(int capacity, float value, Vector3 pSize, Vector3 colSize)
    {
        moveCapacity = capacity;
        baseBlendVal = value;
        topBlendVal = value;
        planeBlendVal = value;
        if (col is not null)
        {
            col.size = colSize;
        }

        if (borderGlow.Length > 0)
        {
            borderGlow[0].Transform.LocalScale = pSize;
        }
    }

    /// <summary>Dresses the body, lid and inner plane in a colour's materials; the colour itself is not changed.</summary>
    public void ChangeBoxMaterial(ColorType colorsType)
    {
        var levelManager = LevelManager.Instance;
        if (levelManager is null)
        {
            Log.Warning($"{this}: no level manager to take the materials of {colorsType} from.");
            return;
        }

        var outer = levelManager.AssignBoxOuterMaterial(colorsType);
        baseSmr?.sharedMaterial = outer;
        planeSmr?.sharedMaterial = levelManager.AssignBoxInnerMaterial(colorsType);
        topSmr?.sharedMaterial = outer;
    }

    /// <summary>Builds the ball sockets of the basket's length, column by column; runs once per basket.</summary>
    public void GenerateBallPos()
    {
        var index = moveCapacity - 1;
        if (index < 0 || index >= gridDatas.Length || gridDatas[index]?.startPoint is not { } startPoint)
        {
            Log.Warning($"{this}: no socket layout for a basket of {moveCapacity} cells; it gets no sockets.");
            return;
        }

        var layout = gridDatas[index];
        ballDataArray = new BallData[Math.Max(layout.column, 0), Math.Max(layout.row, 0)];
        for (var i = 0; i < layout.column; i++)
        {
            for (var j = 0; j < layout.row; j++)
            {
                var socket = new GameObject($"Nut_{i}_{j}");
                ballPoints.Add(socket);
                socket.Transform.SetParent(startPoint, worldPositionStays: false);
                socket.Transform.LocalPosition = new Vector3(layout.xSpacing * i, layout.zSpacing * j, 0f);
                socket.Transform.LocalRotation = Quaternion.Identity;
                socket.Transform.LocalScale = new Vector3(SocketScale);
                var data = new BallData { ballPos = socket };
                ballsData.Add(data);
                ballDataArray[i, j] = data;
            }
        }
    }

    /// <summary>Tints the bursts and the rim glow in the body's colour; the bursts fade to white as they die.</summary>
    public void AddColorToParticles()
    {
        var color = baseSmr?.sharedMaterial?.color ?? Color.White;
        foreach (var system in pSystem)
        {
            system.main.startColor = color;
            system.colorOverLifetime.enabled = true;
            system.colorOverLifetime.color = new Gradient(
                [new GradientColorKey(color, 0f), new GradientColorKey(Color.White, 1f)],
                [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        }

        foreach (var system in borderGlow)
        {
            system.main.startColor = color;
        }
    }

    /// <summary>Marks the cell of every plate under the basket as held by it.</summary>
    public void OccupyCells()
    {
        if (Grid() is not { } grid)
        {
            return;
        }

        foreach (var plate in occupiedPlates)
        {
            var cell = grid.GetPlateCell(plate);
            grid.OccupyCell(cell.x, cell.y, GameObject);
        }
    }

    /// <summary>
    /// Frees the cell of every plate under the basket and lets go of the plates. A cell that another object holds
    /// by now (the next garage basket on the same front plates) stays held.
    /// </summary>
    public void FreeCells()
    {
        if (Grid() is { } grid)
        {
            foreach (var plate in occupiedPlates)
            {
                FreeOwnCell(grid, grid.GetPlateCell(plate));
            }
        }

        occupiedPlates.Clear();
    }

    /// <summary>
    /// A garage basket comes out: it takes the plates the garage gave it, its materials and sockets, and slides to
    /// <paramref name="targetPosition"/> while it stretches to its length.
    /// </summary>
    public void MoveOutFromGarage(Vector3 targetPosition)
    {
        plateManager ??= PlateManager.Instance;
        OccupyCells();
        ChangeBoxMaterial(colorsType);
        GenerateBallPos();
        MakeStretch(targetPosition);
        AddColorToParticles();
    }

    /// <summary>The slide out of a garage with the stretch to the basket's length; the lid takes its length at the end.</summary>
    public void MakeStretch(Vector3 targetPosition)
    {
        if (SpawnManager.BoxSizeData(moveCapacity) is not { } preset)
        {
            Log.Warning($"{this}: no size preset for a basket of {moveCapacity} cells; it stays in its garage.");
            return;
        }

        col?.size = preset.colSize;
        if (borderGlow.Length > 0)
        {
            borderGlow[0].Transform.LocalScale = preset.borderParticleSize;
        }

        Tween.Sequence()
            .Append(Transform.TweenPosition(targetPosition, GarageSlideTime))
            .Join(Tween.To(() => planeBlendVal, v => planeBlendVal = v, preset.blendValue, GarageStretchTime))
            .Join(Tween.To(() => baseBlendVal, v => baseBlendVal = v, preset.blendValue, GarageStretchTime))
            .SetTarget(Transform)
            .OnComplete(() =>
            {
                // The settle punch swells the basket into the garage's next one; only after it is the basket clear.
                Transform.PunchScale(new Vector3(SettlePunch), SettlePunchTime, 1, 0.5f).OnComplete(() => isBlocked = false);
                SetBoxData(moveCapacity, preset.blendValue, preset.borderParticleSize, preset.colSize);
                isBlocked = false;
                isInGarage = false;
            });
    }

    /// <summary>Plays every burst of the full basket.</summary>
    public void PlayParticle()
    {
        foreach (var system in pSystem)
        {
            system.Play();
        }
    }

    private void FreeOwnCell(PlateManager grid, Vector2Int cell)
    {
        if (ReferenceEquals(grid.GetOccupant(cell.x, cell.y, null), GameObject))
        {
            grid.FreeCell(cell.x, cell.y);
        }
    }

    private PlateManager? Grid()
    {
        plateManager ??= PlateManager.Instance;
        if (plateManager is null)
        {
            Log.Warning($"{this}: no board grid to mark its cells on.");
        }

        return plateManager;
    }

    private void OwnSocketLayouts()
    {
        for (var i = 0; i < gridDatas.Length; i++)
        {
            if (gridDatas[i] is not { startPoint: { } start } layout || start.IsChildOf(Transform))
            {
                continue;
            }

            gridDatas[i] = new GridData
            {
                column = layout.column,
                row = layout.row,
                xSpacing = layout.xSpacing,
                zSpacing = layout.zSpacing,
                startPoint = Counterpart(start),
            };
        }
    }

    /// <summary>This basket's object at the same place in its tree as <paramref name="original"/> in the template's.</summary>
    private Transform? Counterpart(Transform original)
    {
        var names = new Stack<string>();
        for (var node = original; node.Parent is not null; node = node.Parent)
        {
            names.Push(node.Name);
        }

        return names.Count == 0 ? Transform : Transform.Find(string.Join('/', names));
    }

    private static float Weight(MeshRenderer? renderer) => renderer?.GetBlendShapeWeight(0) ?? 0f;

    private static void SetWeight(MeshRenderer? renderer, float weight) => renderer?.SetBlendShapeWeight(0, weight);
}

using System.Globalization;
using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Input;
using Vellumark.Engine.Services;
using Vellumark.Engine.Splines;
using Vellumark.Engine.Timing;
using Vellumark.Game.Foundation.Levels;
using Vellumark.Game.Play.Flow;
using Vellumark.Game.Screens;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Home;

/// <summary>
/// The home road map: as many chunks of numbered level buttons as the level list and the player's progress need,
/// their spline pieces joined into one road for the marker and its glowing tube, buttons coloured cleared, current
/// or ahead, drag scrolling that glides back to the marker, and a camera that follows the view along the road.
/// </summary>
public sealed class PathController : Component
{
    /// <summary>The saved road-map index, read when the home scene is ready after boot.</summary>
    public const string RoadMapIndexKey = "RoadMap_Index";

    /// <summary>Buttons on every chunk, the divisor of the chunk count the road needs.</summary>
    private const int ButtonsPerChunk = 11;

    /// <summary>The home camera, over which the UI camera is stacked.</summary>
    internal Camera? homeCamData;

    /// <summary>Follow rate of the camera and of the view target, per second.</summary>
    public float camSpeed = 6f;

    /// <summary>The home camera's object, moved along the road.</summary>
    internal Transform? camT;

    /// <summary>The view target: the point on the road the camera looks after.</summary>
    internal Transform? dummyT;

    /// <summary>The chunk template, cloned at the end of the road.</summary>
    internal GameObject? envPrefab;

    /// <summary>Levels per chunk for the tail rule.</summary>
    public int levelsPerChunk = ButtonsPerChunk;

    /// <summary>Every chunk in road order; the scene's first chunk comes first.</summary>
    public List<PathChunk> pathChunks = [];

    /// <summary>Every level button in road order; index i is road-map index i.</summary>
    public List<LvlBtn> totalBtns = [];

    /// <summary>The joined road of all chunks; open.</summary>
    public SplineContainer? globalSpline;

    /// <summary>The progress marker.</summary>
    internal PathFollower? pathFollower;

    /// <summary>The current level's button.</summary>
    public Color activeColor = new(1f, 1f, 1f, 1f);

    /// <summary>Buttons of levels after the current one.</summary>
    public Color yetToColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Buttons of cleared levels.</summary>
    public Color clearColor = new(0f, 1f, 0f, 1f);

    /// <summary>The last chunk's end: the far limit of scrolling.</summary>
    public Transform? endT;

    /// <summary>The first chunk's start: the near limit of scrolling.</summary>
    public Transform? startT;

    /// <summary>World units of scrolling per pixel of finger movement.</summary>
    public float swerveSensitivity = 0.03f;

    /// <summary>Added to the view target's z to give the point whose bent z the camera follows.</summary>
    public float zOffset = -13f;

    private Vector2 startPos;

    private static readonly EngineLocal<PathController?> InstanceSlot = new();

    /// <summary>The road map of the newest home scene.</summary>
    public static PathController? Instance
    {
        get => InstanceSlot.Value;
        private set => InstanceSlot.Value = value;
    }

    /// <summary>True once the map is built; until then nothing moves.</summary>
    public bool isInitialized { get; private set; }

    /// <summary>The level flow's current level on the road, 0-based; the first level while there is no level flow.</summary>
    internal static int RoadMapIndex => LevelManager.Instance?.roadMapIndex ?? 0;

    /// <summary>The boot callback: takes the saved progress, builds the map, and hands over to the tutorial.</summary>
    public void AfterInit()
    {
        if (LevelManager.Instance is { } levels)
        {
            levels.roadMapIndex = StoredProgress.RoadMapIndex(RoadMapIndexKey, levels.roadMapIndex);
        }

        LoadAllHomeData();
        Pointer.MultiTouchEnabled = false;
        if (TutorialManager.Instance is { tutorialCompleted: false } tutorial)
        {
            tutorial.RunCurrentStep();
        }
    }

    /// <summary>Builds and colours the map and moves the marker to the current level.</summary>
    public void LoadAllHomeData()
    {
        if (homeCamData.IsAlive())
        {
            UiManager.Instance?.AddUiCameraStack(homeCamData);
        }

        AddDataToHome();
        var current = RoadMapIndex;
        for (var i = 0; i < totalBtns.Count; i++)
        {
            var button = totalBtns[i];
            if (button.particleObj.IsAlive() && button.particleObj.ActiveSelf)
            {
                button.particleObj.SetActive(false);
            }

            if (i < current)
            {
                button.SetColor(clearColor);
                if (button.col.IsAlive())
                {
                    button.col.Enabled = false;
                }
            }
            else if (i == current)
            {
                button.SetColor(activeColor);
                button.particleObj?.SetActive(true);
            }
            else
            {
                button.SetColor(yetToColor);
            }

            SetNumber(button, i);
        }

        if (pathFollower.IsAlive())
        {
            pathFollower.MoveLineToNext();
        }

        isInitialized = true;
        Foundation.UI.StateLog.Opened("screen", "home");
    }

    /// <summary>Grows the road to the chunks needed, collects the buttons and joins the spline.</summary>
    public void AddDataToHome()
    {
        if (pathChunks.Count == 0)
        {
            Log.Error($"{this}: the home scene has no first chunk; the road map stays empty.");
            return;
        }

        var needed = Math.Max((RoadMapIndex / ButtonsPerChunk) + 1, (LevelManager.Instance?.levelsData.Length ?? 0) / ButtonsPerChunk);
        while (pathChunks.Count < needed)
        {
            if (SpawnAndRegister(pathChunks[^1].endPoint) is null)
            {
                break;
            }
        }

        totalBtns.Clear();
        foreach (var chunk in pathChunks)
        {
            chunk.AddToPathController();
        }

        BuildGlobalSplineFromScratch();
        if (pathFollower.IsAlive())
        {
            pathFollower.global = globalSpline;
            if (pathFollower.GetComponent<SplineTubeMesh>() is { } ownTube)
            {
                ownTube.splineContainer = globalSpline;
            }
            else if (pathFollower.splineTubeMesh.IsAlive())
            {
                pathFollower.splineTubeMesh.splineContainer = globalSpline;
            }
        }

        startT = pathChunks[0].startPoint;
        endT = pathChunks[^1].endPoint;
    }

    /// <summary>Attaches a new chunk under <paramref name="parent"/>, continuing the road, and registers it.</summary>
    public PathChunk? SpawnAndRegister(Transform? parent)
    {
        if (!envPrefab.IsAlive() || parent is null)
        {
            Log.Error($"{this}: no chunk template or no end point to attach a chunk to.");
            return null;
        }

        var clone = Instantiate(envPrefab, parent);
        clone.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var chunk = clone.GetComponent<PathChunk>();
        if (chunk is null)
        {
            Log.Error($"{this}: the chunk template has no PathChunk.");
            Destroy(clone);
            return null;
        }

        pathChunks.Add(chunk);
        chunk.AddToPathController();
        return chunk;
    }

    /// <summary>Joins every chunk's spline piece, in road order, into the global spline.</summary>
    public void BuildGlobalSplineFromScratch()
    {
        if (!globalSpline.IsAlive())
        {
            return;
        }

        globalSpline.Spline.Clear();
        var firstChunkFlag = true;
        foreach (var chunk in pathChunks)
        {
            AppendChunkKnots(chunk, ref firstChunkFlag);
        }

        globalSpline.Spline.Closed = false;
    }

    /// <summary>Adds one more chunk's piece to the end of the global spline.</summary>
    public void AppendChunkToGlobalSpline(PathChunk? chunk)
    {
        if (!globalSpline.IsAlive())
        {
            return;
        }

        var firstChunkFlag = globalSpline.Spline.Count == 0;
        AppendChunkKnots(chunk, ref firstChunkFlag);
        globalSpline.Spline.Closed = false;
    }

    /// <summary>
    /// Copies a chunk's knots into the global spline's space. Every later chunk's first knot takes the place of
    /// the previous chunk's end knot, so the joint is one knot.
    /// </summary>
    public void AppendChunkKnots(PathChunk? chunk, ref bool firstChunkFlag)
    {
        if (!chunk.IsAlive() || !chunk.splineContainer.IsAlive() || !globalSpline.IsAlive())
        {
            return;
        }

        var source = chunk.splineContainer;
        var target = globalSpline.Spline;
        var toGlobal = source.Transform.LocalToWorldMatrix * globalSpline.Transform.WorldToLocalMatrix;
        var turn = Quaternion.Inverse(globalSpline.Transform.Rotation) * source.Transform.Rotation;
        for (var k = 0; k < source.Spline.Count; k++)
        {
            var knot = source.Spline[k];
            var mapped = new BezierKnot(
                Vector3.Transform(knot.Position, toGlobal),
                Vector3.TransformNormal(knot.TangentIn, toGlobal),
                Vector3.TransformNormal(knot.TangentOut, toGlobal),
                turn * knot.Rotation);
            if (firstChunkFlag || k > 0 || target.Count == 0)
            {
                target.Add(mapped);
            }
            else
            {
                target.SetKnot(target.Count - 1, mapped);
            }
        }

        firstChunkFlag = false;
    }

    /// <summary>Keeps a chunk beyond the one holding <paramref name="levelIndex"/>, so the road never ends at the marker.</summary>
    public void EnsureTailForLevelIndex(int levelIndex)
    {
        if (pathChunks.Count == 0 || ChunkIndexForLevel(levelIndex) < pathChunks.Count - 1)
        {
            return;
        }

        var chunk = SpawnAndRegister(pathChunks[^1].endPoint);
        if (chunk is null)
        {
            return;
        }

        AppendChunkToGlobalSpline(chunk);
        if (pathFollower.IsAlive() && pathFollower.splineTubeMesh.IsAlive())
        {
            pathFollower.splineTubeMesh.splineContainer = globalSpline;
        }

        for (var i = 0; i < totalBtns.Count; i++)
        {
            SetNumber(totalBtns[i], i);
        }

        endT = chunk.endPoint;
    }

    /// <summary>The chunk that holds a level: never below 0, and 0 when chunks hold no levels.</summary>
    public int ChunkIndexForLevel(int levelIndex) => levelsPerChunk <= 0 ? 0 : Math.Max(0, levelIndex / levelsPerChunk);

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        if (!isInitialized || pathChunks.Count == 0)
        {
            return;
        }

        SwerveUpDown();
        if (camT is not null && dummyT is not null)
        {
            var followZ = WorldBend.BentPosition(dummyT.Position + new Vector3(0f, 0f, zOffset)).Z;
            var position = camT.Position;
            camT.Position = position with { Z = Mathf.Lerp(position.Z, followZ, Mathf.Clamp01(Time.DeltaTime * camSpeed)) };
        }

        var current = RoadMapIndex;
        if (current >= 0 && current < totalBtns.Count && totalBtns[current] is { } button && button.particleObj.IsAlive())
        {
            button.particleObj.Transform.Position = WorldBend.BentPosition(button.Transform.Position);
        }
    }

    /// <summary>Drag scrolling: a held finger moves the view along the road; a lifted one lets it glide back to the marker.</summary>
    private void SwerveUpDown()
    {
        if (Pointer.Down)
        {
            startPos = Pointer.Position;
            return;
        }

        if (dummyT is null)
        {
            return;
        }

        if (!Pointer.Held || GameEngine.Current.Ui.IsPointerOverUi)
        {
            if (pathFollower.IsAlive())
            {
                dummyT.Position = Vector3.Lerp(dummyT.Position, pathFollower.Transform.Position, Mathf.Clamp01(camSpeed * Time.DeltaTime));
            }

            return;
        }

        var pointer = Pointer.Position;
        var z = dummyT.Position.Z - (swerveSensitivity * (pointer.Y - startPos.Y));
        var near = startT?.Position.Z ?? z;
        var far = endT?.Position.Z ?? z;
        dummyT.Position = dummyT.Position with { Z = MathF.Min(MathF.Max(z, near), far) };
        startPos = pointer;
    }

    private static void SetNumber(LvlBtn button, int index)
    {
        if (button.numberTxt.IsAlive())
        {
            button.numberTxt.text = (index + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}

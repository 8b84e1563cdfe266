/*
 * Builds the starting state of the road map scene in code: objects, meshes, materials and the
 * references between them. Build makes one Kit of shared meshes and materials, then passes it down
 * through the helpers, together with the camera, spline container, tube and marker that later
 * steps need. One spline shape drives the road meshes, the button positions and the spline held by
 * each chunk, so these agree. BuildRoadMap comes last because it ties the earlier pieces to the
 * PathController and places the camera and view target by the first button.
 */
using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Physics;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Scenes;
using Vellumark.Engine.Splines;
using Vellumark.Game.Art;
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Home;

namespace Vellumark.Game.Scenes;

/// <summary>
/// The home scene: the road map of levels on a meadow. It holds the camera, a light, the ground behind the road's
/// start, the road map with its first chunk and the chunk template it grows by, the joined road with its glowing
/// tube, the view target and the marker. The road runs towards +z in chunks of eleven buttons, each chunk one
/// full wave of the road so that chunks join seamlessly end to end.
/// </summary>
public static class HomeSceneBuilder
{
    public const string SceneName = "Home";

    /// <summary>Road length of one chunk: eleven buttons at an even spacing.</summary>
    public const float ChunkLength = ButtonsPerChunk * ButtonSpacing;

    /// <summary>
    /// Chunk length, road shape, ground size and button positions follow from this count and the
    /// spacing, here 11 × 2.5 = 27.5 units. The Decorations table does not: its z values are
    /// hand-placed to fit within 13.75 either side of a ground's centre.
    /// </summary>
    private const int ButtonsPerChunk = 11;
    private const float ButtonSpacing = 2.5f;
    private const float Sway = 1.7f;
    private const float RoadWidth = 2.2f;
    private const float RoadTop = 0.06f;
    /// <summary>
    /// Lies 0.06 above RoadTop, so a position read from the spline floats over the road surface;
    /// BuildButton replaces the height for that reason.
    /// </summary>
    private const float SplineHeight = 0.12f;
    private const float GroundWidth = 60f;
    private const float CameraHeight = 9f;
    private const float CameraPitch = 32f;

    private static readonly Color SkyColor = Color.FromHex("#BDE8F7");
    private static readonly Color RoadColor = Color.FromHex("#4348A8");
    private static readonly Color RoadEdgeColor = Color.FromHex("#9095E0");
    private static readonly Color GroundColor = Color.FromHex("#5DAA70");
    private static readonly Color ButtonRimColor = Color.FromHex("#F2F3FF");
    private static readonly Color LockedColor = Color.FromHex("#9DA2C2");
    private static readonly Color ClearedColor = Color.FromHex("#4FD16E");
    private static readonly Color NumberColor = Color.FromHex("#2A2F66");
    private static readonly Color TubeGlow = Color.FromHex("#FFB52E");
    private static readonly Color TubeEmission = Color.FromHex("#5A2A00");
    private static readonly Color HaloGlow = Color.FromHex("#FFD04A");
    private static readonly Color MarkerColor = Color.FromHex("#FF6A5C");

    /// <summary>
    /// Order matters here: the tube needs the spline container, the marker needs the tube, and the
    /// road map needs them all as well as the camera.
    /// </summary>
    public static void Build(Scene scene)
    {
        var kit = new Kit();
        var camera = BuildCamera();
        SceneParts.Sunlight(55f, -30f);
        BuildGroundBeforeStart(kit);
        var global = BuildGlobalSpline();
        var tube = BuildTube(kit, global);
        var viewTarget = new GameObject("ViewTarget");
        var marker = BuildMarker(kit, tube);
        BuildRoadMap(kit, camera, global, viewTarget.Transform, marker);
    }

    /// <summary>The chunk's road: one full wave across the road's centre line, level at both ends so chunks join smoothly.</summary>
    internal static Spline ChunkSpline()
    {
        // Five knots a quarter chunk apart (6.875) trace x = Sway · sin(2πz / ChunkLength) through
        // its zeros and peaks. Both ends have x = 0 and the same slope, which is what lets the
        // next chunk carry on without a kink.
        var spline = new Spline();
        var quarter = ChunkLength / 4f;
        // A third of the knot spacing makes z advance evenly along each Bezier segment, since its
        // control points then sit at 0, 1/3, 2/3 and 1 of the way.
        var handle = quarter / 3f;
        // The sine's steepest sideways slope, reached where it crosses the centre line: 1.7 × 2π /
        // 27.5 ≈ 0.39 units of x per unit of z. At the peaks the slope is zero.
        var slope = Sway * 2f * MathF.PI / ChunkLength;
        float[] sway = [0f, Sway, 0f, -Sway, 0f];
        float[] slopes = [slope, 0f, -slope, 0f, slope];
        for (var i = 0; i < sway.Length; i++)
        {
            // The incoming handle is the exact negative of the outgoing one, so the direction is
            // continuous through a knot. For the first knot, outward is about (0.89, 0, 2.29).
            var outward = new Vector3(slopes[i] * handle, 0f, handle);
            spline.Add(new BezierKnot(new Vector3(sway[i], SplineHeight, i * quarter), -outward, outward, Quaternion.Identity));
        }

        return spline;
    }

    private static Camera BuildCamera()
    {
        var cameraObject = new GameObject("Home Camera") { Tag = Camera.MainCameraTag };
        // Only the height, x and pitch are final here; BuildRoadMap sets z once the first button's
        // position is known.
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, CameraHeight, 0f), Rotations.Euler(CameraPitch, 0f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 160f;
        camera.backgroundColor = SkyColor;
        return camera;
    }

    /// <summary>The meadow the camera sees below the first level, where no chunk lies.</summary>
    private static void BuildGroundBeforeStart(Kit kit)
    {
        var ground = SceneParts.Model("GroundBeforeStart", kit.Ground, kit.GroundMaterial, null);
        // Centred half a chunk behind the origin, so this ground spans z from -27.5 to 0 and meets
        // the first chunk's ground at its start.
        ground.Transform.Position = new Vector3(0f, 0f, -ChunkLength / 2f);
        // The non-zero seed mirrors the decorations, so this stretch does not repeat the first
        // chunk's layout beside it.
        Decorate(kit, ground.Transform, -ChunkLength / 2f);
    }

    /// <summary>
    /// The container gets no spline here; the same instance goes to both the tube and the
    /// controller, so they work on one path.
    /// </summary>
    private static SplineContainer BuildGlobalSpline() => new GameObject("GlobalSpline").AddComponent<SplineContainer>();

    private static SplineTubeMesh BuildTube(Kit kit, SplineContainer global)
    {
        var tubeObject = new GameObject("GlowTube");
        // Keeping local values leaves the tube at the container's own origin, so both share one
        // coordinate space.
        tubeObject.Transform.SetParent(global.Transform, worldPositionStays: false);
        var tube = tubeObject.AddComponent<SplineTubeMesh>();
        tube.splineContainer = global;
        tube.glowMaterial = kit.TubeMaterial;
        tube.radius = 0.17f;
        return tube;
    }

    private static PathFollower BuildMarker(Kit kit, SplineTubeMesh tube)
    {
        var marker = SceneParts.Model("Marker", kit.Marker, kit.MarkerMaterial, null);
        // Replaces the single material set by Model with two, in slot order: the marker's own
        // colour first, then the collar.
        marker.GetComponent<MeshRenderer>()!.sharedMaterials = [kit.MarkerMaterial, kit.CollarMaterial];
        var follower = marker.AddComponent<PathFollower>();
        follower.splineTubeMesh = tube;
        return follower;
    }

    /// <summary>
    /// Wires the controller to the scene's pieces and gives it its first chunk. The controller and
    /// the marker refer to each other, so the marker's side of the link can be set only here, after
    /// the controller exists.
    /// </summary>
    private static void BuildRoadMap(Kit kit, Camera camera, SplineContainer global, Transform viewTarget, PathFollower marker)
    {
        var controllerObject = new GameObject("PathController");
        var controller = controllerObject.AddComponent<PathController>();
        var firstChunk = new GameObject("Chunk");
        BuildChunk(kit, firstChunk, controller);
        controller.homeCamData = camera;
        controller.camT = camera.Transform;
        controller.dummyT = viewTarget;
        // The template runs the same BuildChunk with the same kit, so its layout matches the first
        // chunk and it shares the meshes and materials. Its owner is null, unlike the first
        // chunk's.
        controller.envPrefab = GameEngine.BuildTemplate("Chunk", root => BuildChunk(kit, root, null));
        controller.pathChunks = [firstChunk.GetComponent<PathChunk>()!];
        controller.globalSpline = global;
        controller.pathFollower = marker;
        controller.activeColor = Color.White;
        // The same colour as the kit's LockedMaterial, which the buttons wear when built; change
        // both together through LockedColor.
        controller.yetToColor = LockedColor;
        controller.clearColor = ClearedColor;
        marker.pathController = controller;

        // Needs BuildChunk to have filled lvlBtns. The first chunk stays at the origin, so this
        // position is also the button's place within the chunk.
        var firstButton = firstChunk.GetComponent<PathChunk>()!.lvlBtns[0].Transform.Position;
        viewTarget.Position = firstButton;
        // Changes z alone, keeping the height and x from BuildCamera.
        camera.Transform.Position = camera.Transform.Position with { Z = firstButton.Z + controller.zOffset };
    }

    /// <summary>One chunk: its ground and trees, the road, its spline piece, eleven buttons and its two end points.</summary>
    private static void BuildChunk(Kit kit, GameObject root, PathController? owner)
    {
        var chunk = root.AddComponent<PathChunk>();
        chunk.pathController = owner;
        var start = ObjectTree.Child("StartPoint", root.Transform);
        var end = ObjectTree.Child("EndPoint", root.Transform);
        // Matches the spline's last knot at 4 × 6.875 = 27.5, so a chunk whose start is put on
        // this point continues the road.
        end.Transform.LocalPosition = new Vector3(0f, 0f, ChunkLength);
        chunk.startPoint = start.Transform;
        chunk.endPoint = end.Transform;

        var ground = SceneParts.Model("Ground", kit.Ground, kit.GroundMaterial, root.Transform);
        // The ground mesh is centred on its own origin, so half a chunk forward makes it run from
        // the start point to the end point.
        ground.Transform.LocalPosition = new Vector3(0f, 0f, ChunkLength / 2f);
        Decorate(kit, ground.Transform, 0f);
        SceneParts.Model("RoadEdge", kit.RoadEdge, kit.RoadEdgeMaterial, root.Transform);
        SceneParts.Model("Road", kit.Road, kit.RoadMaterial, root.Transform);

        var splineObject = ObjectTree.Child("Spline", root.Transform);
        var container = splineObject.AddComponent<SplineContainer>();
        container.SetSpline(kit.ChunkSpline);
        chunk.splineContainer = container;

        for (var i = 0; i < ButtonsPerChunk; i++)
        {
            // The half step leaves half a gap at each end of the chunk: parameters run from 0.5/11
            // to 10.5/11, so the last button and the next chunk's first are one normal step apart.
            chunk.lvlBtns.Add(BuildButton(kit, root.Transform, kit.ChunkSpline.EvaluatePosition((i + 0.5f) / ButtonsPerChunk), i));
        }
    }

    /// <summary>
    /// Makes one button with its collider, number and hidden halo, and stores each on the LvlBtn
    /// that uses them.
    /// </summary>
    private static LvlBtn BuildButton(Kit kit, Transform parent, Vector3 onSpline, int index)
    {
        var buttonObject = SceneParts.Model($"LvlBtn_{index}", kit.Button, kit.ButtonRimMaterial, parent);
        buttonObject.Transform.LocalPosition = onSpline with { Y = RoadTop };
        var meshRenderer = buttonObject.GetComponent<MeshRenderer>()!;
        // Slot 0 is the rim and slot 1 the face. These material instances are shared by the
        // buttons of this build, so recolouring one directly would affect the others too.
        meshRenderer.sharedMaterials = [kit.ButtonRimMaterial, kit.LockedMaterial];
        var button = buttonObject.AddComponent<LvlBtn>();
        button.meshRenderer = meshRenderer;

        var collider = buttonObject.AddComponent<BoxCollider>();
        collider.size = new Vector3(1.6f, 0.5f, 1.6f);
        // Half the collider's height, so the box stands on the button's base. At 1.6 long with
        // buttons 2.5 apart, neighbouring boxes do not overlap.
        collider.center = new Vector3(0f, 0.25f, 0f);
        button.col = collider;

        var number = ObjectTree.Child("Number", buttonObject.Transform);
        number.Transform.LocalPosition = new Vector3(0f, RoadMapMeshes.ButtonTop + 0.01f, 0f);
        number.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var text = number.AddComponent<WorldText>();
        // Counts within the chunk, so a chunk is built showing 1 to 11 wherever it later lies on
        // the road.
        text.text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.fontSize = 0.7f;
        text.color = NumberColor;
        button.numberTxt = text;

        var effect = SceneParts.Model("CurrentEffect", kit.Halo, kit.HaloMaterial, buttonObject.Transform);
        var sparkles = effect.AddComponent<ParticleSystem>();
        sparkles.main.startLifetime = 1.1f;
        sparkles.main.startSpeed = 1.3f;
        sparkles.main.startSize = 0.11f;
        sparkles.main.startColor = HaloGlow;
        sparkles.main.gravityModifier = 0.05f;
        sparkles.emission.rateOverTime = 9f;
        sparkles.shape.shapeType = ParticleShapeType.Cone;
        sparkles.shape.radius = 0.8f;
        sparkles.shape.angle = 12f;
        effect.Transform.LocalRotation = Quaternion.Identity;
        // Built inactive, so no button starts out highlighted; particleObj is the button's handle
        // for switching it on.
        effect.SetActive(false);
        button.particleObj = effect;
        return button;
    }

    // x, z along a stretch of ground, scale, kind (0 tree, 1 bush, 2 rock): beside the road, never on it.
    private static readonly (float X, float Z, float Scale, int Kind)[] Decorations =
    [
        (-4.6f, -10.5f, 1.1f, 0), (4.8f, -8.0f, 1.0f, 0), (-3.6f, -5.5f, 0.9f, 1), (4.2f, -3.0f, 0.8f, 2),
        (-4.9f, -0.5f, 1.2f, 0), (3.9f, 2.0f, 1.0f, 1), (-4.0f, 4.5f, 0.8f, 2), (5.0f, 6.5f, 1.1f, 0),
        (-4.4f, 9.0f, 1.0f, 1), (4.4f, 11.5f, 0.9f, 0), (-5.2f, 12.8f, 1.0f, 0), (3.8f, -12.0f, 0.9f, 1),
    ];

    /// <summary>
    /// Places the props relative to the ground's centre. The seed is only compared with zero: zero
    /// keeps the table's x, anything else flips it to the other side of the road.
    /// </summary>
    private static void Decorate(Kit kit, Transform ground, float seed)
    {
        foreach (var (x, z, scale, kind) in Decorations)
        {
            var decoration = kit.Props.Make(kind, ground);
            decoration.Transform.LocalPosition = new Vector3(seed == 0f ? x : -x, 0f, z);
            // Derives a varied but repeatable turn from the table position: (-4.6, -10.5) gives
            // -15.1 × 37 = -558.7 degrees, the same as 161.3. It uses the unflipped x, so a
            // mirrored prop keeps the same turn.
            decoration.Transform.LocalRotation = Rotations.Euler(0f, (x + z) * 37f, 0f);
            decoration.Transform.LocalScale = new Vector3(scale);
        }
    }

    /// <summary>The scene's shared meshes and materials, made once per build so every chunk shares them.</summary>
    private sealed class Kit
    {
        /// <summary>
        /// The class name is needed because this field hides the outer method of the same name.
        /// </summary>
        public readonly Spline ChunkSpline = HomeSceneBuilder.ChunkSpline();
        public readonly Mesh Ground = ProceduralMeshes.Plane(new Vector2(GroundWidth, ChunkLength));
        public readonly Mesh Road;
        public readonly Mesh RoadEdge;
        public readonly Mesh Button = RoadMapMeshes.Button();
        public readonly Mesh Halo = RoadMapMeshes.Halo();
        public readonly Mesh Marker = RoadMapMeshes.Marker();

        public readonly Material GroundMaterial = Palette.Lit("Ground", GroundColor);
        public readonly Material RoadMaterial = Palette.Lit("Road", RoadColor);
        public readonly Material RoadEdgeMaterial = Palette.Lit("RoadEdge", RoadEdgeColor);
        public readonly Material ButtonRimMaterial = Palette.Lit("ButtonRim", ButtonRimColor);
        public readonly Material LockedMaterial = Palette.Lit("ButtonFace", LockedColor);
        public readonly Material TubeMaterial = new("GlowTube", ShaderKind.Glow) { color = TubeGlow, emissionColor = TubeEmission };
        public readonly Material HaloMaterial = Palette.Glass("Halo", HaloGlow.WithAlpha(0.9f));
        public readonly Material MarkerMaterial = Palette.Lit("Marker", MarkerColor);
        public readonly Material CollarMaterial = Palette.Lit("MarkerCollar", Color.White);
        public readonly Props Props = new();

        /// <summary>
        /// The road meshes are made here because a C# field initializer cannot read another
        /// instance field, and both need ChunkSpline, which is set before this body runs.
        /// </summary>
        public Kit()
        {
            Road = RoadMapMeshes.Road(ChunkSpline, RoadWidth, RoadTop, -0.05f, "Road");
            // Half a unit wider and 0.03 lower than the road, so it shows as a border on both
            // sides without its top sharing the road's height.
            RoadEdge = RoadMapMeshes.Road(ChunkSpline, RoadWidth + 0.5f, RoadTop - 0.03f, -0.08f, "RoadEdge");
        }
    }
}

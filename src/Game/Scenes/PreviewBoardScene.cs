/*
 * Builds a fixed, repeatable board scene from shared meshes and materials. Build makes a Kit and
 * passes it to one method per area: plates, baskets, gates, dock and surroundings; the canvas
 * needs no Kit. CellCenter and the depth properties turn grid cells into world positions, so the
 * parts line up without measuring each other. Nothing is random: basket places, colours and ball
 * counts come from arithmetic on loop indices, so each build gives the same load. The baskets are
 * laid out greedily on an occupancy grid, and balls are dealt out as each one is placed.
 */
using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Scenes;
using Vellumark.Engine.UI;
using Vellumark.Game.Art;
using Vellumark.Game.Foundation.Levels;

namespace Vellumark.Game.Scenes;

/// <summary>
/// A full board as a player would see it mid-level, built only from the art kit: 10 × 20 plates, 30 baskets of
/// every colour and length, two gates, the ball tube, a row of slots (two locked), the surroundings and the play
/// screen's top bar and power buttons. It shows the renderer and the UI drawing at work and is the fixed load the
/// frame-time benchmark measures, so it depends on nothing but the engine and the kit.
/// </summary>
public static class PreviewBoardScene
{
    public const string SceneName = "PreviewBoard";

    /// <summary>Plates across the board.</summary>
    public const int Columns = 10;

    /// <summary>Plates along the board, away from the camera.</summary>
    public const int Rows = 20;

    /// <summary>Baskets on the board.</summary>
    public const int BasketCount = 30;

    /// <summary>Balls in the scene: in the baskets' sockets and in the tube.</summary>
    public const int BallCount = 150;

    /// <summary>Balls waiting in the tube; the rest sit in the baskets.</summary>
    public const int TubeBalls = 12;

    private const int SlotCount = 5;
    /// <summary>
    /// Baskets may cover rows 0 to 16 only. Fits enforces this too, so an upright basket cannot
    /// stick out into rows 17 to 19.
    /// </summary>
    private const int BasketRows = 17;
    private const int LockedSlots = 2;

    // Baskets by length, in the order they are laid out; 18 + 8 × 2 + 4 × 3 = 46 cells.
    private static readonly int[] Lengths = [1, 2, 1, 3, 1, 1, 2, 1, 1, 3, 2, 1, 1, 2, 1, 1, 3, 1, 2, 1, 1, 2, 1, 3, 1, 2, 1, 1, 2, 1];

    public static void Build(Scene scene)
    {
        var kit = new Kit();
        var board = new GameObject("Board");
        BuildCamera();
        BuildLight();
        BuildPlates(kit, board.Transform);
        BuildBaskets(kit);
        BuildGates(kit, board.Transform);
        BuildDock(kit);
        BuildEnvironment(kit);
        BuildCanvas();
    }

    /// <summary>The world position of the centre of a cell, the board being centred on the origin.</summary>
    public static Vector3 CellCenter(int x, int y) =>
        new((x - ((Columns - 1) / 2f)) * KitMetrics.CellPitch, 0f, (y - ((Rows - 1) / 2f)) * KitMetrics.CellPitch);

    /// <summary>
    /// Ten cell pitches plus a margin of 0.22 outside the grid. DockCenterZ builds on this: the
    /// same sum for a dock four rows deep, with a gap of 0.2 in between.
    /// </summary>
    private static float BoardHalfDepth => (Rows * KitMetrics.CellPitch / 2f) + 0.22f;

    // The dock beyond the far edge carries the slots and the tube, at the height of the board's floor.
    private static float DockCenterZ => BoardHalfDepth + 0.2f + (2 * KitMetrics.CellPitch) + 0.22f;

    /// <summary>
    /// The height at which the slots and the tube stand, slightly below the plates at y = 0.
    /// </summary>
    private const float FloorY = -0.08f;

    private static void BuildCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var target = new Vector3(0f, 0f, 0.6f);
        const float pitch = 64f * MathF.PI / 180f;
        // Steps back 22.5 units from the target along the line of sight. At 64 degrees that is
        // about 20.2 up and 9.9 towards the near edge, so the camera ends near (0, 20.2, -9.3).
        camera.Transform.Position = target + (new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * 22.5f);
        camera.Transform.LookAt(target);
        var component = camera.AddComponent<Camera>();
        component.fieldOfView = 50f;
        component.nearClipPlane = 0.5f;
        component.farClipPlane = 120f;
        component.backgroundColor = Palette.Sky;
    }

    private static void BuildLight()
    {
        var light = new GameObject("Directional Light");
        light.Transform.Rotation = Rotations.Euler(52f, -28f, 0f);
        var component = light.AddComponent<Light>();
        component.color = Color.FromHex("#FFF6E8");
        component.intensity = 1.05f;
        // Ambient light belongs to the engine, so GameEngine.Current must be set before Build
        // runs.
        GameEngine.Current.Renderers.AmbientColor = Color.FromHex("#8A93B8");
    }

    private static void BuildPlates(Kit kit, Transform board)
    {
        var baseObject = Model("Base", kit.BoardBase, kit.BoardBaseMaterial, board);
        baseObject.Transform.Position = Vector3.Zero;
        for (var y = 0; y < Rows; y++)
        {
            for (var x = 0; x < Columns; x++)
            {
                var plate = Model($"Plate_{x}_{y}", kit.Plate, kit.PlateMaterial, board);
                plate.Transform.Position = CellCenter(x, y);
            }
        }
    }

    /// <summary>
    /// Fills the board row by row from the near edge. A basket that fits nowhere in a row is tried
    /// again in the next, because placed moves on only after success.
    /// </summary>
    private static void BuildBaskets(Kit kit)
    {
        var taken = new bool[Columns, Rows];
        // 150 balls less the 12 in the tube leaves 138 for the baskets.
        var ballsLeft = BallCount - TubeBalls;
        // Counts four sockets per cell over all the baskets still to come: 46 cells give 184 at
        // the start.
        var socketsLeft = 0;
        foreach (var length in Lengths)
        {
            socketsLeft += length * 4;
        }

        // Two baskets to a row over rows 0 to 16 spread them over the board and leave the rows by the gates open.
        var placed = 0;
        for (var y = 0; y < BasketRows && placed < BasketCount; y++)
        {
            var inRow = 0;
            // The starting column shifts with the row (0, 3, 2, 1, then again), so baskets do not
            // stack up in columns.
            for (var x = (y * 3) % 4; x < Columns && inRow < 2 && placed < BasketCount; x++)
            {
                // Indexed by the number placed so far, so Lengths needs at least BasketCount
                // entries.
                var length = Lengths[placed];
                var horizontal = ((x + y + placed) % 3) != 0;
                // If the first direction fails, the second call flips horizontal while testing it,
                // so the code below sees the direction that fitted. When both fail, the scan moves
                // one column on and works out the direction afresh.
                if (!Fits(taken, x, y, length, horizontal) && !Fits(taken, x, y, length, horizontal = !horizontal))
                {
                    continue;
                }

                // Marks each covered cell so that later rows keep clear of upright baskets
                // reaching into them.
                for (var k = 0; k < length; k++)
                {
                    taken[horizontal ? x + k : x, horizontal ? y : y + k] = true;
                }

                // Balls are shared out in proportion to the sockets left, so the total comes out exact.
                var balls = Math.Clamp((int)MathF.Round(ballsLeft * (length * 4f) / socketsLeft), 1, length * 4);
                // Both totals shrink together, so the share stays at 138 / 184, or three quarters:
                // baskets of 1, 2 and 3 cells get 3, 6 and 9 balls. The divisor cannot be zero, as
                // this basket's own sockets are still counted in it.
                ballsLeft -= balls;
                socketsLeft -= length * 4;
                // Stepping by 3 modulo 8 visits all eight colours before one repeats: 0, 3, 6, 1,
                // 4, 7, 2, 5.
                SpawnBasket(kit, (ColorType)((placed * 3) % 8), x, y, length, horizontal, balls);
                placed++;
                inRow++;
                // Jumps past the basket and a gap; the loop's own x++ adds one more. In row 0 the
                // first basket takes column 0, and the next try is at column 4. Over the rows the
                // gap varies from 3 to 5 cells.
                x += (horizontal ? length : 1) + 2 + (y % 3);
            }
        }
    }

    /// <summary>
    /// Tests the cells a basket would cover from its first cell towards +x or +z. The bounds come
    /// before the lookup, so taken is never read outside its range.
    /// </summary>
    private static bool Fits(bool[,] taken, int x, int y, int length, bool horizontal)
    {
        for (var k = 0; k < length; k++)
        {
            int cx = horizontal ? x + k : x, cy = horizontal ? y : y + k;
            if (cx >= Columns || cy >= BasketRows || taken[cx, cy])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Makes one basket with its balls. The caller keeps balls within length × 4, so the index into
    /// the socket positions stays in range.
    /// </summary>
    private static void SpawnBasket(Kit kit, ColorType color, int x, int y, int length, bool horizontal, int balls)
    {
        var basket = new GameObject(color.ToString()) { Tag = "Cube" };
        // The model is centred on its object, so it moves from its first cell to the middle of its
        // run: none for length 1, one whole pitch for length 3.
        var shift = (length - 1) * 0.5f * KitMetrics.CellPitch;
        basket.Transform.Position = CellCenter(x, y) + (horizontal ? new Vector3(shift, 0f, 0f) : new Vector3(0f, 0f, shift));
        // The mesh lies along x, so an upright basket is turned a quarter to run along z.
        basket.Transform.Rotation = horizontal ? Quaternion.Identity : Rotations.Euler(0f, -90f, 0f);
        var visual = new GameObject("childObj");
        visual.Transform.SetParent(basket.Transform, false);
        var materials = kit.Colors[(int)color];
        // One mesh serves all three lengths, stretched by a blend shape. The body and the inner
        // plane must get the same weight, or they would no longer fit each other.
        var weight = KitMetrics.StretchWeightFor(length);
        Model("Base", kit.BasketBody, materials.Outer, visual.Transform).GetComponent<MeshRenderer>()!.SetBlendShapeWeight(0, weight);
        Model("Plane", kit.BasketInner, materials.Inner, visual.Transform).GetComponent<MeshRenderer>()!.SetBlendShapeWeight(0, weight);
        var sockets = BasketMeshes.SocketPositions(length);
        for (var i = 0; i < balls; i++)
        {
            // Numbers the sockets in pairs: ball 5 goes into Nut_2_1. Empty sockets get no object,
            // so a basket with 3 balls has Nut_0_0, Nut_0_1 and Nut_1_0.
            var socket = new GameObject($"Nut_{i / 2}_{i % 2}");
            socket.Transform.SetParent(visual.Transform, false);
            socket.Transform.LocalPosition = sockets[i];
            socket.Transform.LocalScale = new Vector3(KitMetrics.SocketScale);
            Model("Ball", kit.Ball, materials.Ball, socket.Transform);
        }
    }

    private static void BuildGates(Kit kit, Transform board)
    {
        // The first column of each gate. The gates cover columns 2 to 3 and 6 to 7, which puts
        // their middles two pitches left and right of the centre.
        foreach (var first in new[] { 2, 6 })
        {
            var middle = (CellCenter(first, Rows - 1) + CellCenter(first + 1, Rows - 1)) / 2f;
            var gate = Model("Gate", kit.Gate, kit.GateMaterial, board);
            // Half a pitch beyond the last row's centre is the far border of the grid, where the
            // gate stands.
            gate.Transform.Position = middle + new Vector3(0f, 0f, KitMetrics.CellPitch / 2f);
            var arrow = Model("Arrow", kit.GateArrow, kit.GateArrowMaterial, gate.Transform);
            // Moves the arrow back by the same half pitch, onto the last row's plates, and raises
            // it slightly so it does not flicker against them.
            arrow.Transform.LocalPosition = new Vector3(0f, 0.004f, -KitMetrics.CellPitch / 2f);
            arrow.Transform.LocalScale = new Vector3(0.55f);
        }
    }

    private static void BuildDock(Kit kit)
    {
        var dock = Model("Dock", kit.DockBase, kit.DockMaterial, null);
        dock.Transform.Position = new Vector3(0f, 0f, DockCenterZ);
        // The slots stand on the near side of the dock's centre line and the tube on the far side,
        // so the two do not overlap.
        var slotZ = DockCenterZ - 0.62f;
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = Model($"Slot_{i}", kit.Slot, kit.SlotMaterial, dock.Transform);
            // Sets the world position after parenting, so the dock's own offset is not added
            // again. Five slots stand at x = -2.56, -1.28, 0, 1.28 and 2.56.
            slot.Transform.Position = new Vector3((i - ((SlotCount - 1) / 2f)) * 1.28f, FloorY, slotZ);
            // The locked slots are the last ones, here 3 and 4.
            if (i >= SlotCount - LockedSlots)
            {
                var sign = Model("LockUI", kit.LockSign, kit.LockMaterial, slot.Transform);
                sign.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
                sign.Transform.LocalScale = new Vector3(1.3f);
            }
        }

        var tubeZ = DockCenterZ + 0.78f;
        var stand = Model("TubeStand", kit.TubeStand, kit.TubeStandMaterial, dock.Transform);
        stand.Transform.Position = new Vector3(0f, FloorY, tubeZ);
        // The line through the middle of the tube. The balls and the glass are both placed on it,
        // so the balls run inside the glass.
        var axis = new Vector3(0f, FloorY + BoardMeshes.TubeAxisHeight, tubeZ);
        var ballColors = kit.Colors;
        for (var i = 0; i < TubeBalls; i++)
        {
            // Slightly more than a diameter of 2 radii, which leaves a thin gap between
            // neighbouring balls.
            var spacing = KitMetrics.BallRadius * 2.1f;
            // Stepping by 5 modulo 8 keeps neighbours different: 0, 5, 2, 7, 4, 1, 6, 3, then from
            // the start again.
            var ball = Model($"Ball_{i}", kit.Ball, ballColors[(i * 5) % 8].Ball, dock.Transform);
            ball.Transform.Position = axis + new Vector3((i - ((TubeBalls - 1) / 2f)) * spacing, 0f, 0f);
        }

        var tube = Model("Tube", kit.Tube, kit.TubeMaterial, dock.Transform);
        tube.Transform.Position = axis;
    }

    private static void BuildEnvironment(Kit kit)
    {
        var environment = new GameObject("Environment");
        var ground = Model("Ground", kit.Ground, kit.GroundMaterial, environment.Transform);
        // The ground lies below the board, and the decorations use the same height of -0.38 so
        // that they stand on it.
        ground.Transform.Position = new Vector3(0f, -0.38f, 2f);
        foreach (var (x, z, scale, kind) in Decorations)
        {
            var mesh = kind switch { 0 => kit.Tree, 1 => kit.Bush, _ => kit.Rock };
            Material[] materials = kind switch
            {
                0 => [kit.TrunkMaterial, kit.FoliageMaterial],
                1 => [kit.FoliageMaterial],
                _ => [kit.RockMaterial],
            };
            var decoration = Model(kind switch { 0 => "Tree", 1 => "Bush", _ => "Rock" }, mesh, materials[0], environment.Transform);
            // Trees need two materials, trunk before foliage to match the mesh's parts, so the
            // single one set by Model is replaced.
            decoration.GetComponent<MeshRenderer>()!.sharedMaterials = materials;
            decoration.Transform.Position = new Vector3(x, -0.38f, z);
            // Turning by x × 40 degrees varies the props while keeping each build identical; the
            // first tree gets -184.
            decoration.Transform.Rotation = Rotations.Euler(0f, x * 40f, 0f);
            decoration.Transform.LocalScale = new Vector3(scale);
        }
    }

    // x, z, scale, kind (0 tree, 1 bush, 2 rock) round the board, none inside the camera's view of the grid.
    private static readonly (float X, float Z, float Scale, int Kind)[] Decorations =
    [
        (-4.6f, -5.5f, 1.0f, 0), (4.7f, -3.8f, 0.9f, 0), (-4.9f, 1.0f, 1.1f, 0), (4.9f, 3.5f, 1.0f, 0),
        (-4.8f, 7.5f, 1.2f, 0), (5.0f, 9.5f, 1.1f, 0), (-4.3f, -2.2f, 0.9f, 1), (4.3f, 0.6f, 1.0f, 1),
        (-4.2f, 4.4f, 0.8f, 1), (4.4f, 6.8f, 0.9f, 1), (-4.4f, 10.8f, 1.0f, 1), (4.2f, -7.0f, 1.0f, 2),
        (-4.1f, -7.6f, 0.8f, 2), (4.5f, 12.0f, 1.2f, 2), (-5.2f, 12.5f, 1.3f, 0),
    ];

    /// <summary>
    /// Builds the play screen's look with fixed texts. The buttons have no click handlers attached
    /// here.
    /// </summary>
    private static void BuildCanvas()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        // Stretches across the top edge. The pivot at the top makes the bar hang down 220 units
        // from it.
        var top = Element("TopBar", canvasObject.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 220f), Vector2.Zero);
        var coins = Element("Coins", top, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(300f, 96f), new Vector2(40f, -10f));
        Paint(coins, Sprite.RoundedRect(48f), Color.FromHex("#2E3470").WithAlpha(0.82f));
        var coinIcon = Element("CoinIcon", coins, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(104f, 104f), new Vector2(30f, 0f));
        Paint(coinIcon, Sprite.Icon("coin"), Color.White);
        // The text box is 110 narrower than its 300-wide panel and shifted 40 right, so it runs
        // from 95 to 285 and clears the coin icon, which ends at 82.
        Label(Element("CoinText", coins, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-110f, 0f), new Vector2(40f, 0f)), "1,250", 52f, TextAlignment.MiddleCenter);

        var level = Element("Level", top, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(340f, 110f), new Vector2(0f, -10f));
        // A corner radius of 55 is half the height of 110, which gives fully round ends.
        Paint(level, Sprite.Gradient(Color.FromHex("#FFA34D"), Color.FromHex("#FF6E3A"), 55f), Color.White);
        Label(Element("LevelText", level, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, 4f)), "Level 1", 60f, TextAlignment.MiddleCenter);

        var settings = Element("Settings", top, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(110f, 110f), new Vector2(-40f, -10f));
        Paint(settings, Sprite.RoundedRect(34f), Color.FromHex("#5B8CFF"));
        settings.GameObject.AddComponent<Button>();
        Paint(Element("Gear", settings, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-34f, -34f), Vector2.Zero), Sprite.Icon("gear"), Color.White);

        var bottom = Element("Powers", canvasObject.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(720f, 230f), new Vector2(0f, 50f));
        var powers = new (string Icon, string Count, string Top, string Bottom)[]
        {
            ("spin", "3", "#7DDC5A", "#3FB34F"),
            ("vip", "1", "#FFC94A", "#FF9A2E"),
            ("box", "2", "#6FB8FF", "#4A7DF0"),
        };
        for (var i = 0; i < powers.Length; i++)
        {
            var (icon, count, topColor, bottomColor) = powers[i];
            // Subtracting 1 centres three buttons at -240, 0 and 240. With a width of 190 they
            // leave gaps of 50 and fit the 720-wide row.
            var button = Element($"Power_{icon}", bottom, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(190f, 190f), new Vector2((i - 1) * 240f, 0f));
            Paint(button, Sprite.Circle(), Color.White);
            button.GameObject.AddComponent<Button>();
            // Insets the face by 11 on each side, so the white circle behind it shows as a rim.
            // The face is then 168 across, and the radius of 84 below makes it a circle.
            var face = Element("Face", button, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-22f, -22f), Vector2.Zero);
            Paint(face, Sprite.Gradient(Color.FromHex(topColor), Color.FromHex(bottomColor), 84f), Color.White);
            Paint(Element("Icon", button, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-86f, -86f), Vector2.Zero), Sprite.Icon(icon), Color.White);
            // Centred on the button's top right corner and pulled in by 22, so the badge overlaps
            // the round rim instead of floating beyond it.
            var badge = Element("Badge", button, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(70f, 70f), new Vector2(-22f, -22f));
            Paint(badge, Sprite.Circle(), Color.FromHex("#FF4D5E"));
            Label(Element("Count", badge, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, 2f)), count, 42f, TextAlignment.MiddleCenter);
        }
    }

    /// <summary>
    /// A null parent leaves the model at the top of the scene, as the dock needs.
    /// </summary>
    private static GameObject Model(string name, Mesh mesh, Material material, Transform? parent)
    {
        var model = new GameObject(name);
        if (parent is not null)
        {
            model.Transform.SetParent(parent, false);
        }

        model.AddComponent<MeshFilter>().sharedMesh = mesh;
        model.AddComponent<MeshRenderer>().sharedMaterial = material;
        return model;
    }

    /// <summary>
    /// The pivot decides which point of the element the position moves: the coins panel uses its
    /// left middle, so an x of 40 is the gap to the bar's left edge.
    /// </summary>
    private static Transform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var element = new GameObject(name);
        element.Transform.SetParent(parent, false);
        var rect = element.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return element.Transform;
    }

    private static void Paint(Transform element, Sprite sprite, Color color)
    {
        var image = element.GameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        // Icons keep their proportions; other shapes must fill their rectangle, or stretched
        // panels would not reach their edges.
        image.preserveAspect = sprite.Shape is SpriteShape.Icon;
    }

    private static void Label(Transform element, string text, float size, TextAlignment alignment)
    {
        var label = element.GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.bold = true;
        label.alignment = alignment;
        label.color = Color.White;
        label.outline = new TextOutline(Color.FromHex("#2A2F66").WithAlpha(0.55f), 3f);
        // Leaves pointer hits to the button or panel beneath the text.
        label.raycastTarget = false;
    }

    /// <summary>The scene's shared meshes and materials, made once per build so every copy of a model shares them.</summary>
    private sealed class Kit
    {
        public readonly Mesh BasketBody = BasketMeshes.Body();
        public readonly Mesh BasketInner = BasketMeshes.InnerPlane();
        public readonly Mesh Ball = BasketMeshes.Ball();
        public readonly Mesh Plate = BoardMeshes.PlateTile();
        public readonly Mesh BoardBase = BoardMeshes.BoardBase(Columns, Rows);
        /// <summary>
        /// Four rows deep, which DockCenterZ counts as 2 pitches to each side; a change to one
        /// needs the other changed as well.
        /// </summary>
        public readonly Mesh DockBase = BoardMeshes.BoardBase(Columns, 4);
        /// <summary>
        /// Two cells wide, matching the pairs of columns that BuildGates averages.
        /// </summary>
        public readonly Mesh Gate = BoardMeshes.Gate(2);
        public readonly Mesh GateArrow = BoardMeshes.GateArrow();
        public readonly Mesh Slot = BoardMeshes.Slot();
        public readonly Mesh LockSign = BoardMeshes.LockSign();
        /// <summary>
        /// Tube and stand are sized by the number of balls, so changing TubeBalls keeps them in
        /// step with the row of balls.
        /// </summary>
        public readonly Mesh Tube = BoardMeshes.Tube(TubeBalls);
        public readonly Mesh TubeStand = BoardMeshes.TubeStand(TubeBalls);
        public readonly Mesh Ground = PropMeshes.Ground(80f);
        public readonly Mesh Tree = PropMeshes.Tree();
        public readonly Mesh Bush = PropMeshes.Bush();
        public readonly Mesh Rock = PropMeshes.Rock();

        public readonly Material PlateMaterial = Palette.Lit("Plate", Palette.Plate);
        public readonly Material BoardBaseMaterial = Palette.Lit("BoardBase", Palette.BoardBase);
        public readonly Material DockMaterial = Palette.Lit("Dock", Palette.BoardBase);
        public readonly Material GateMaterial = Palette.Lit("Gate", Palette.Gate);
        public readonly Material GateArrowMaterial = Palette.Lit("GateArrow", Palette.GateArrow);
        public readonly Material SlotMaterial = Palette.Lit("Slot", Palette.Slot);
        public readonly Material LockMaterial = Palette.Lit("Lock", Palette.Lock);
        public readonly Material TubeMaterial = Palette.Glass("TubeGlass", Palette.TubeGlass);
        public readonly Material TubeStandMaterial = Palette.Lit("TubeStand", Palette.TubeStand);
        public readonly Material GroundMaterial = Palette.Lit("Ground", Palette.Ground);
        public readonly Material FoliageMaterial = Palette.Lit("Foliage", Palette.Foliage);
        public readonly Material TrunkMaterial = Palette.Lit("Trunk", Palette.Trunk);
        public readonly Material RockMaterial = Palette.Lit("Rock", Palette.Rock);

        /// <summary>
        /// Indexed by the colour's numeric value, in the order Enum.GetValues returns. This holds
        /// only while the colours run from 0 without gaps, and the modulo 8 above needs at least
        /// eight of them.
        /// </summary>
        public readonly (Material Outer, Material Inner, Material Ball)[] Colors = [.. Enum.GetValues<ColorType>().Select(MaterialsOf)];

        /// <summary>
        /// Makes three materials per colour, once, so baskets and balls of the same colour share
        /// them.
        /// </summary>
        private static (Material Outer, Material Inner, Material Ball) MaterialsOf(ColorType color)
        {
            var set = Palette.Of(color);
            return (Palette.Lit($"{color}Outer", set.Outer), Palette.Lit($"{color}Inner", set.Inner), Palette.Lit($"{color}Ball", set.Ball));
        }
    }
}

using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Helpers;
using static Vellumark.Game.Screens.Kit.UiKit;

namespace Vellumark.Game.Screens.Meta.Spin;

/// <summary>
/// The spin wheel's editor data: the open button on the home screen, and over everything else a dimmed screen with
/// the wheel of eight coloured segments (each with its picture and amount), the pointer at the top, sixteen bulbs
/// round the rim with their sparks and the chasing glow, the radial glow and confetti of a win, the countdown and
/// the spin and advert buttons. The segments' angles follow from the drawing, so the wheel always stops where its
/// picture is.
/// </summary>
public static class SpinScreenBuilder
{
    private const int BulbCount = 16;
    /// <summary>
    /// Distances along the radius are fractions of this size, but pictures, amounts and text have
    /// fixed sizes, so a much smaller wheel would make them overlap.
    /// </summary>
    private const float WheelSize = 780f;
    /// <summary>
    /// Must stay well above WheelSize: the gold band between the two is (900 - 24 - 806) / 2 = 35
    /// units wide, just enough for the 30-unit bulbs.
    /// </summary>
    private const float RimSize = 900f;

    /// <summary>What the title, the wheel, the countdown and the buttons span together, in canvas units.</summary>
    private static readonly Vector2 ContentSize = new(1000f, 1500f);

    /// <summary>
    /// Taken by segment index and wrapped round at the end. With nine segments the last would get
    /// index 8 % 8 = 0 and so share its colour with its neighbour, segment 0.
    /// </summary>
    private static readonly Color[] SegmentColors =
    [
        Color.FromHex("#FF6B7A"), Color.FromHex("#FFC83D"), Color.FromHex("#4FC96A"), Color.FromHex("#4A8DF8"),
        Color.FromHex("#9D63EE"), Color.FromHex("#FF9A2E"), Color.FromHex("#2FCFD8"), Color.FromHex("#FF7FB8"),
    ];

    private static readonly Color Night = Color.FromHex("#1B1F4D");
    private static readonly Color RimGold = Color.FromHex("#FFC83D");
    private static readonly Color RimDeep = Color.FromHex("#E8961E");
    private static readonly Color BulbOff = Color.FromHex("#FFF1C2");
    private static readonly Color Spark = Color.FromHex("#FFE24A");

    /// <summary>
    /// Builds the spin screen over <paramref name="canvasRoot"/> (call it after the other popups, so it draws above
    /// them) and its open button on <paramref name="homeScreen"/>, with the wheel of <paramref name="config"/>.
    /// </summary>
    public static SpinScreen Build(Transform canvasRoot, Transform homeScreen, SpinConfig config)
    {
        var holder = Fill("SpinScreen", canvasRoot);
        var spin = holder.GameObject.AddComponent<SpinScreen>();
        spin.spinCost = config.SpinCost;
        spin.randomRewards = config.RandomRewards;
        spin.spinBtn = CaptionedButton("SpinBtn", homeScreen, new Vector2(1f, 0f), new Vector2(-130f, 560f), Purple, "spin", "Spin");

        var screen = Fill("SpinScreenBg", holder);
        ModalOverlay.Create(screen, Night.WithAlpha(0.88f));
        spin.spinScreenBg = screen.GameObject;

        // The title, the wheel and its buttons stand in a room of their own, which a short window shrinks whole.
        var content = Room(screen, ContentSize);
        var title = Element("Title", content, Centre, Centre, Centre, new Vector2(760f, 150f), new Vector2(0f, 660f));
        Ribbon(title, "Lucky Spin", 760f, Purple);

        var frame = Element("WheelFrame", content, Centre, Centre, Centre, new Vector2(RimSize, RimSize), new Vector2(0f, 90f));
        Paint(frame, Sprite.Circle(), RimDeep);
        Paint(Element("Rim", frame, Centre, Centre, Centre, new Vector2(RimSize - 24f, RimSize - 24f), Vector2.Zero), Sprite.Circle(), RimGold).raycastTarget = false;
        Paint(Element("Inner", frame, Centre, Centre, Centre, new Vector2(WheelSize + 26f, WheelSize + 26f), Vector2.Zero), Sprite.Circle(), Night).raycastTarget = false;

        BuildBulbs(spin, frame);
        BuildWheel(spin, frame, config);
        BuildPointer(frame);

        var glow = Element("GlowRadial", frame, Centre, Centre, Centre, new Vector2(230f, 230f), Vector2.Zero);
        Paint(glow, Sprite.Circle(), Spark.WithAlpha(0.35f)).raycastTarget = false;
        Paint(Element("Ring", glow, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero), Sprite.Ring(10f), Color.White.WithAlpha(0.85f)).raycastTarget = false;
        glow.GameObject.SetActive(false);
        spin.glowRadialParticle = glow.GameObject;

        spin.confettiParticles =
        [
            ConfettiBurst("ConfettiLeft", content, new Vector2(-300f, 520f)),
            ConfettiBurst("ConfettiRight", content, new Vector2(300f, 520f)),
            ConfettiBurst("ConfettiCentre", content, new Vector2(0f, 90f)),
        ];

        BuildButtons(spin, content);
        spin.closeBtn = IconButton("CloseBtn", screen, new Vector2(1f, 1f), new Vector2(-100f, -250f), 110f, Red, "close");
        screen.GameObject.SetActive(false);
        return spin;
    }

    /// <summary>The wheel angle that brings segment <paramref name="index"/> of <paramref name="count"/> under the pointer at the top.</summary>
    public static float SegmentAngle(int index, int count) => index * 360f / count;

    private static void BuildBulbs(SpinScreen spin, Transform frame)
    {
        var bulbs = new GameObject[BulbCount];
        var sparks = new GameObject[BulbCount];
        var radius = (RimSize * 0.5f) - 34f;
        for (var i = 0; i < BulbCount; i++)
        {
            var place = OnCircle(i * 360f / BulbCount, radius);
            var bulb = Element($"Bulb_{i}", frame, Centre, Centre, Centre, new Vector2(30f, 30f), place);
            Paint(bulb, Sprite.Circle(), BulbOff).raycastTarget = false;
            bulbs[i] = bulb.GameObject;

            var spark = Element($"Spark_{i}", frame, Centre, Centre, Centre, new Vector2(30f, 30f), place);
            Paint(spark, Sprite.Circle(), Spark).raycastTarget = false;
            Paint(Element("Shine", spark, Centre, Centre, Centre, new Vector2(12f, 12f), new Vector2(-5f, 5f)), Sprite.Circle(), Color.White).raycastTarget = false;
            spark.GameObject.SetActive(false);
            sparks[i] = spark.GameObject;
        }

        var glow = Element("BulbGlow", frame, Centre, Centre, Centre, new Vector2(64f, 64f), bulbs.Length > 0 ? OnCircle(0f, radius) : Vector2.Zero);
        Paint(glow, Sprite.Circle(), Color.White.WithAlpha(0.55f)).raycastTarget = false;
        Paint(Element("Core", glow, Centre, Centre, Centre, new Vector2(34f, 34f), Vector2.Zero), Sprite.Circle(), Color.White).raycastTarget = false;
        spin.bulbs = bulbs;
        spin.sparkObjs = sparks;
        spin.glowParticle = glow.GameObject;
    }

    /// <summary>
    /// The turning wheel: each segment is a circle filled an eighth of the way round from its top, turned so its
    /// middle lies at its angle clockwise from the top, with its picture and amount standing along the radius.
    /// </summary>
    private static void BuildWheel(SpinScreen spin, Transform frame, SpinConfig config)
    {
        var wheel = Element("Wheel", frame, Centre, Centre, Centre, new Vector2(WheelSize, WheelSize), Vector2.Zero);
        spin.wheelTransform = wheel;
        var count = config.Segments.Count;
        var share = 1f / count;
        var rewards = new SpinScreen.Rewards[count];
        var angles = new float[count];
        for (var i = 0; i < count; i++)
        {
            var centre = i * 360f / count;
            var slice = Element($"Segment_{i}", wheel, Centre, Centre, Centre, new Vector2(WheelSize, WheelSize), Vector2.Zero);
            var face = Paint(slice, Sprite.Circle(), SegmentColors[i % SegmentColors.Length]);
            face.fillMethod = FillMethod.Radial360;
            face.fillOrigin = FillOrigin.Top;
            face.fillClockwise = true;
            face.fillAmount = share;
            face.raycastTarget = false;
            slice.LocalEulerAngles = new Vector3(0f, 0f, (180f / count) - centre);

            var icon = Element($"Reward_{i}", wheel, Centre, Centre, Centre, new Vector2(116f, 116f), OnCircle(centre, WheelSize * 0.35f));
            icon.LocalEulerAngles = new Vector3(0f, 0f, -centre);
            var image = Paint(icon, Sprite.Icon(IconFor(i)), Color.White);
            image.raycastTarget = false;

            var amount = Element($"Amount_{i}", wheel, Centre, Centre, Centre, new Vector2(200f, 70f), OnCircle(centre, WheelSize * 0.2f));
            amount.LocalEulerAngles = new Vector3(0f, 0f, -centre);
            var label = Label(amount, "", 50f, outline: 5f);

            rewards[i] = new SpinScreen.Rewards
            {
                rewardImg = image,
                rewardTxt = label,
                probability = config.Segments[i].Probability,
                rewardAmount = config.Segments[i].RewardAmount,
            };
            angles[i] = SegmentAngle(i, count);
        }

        for (var i = 0; i < count; i++)
        {
            var line = Element($"Divider_{i}", wheel, Centre, Centre, Centre, new Vector2(8f, WheelSize * 0.5f), OnCircle((i + 0.5f) * 360f / count, WheelSize * 0.25f));
            line.LocalEulerAngles = new Vector3(0f, 0f, -(i + 0.5f) * 360f / count);
            Paint(line, Sprite.RoundedRect(4f), Color.White.WithAlpha(0.7f)).raycastTarget = false;
        }

        var hub = Element("Hub", frame, Centre, Centre, Centre, new Vector2(150f, 150f), Vector2.Zero);
        Paint(hub, Sprite.Gradient(RimGold, RimDeep, 75f), Color.White).raycastTarget = false;
        var star = Element("Star", hub, Vector2.Zero, Vector2.One, Centre, new Vector2(-50f, -50f), Vector2.Zero);
        Paint(star, Sprite.Icon("star"), Color.White).raycastTarget = false;
        star.GameObject.AddComponent<ConstantRotateRectTransform>().RotationSpeed = 40f;

        spin.rewards = rewards;
        spin.rewardAngles = angles;
    }

    /// <summary>A red diamond with a white rim, standing on the rim at the top and pointing into the wheel.</summary>
    private static void BuildPointer(Transform frame)
    {
        var pointer = Element("Pointer", frame, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Centre, new Vector2(96f, 96f), new Vector2(0f, -40f));
        pointer.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        Paint(pointer, Sprite.RoundedRect(16f), Color.White).raycastTarget = false;
        Paint(Element("Face", pointer, Vector2.Zero, Vector2.One, Centre, new Vector2(-18f, -18f), Vector2.Zero), Sprite.Gradient(Red.Top, Red.Bottom, 10f), Color.White).raycastTarget = false;
    }

    private static void BuildButtons(SpinScreen spin, Transform screen)
    {
        var timer = Element("Timer", screen, Centre, Centre, Centre, new Vector2(600f, 90f), new Vector2(0f, -480f));
        spin.timerText = Label(timer, SpinScreen.CountdownPrefix + "00:00:00", 56f, Color.FromHex("#FFD257"), outline: 6f);

        var coin = TextButton("CoinBtn", screen, Centre, new Vector2(0f, -640f), new Vector2(560f, 170f), Green, "Free Spin", 76f, null);
        spin.coinBtn = coin;
        spin.freeTxt = coin.GameObject.GetComponentInChildren<Text>();
        var cost = Element("Cost", coin.Transform, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(40f, 4f));
        spin.coinBtnTxt = Label(cost, "0", 76f);
        Paint(Element("CoinIcon", cost, Centre, Centre, Centre, new Vector2(100f, 100f), new Vector2(-150f, 0f)), Sprite.Icon("coin"), Color.White).raycastTarget = false;

        var advert = TextButton("RvBtn", screen, Centre, new Vector2(0f, -640f), new Vector2(560f, 170f), Purple, "Spin", 76f, null);
        Paint(Element("AdIcon", advert.Transform, Centre, Centre, Centre, new Vector2(100f, 100f), new Vector2(-150f, 0f)), Sprite.Icon("ad"), Color.White).raycastTarget = false;
        spin.rvBtn = advert;
    }

    /// <summary>
    /// The picture depends on the index alone, so reordering segments in the config moves amounts
    /// and weights but leaves the pictures where they are. Indexes from 8 up get the coin.
    /// </summary>
    private static string IconFor(int index) => index switch
    {
        0 => "vip",
        4 => "ball",
        6 => "box",
        _ => "coin",
    };

    /// <summary>A point at <paramref name="degrees"/> clockwise from the top, <paramref name="radius"/> from the centre.</summary>
    private static Vector2 OnCircle(float degrees, float radius)
    {
        // Sine gives x and cosine gives y, the reverse of the usual pairing, so 0 degrees is (0,
        // radius) at the top and 90 is (radius, 0) at the right.
        var turn = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(turn), MathF.Cos(turn)) * radius;
    }

    private static UiBurst ConfettiBurst(string name, Transform parent, Vector2 position) =>
        Burst(name, parent, position, 14, 240f, 28f, Confetti, ringSize: 160f, duration: 0.8f);
}

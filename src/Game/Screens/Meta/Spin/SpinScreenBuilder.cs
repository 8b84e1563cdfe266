using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Screens.Meta.Settings;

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
    private const float WheelSize = 780f;
    private const float RimSize = 900f;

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
    private static readonly Color[] Confetti = [Color.FromHex("#FFE24A"), Color.FromHex("#FF58AD"), Color.FromHex("#3E8BFF"), Color.FromHex("#3CD864")];

    /// <summary>
    /// Builds the spin screen over <paramref name="canvasRoot"/> (call it after the other popups, so it draws above
    /// them) and its open button on <paramref name="homeScreen"/>, with the wheel of <paramref name="config"/>.
    /// </summary>
    public static SpinScreen Build(Transform canvasRoot, Transform homeScreen, SpinConfig config)
    {
        var holder = PanelParts.Stretched("SpinScreen", canvasRoot);
        var spin = holder.GameObject.AddComponent<SpinScreen>();
        spin.spinCost = config.SpinCost;
        spin.randomRewards = config.RandomRewards;
        spin.spinBtn = OpenButton(homeScreen);

        var screen = PanelParts.Stretched("SpinScreenBg", holder);
        ModalOverlay.Create(screen, Night.WithAlpha(0.88f));
        spin.spinScreenBg = screen.GameObject;

        var title = PanelParts.Element("Title", screen, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(760f, 150f), new Vector2(0f, 660f));
        PanelParts.Ribbon(title, "Lucky Spin", 760f, PanelParts.Purple);
        spin.closeBtn = PanelParts.IconButton("CloseBtn", screen, new Vector2(1f, 1f), new Vector2(-100f, -250f), 110f, PanelParts.Red, "close");

        var frame = PanelParts.Element("WheelFrame", screen, PanelParts.Centre, PanelParts.Centre, new Vector2(RimSize, RimSize), new Vector2(0f, 90f));
        PanelParts.Paint(frame, Sprite.Circle(), RimDeep);
        PanelParts.Paint(PanelParts.Element("Rim", frame, PanelParts.Centre, PanelParts.Centre, new Vector2(RimSize - 24f, RimSize - 24f), Vector2.Zero), Sprite.Circle(), RimGold).raycastTarget = false;
        PanelParts.Paint(PanelParts.Element("Inner", frame, PanelParts.Centre, PanelParts.Centre, new Vector2(WheelSize + 26f, WheelSize + 26f), Vector2.Zero), Sprite.Circle(), Night).raycastTarget = false;

        BuildBulbs(spin, frame);
        BuildWheel(spin, frame, config);
        BuildPointer(frame);

        var glow = PanelParts.Element("GlowRadial", frame, PanelParts.Centre, PanelParts.Centre, new Vector2(230f, 230f), Vector2.Zero);
        PanelParts.Paint(glow, Sprite.Circle(), Spark.WithAlpha(0.35f)).raycastTarget = false;
        PanelParts.Paint(PanelParts.Element("Ring", glow, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), Sprite.Ring(10f), Color.White.WithAlpha(0.85f)).raycastTarget = false;
        glow.GameObject.SetActive(false);
        spin.glowRadialParticle = glow.GameObject;

        spin.confettiParticles =
        [
            Burst("ConfettiLeft", screen, new Vector2(-300f, 520f)),
            Burst("ConfettiRight", screen, new Vector2(300f, 520f)),
            Burst("ConfettiCentre", screen, new Vector2(0f, 90f)),
        ];

        BuildButtons(spin, screen);
        screen.GameObject.SetActive(false);
        return spin;
    }

    /// <summary>The wheel angle that brings segment <paramref name="index"/> of <paramref name="count"/> under the pointer at the top.</summary>
    public static float SegmentAngle(int index, int count) => index * 360f / count;

    private static Button OpenButton(Transform homeScreen)
    {
        var button = PanelParts.IconButton("SpinBtn", homeScreen, new Vector2(1f, 0f), new Vector2(-130f, 560f), 130f, PanelParts.Purple, "spin");
        PanelParts.Label(PanelParts.Element("Caption", button.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(220f, 50f), new Vector2(0f, -6f), new Vector2(0.5f, 1f)), "Spin", 36f);
        return button;
    }

    private static void BuildBulbs(SpinScreen spin, Transform frame)
    {
        var bulbs = new GameObject[BulbCount];
        var sparks = new GameObject[BulbCount];
        var radius = (RimSize * 0.5f) - 34f;
        for (var i = 0; i < BulbCount; i++)
        {
            var place = OnCircle(i * 360f / BulbCount, radius);
            var bulb = PanelParts.Element($"Bulb_{i}", frame, PanelParts.Centre, PanelParts.Centre, new Vector2(30f, 30f), place);
            PanelParts.Paint(bulb, Sprite.Circle(), BulbOff).raycastTarget = false;
            bulbs[i] = bulb.GameObject;

            var spark = PanelParts.Element($"Spark_{i}", frame, PanelParts.Centre, PanelParts.Centre, new Vector2(30f, 30f), place);
            PanelParts.Paint(spark, Sprite.Circle(), Spark).raycastTarget = false;
            PanelParts.Paint(PanelParts.Element("Shine", spark, PanelParts.Centre, PanelParts.Centre, new Vector2(12f, 12f), new Vector2(-5f, 5f)), Sprite.Circle(), Color.White).raycastTarget = false;
            spark.GameObject.SetActive(false);
            sparks[i] = spark.GameObject;
        }

        var glow = PanelParts.Element("BulbGlow", frame, PanelParts.Centre, PanelParts.Centre, new Vector2(64f, 64f), bulbs.Length > 0 ? OnCircle(0f, radius) : Vector2.Zero);
        PanelParts.Paint(glow, Sprite.Circle(), Color.White.WithAlpha(0.55f)).raycastTarget = false;
        PanelParts.Paint(PanelParts.Element("Core", glow, PanelParts.Centre, PanelParts.Centre, new Vector2(34f, 34f), Vector2.Zero), Sprite.Circle(), Color.White).raycastTarget = false;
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
        var wheel = PanelParts.Element("Wheel", frame, PanelParts.Centre, PanelParts.Centre, new Vector2(WheelSize, WheelSize), Vector2.Zero);
        spin.wheelTransform = wheel;
        var count = config.Segments.Count;
        var share = 1f / count;
        var rewards = new SpinScreen.Rewards[count];
        var angles = new float[count];
        for (var i = 0; i < count; i++)
        {
            var centre = i * 360f / count;
            var slice = PanelParts.Element($"Segment_{i}", wheel, PanelParts.Centre, PanelParts.Centre, new Vector2(WheelSize, WheelSize), Vector2.Zero);
            var face = PanelParts.Paint(slice, Sprite.Circle(), SegmentColors[i % SegmentColors.Length]);
            face.fillMethod = FillMethod.Radial360;
            face.fillOrigin = FillOrigin.Top;
            face.fillClockwise = true;
            face.fillAmount = share;
            face.raycastTarget = false;
            slice.LocalEulerAngles = new Vector3(0f, 0f, (180f / count) - centre);

            var icon = PanelParts.Element($"Reward_{i}", wheel, PanelParts.Centre, PanelParts.Centre, new Vector2(116f, 116f), OnCircle(centre, WheelSize * 0.35f));
            icon.LocalEulerAngles = new Vector3(0f, 0f, -centre);
            var image = PanelParts.Paint(icon, Sprite.Icon(IconFor(i)), Color.White);
            image.raycastTarget = false;

            var amount = PanelParts.Element($"Amount_{i}", wheel, PanelParts.Centre, PanelParts.Centre, new Vector2(200f, 70f), OnCircle(centre, WheelSize * 0.2f));
            amount.LocalEulerAngles = new Vector3(0f, 0f, -centre);
            var label = PanelParts.Label(amount, "", 50f, outline: 5f);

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
            var line = PanelParts.Element($"Divider_{i}", wheel, PanelParts.Centre, PanelParts.Centre, new Vector2(8f, WheelSize * 0.5f), OnCircle((i + 0.5f) * 360f / count, WheelSize * 0.25f));
            line.LocalEulerAngles = new Vector3(0f, 0f, -(i + 0.5f) * 360f / count);
            PanelParts.Paint(line, Sprite.RoundedRect(4f), Color.White.WithAlpha(0.7f)).raycastTarget = false;
        }

        var hub = PanelParts.Element("Hub", frame, PanelParts.Centre, PanelParts.Centre, new Vector2(150f, 150f), Vector2.Zero);
        PanelParts.Paint(hub, Sprite.Gradient(RimGold, RimDeep, 75f), Color.White).raycastTarget = false;
        var star = PanelParts.Element("Star", hub, Vector2.Zero, Vector2.One, new Vector2(-50f, -50f), Vector2.Zero);
        PanelParts.Paint(star, Sprite.Icon("star"), Color.White).raycastTarget = false;
        star.GameObject.AddComponent<ConstantRotateRectTransform>().RotationSpeed = 40f;

        spin.rewards = rewards;
        spin.rewardAngles = angles;
    }

    /// <summary>A red diamond with a white rim, standing on the rim at the top and pointing into the wheel.</summary>
    private static void BuildPointer(Transform frame)
    {
        var pointer = PanelParts.Element("Pointer", frame, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(96f, 96f), new Vector2(0f, -40f));
        pointer.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        PanelParts.Paint(pointer, Sprite.RoundedRect(16f), Color.White).raycastTarget = false;
        PanelParts.Paint(PanelParts.Element("Face", pointer, Vector2.Zero, Vector2.One, new Vector2(-18f, -18f), Vector2.Zero), Sprite.Gradient(PanelParts.Red.Top, PanelParts.Red.Bottom, 10f), Color.White).raycastTarget = false;
    }

    private static void BuildButtons(SpinScreen spin, Transform screen)
    {
        var timer = PanelParts.Element("Timer", screen, PanelParts.Centre, PanelParts.Centre, new Vector2(600f, 90f), new Vector2(0f, -480f));
        spin.timerText = PanelParts.Label(timer, SpinScreen.CountdownPrefix + "00:00:00", 56f, Color.FromHex("#FFD257"), outline: 6f);

        var (coin, freeLabel) = PanelParts.TextButton("CoinBtn", screen, PanelParts.Centre, new Vector2(0f, -640f), new Vector2(560f, 170f), PanelParts.Green, "Free Spin", 76f);
        spin.coinBtn = coin;
        spin.freeTxt = freeLabel;
        var cost = PanelParts.Element("Cost", coin.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(40f, 4f));
        spin.coinBtnTxt = PanelParts.Label(cost, "0", 76f);
        PanelParts.Paint(PanelParts.Element("CoinIcon", cost, PanelParts.Centre, PanelParts.Centre, new Vector2(100f, 100f), new Vector2(-150f, 0f)), Sprite.Icon("coin"), Color.White).raycastTarget = false;

        var (advert, _) = PanelParts.TextButton("RvBtn", screen, PanelParts.Centre, new Vector2(0f, -640f), new Vector2(560f, 170f), PanelParts.Purple, "Spin", 76f);
        PanelParts.Paint(PanelParts.Element("AdIcon", advert.Transform, PanelParts.Centre, PanelParts.Centre, new Vector2(100f, 100f), new Vector2(-150f, 0f)), Sprite.Icon("ad"), Color.White).raycastTarget = false;
        spin.rvBtn = advert;
    }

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
        var turn = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(turn), MathF.Cos(turn)) * radius;
    }

    private static UiBurst Burst(string name, Transform parent, Vector2 position)
    {
        var holder = PanelParts.Element(name, parent, PanelParts.Centre, PanelParts.Centre, Vector2.Zero, position);
        var burst = holder.GameObject.AddComponent<UiBurst>();
        burst.pieceCount = 14;
        burst.radius = 240f;
        burst.pieceSize = 28f;
        burst.colors = Confetti;
        burst.ringSize = 160f;
        burst.duration = 0.8f;
        return burst;
    }
}

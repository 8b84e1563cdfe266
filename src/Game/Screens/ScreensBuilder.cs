/*
 * Builds the whole screen tree in code and hands each piece to the manager as it is made. Build
 * creates the manager, the overlay camera and the canvas first, then calls one method or builder
 * per screen, bar or popup. The methods here share no changing state: they write references into
 * the manager's fields or return the popup for Build to store. The order matters, because some
 * later builders hang their parts on the home screen. The objects are made whether or not they
 * show at once, and those that must start hidden are switched off after their references are
 * stored.
 */
using System.Globalization;
using System.Numerics;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Platform;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.UI;
using Vellumark.Game.Scenes;
using Vellumark.Game.Screens.Meta.Daily;
using Vellumark.Game.Screens.Meta.Offers;
using Vellumark.Game.Screens.Meta.Offline;
using Vellumark.Game.Screens.Meta.Settings;
using Vellumark.Game.Screens.Meta.Shop;
using Vellumark.Game.Screens.Meta.Spin;
using static Vellumark.Game.Foundation.Helpers.ObjectTree;
using static Vellumark.Game.Screens.Kit.UiKit;

namespace Vellumark.Game.Screens;

/// <summary>
/// The screens' editor data: one canvas under the kept root with the home and in-game screens, the shared top
/// bar, the praise word, the alert lines, the settings, win, lose, slot-unlock and restart popups, and the tap
/// sparkle, all wired into the <see cref="UiManager"/> it returns. The home screen is the one shown at boot.
/// </summary>
public static class ScreensBuilder
{
    public const string CanvasName = "ScreensCanvas";

    /// <summary>Coins one slot unlock costs.</summary>
    public const int SlotUnlockCost = 200;

    /// <summary>Over each scene's own canvas, under the loading screen.</summary>
    private const int ScreensSortingOrder = 10;

    /// <summary>The size of a popup's message under its badge.</summary>
    private static readonly Vector2 MessageSize = new(720f, 150f);

    /// <summary>
    /// One multiplier per band, left band first. The index is the band number
    /// RewardMeter.GetMultiplier works out, and also the index into BandColors and the band table
    /// in BuildRewardMeter, so all of them must keep the same order and length. A needle at 50
    /// degrees is in band 0 and picks 2; one at -20 is in band 2 and picks 5.
    /// </summary>
    private static readonly float[] Multipliers = [2f, 3f, 5f, 4f];
    private static readonly string[] PraiseWords = ["Great!", "Awesome!", "Amazing!", "Super!", "Wow!", "Perfect!"];

    /// <summary>
    /// The win popup's stars are drawn twice, this gold face over a darker copy set slightly lower.
    /// </summary>
    private static readonly Color StarGold = Color.FromHex("#FFC83D");
    private static readonly Color StarShade = Color.FromHex("#D9822B");
    /// <summary>
    /// Read by band index in BuildRewardMeter, so fewer colours than bands would throw while the
    /// screens are built.
    /// </summary>
    private static readonly Color[] BandColors = [Color.FromHex("#4FC96A"), Color.FromHex("#4A8DF8"), Color.FromHex("#9D63EE"), Color.FromHex("#FF9A2E")];
    private static readonly Color[] WordFaces = [Color.FromHex("#FFE24A"), Color.FromHex("#FFFFFF"), Color.FromHex("#7DF0FF"), Color.FromHex("#FFB0E0")];
    private static readonly Color[] WordRims = [Color.FromHex("#FF6E3A"), Color.FromHex("#7B4DE0"), Color.FromHex("#2A2F66"), Color.FromHex("#E5484D")];

    /// <summary>Set to 1 to show the level jump and skip controls on the in-game screen.</summary>
    public const string DebugControlsVariable = "VELLUMARK_DEBUG_CONTROLS";

    /// <summary>
    /// Builds the screens under <paramref name="keptRoot"/> from <paramref name="content"/> and returns their
    /// manager. The offer and shop cards show what the content's packs give, the catalogue the pack manager grants from.
    /// </summary>
    public static UiManager Build(Transform keptRoot, GameContent content)
    {
        // The manager sits on this root, while the camera and the canvas are its children.
        var root = Child("Screens", keptRoot);
        var ui = root.AddComponent<UiManager>();
        // The slot popup prints the same constant on its coin button, so the price shown and the
        // manager's price change together.
        ui.slotUnlockCost = SlotUnlockCost;

        var camera = Child("UiCamera", root.Transform).AddComponent<Camera>();
        camera.isOverlay = true;
        camera.orthographic = true;
        ui.UiCam = camera;

        var canvasObject = Child(CanvasName, root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = ScreensSortingOrder;
        ui.uiCanvas = canvas;
        var top = canvasObject.Transform;

        // The home screen comes first because the daily reward and the spin screen are given its
        // transform below. The in-game screen comes before the power bar's builder because it
        // creates the PowerBar row.
        BuildHomeScreen(ui, top);
        BuildGameplayScreen(ui, top);
        PowerBarBuilder.Build(ui, top, content.Powers);
        BuildTopBar(ui, top);
        BuildPraise(ui, top);
        BuildAlerts(ui, top);
        ui.settingPanel = SettingPanelBuilder.Build(top, content.Links).settingPanel;
        ui.restartPanel = BuildRestartPopup(ui, top);
        ui.slotOpenPanel = BuildSlotPopup(ui, top);
        ui.completePanel = BuildWinPopup(ui, top);
        ui.failPanel = BuildLosePopup(ui, top);
        BuildTapSparkle(ui, top);
        OfferPopupsBuilder.Build(top, content.Offers, content.Packs);
        // The null-forgiving mark holds only because BuildHomeScreen has already set homeScreen;
        // moving this call above it would throw.
        DailyRewardBuilder.Build(top, ui.homeScreen!.Transform, content.Daily);
        ShopScreenBuilder.Build(top, ui, content.Shop, content.Packs);
        SpinScreenBuilder.Build(top, ui.homeScreen!.Transform, content.Spin);
        // These last two take the kept root instead of the screens' canvas. The save notice makes
        // its own canvas there, with a higher sorting order than this one.
        NoInternetBuilder.Build(keptRoot);
        SaveProblemNoticeBuilder.Build(keptRoot);
        return ui;
    }

    /// <summary>
    /// Lays out the coin counter and the settings button, which hang on the canvas and not on
    /// either screen, so switching a screen off leaves them alone.
    /// </summary>
    private static void BuildTopBar(UiManager ui, Transform parent)
    {
        // The anchors span the whole top edge, so a width of 0 means exactly as wide as the
        // parent; only the height of 200 is a real size.
        var bar = Element("TopBar", parent, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 200f), Vector2.Zero);
        ui.topBar = bar.GameObject;
        // The corner radius of 46 is half the height of 92, which makes the ends fully round.
        // Change the two together.
        var coins = Element("Coins", bar, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(280f, 92f), new Vector2(70f, -10f));
        Paint(coins, Sprite.RoundedRect(46f), Pill);
        // Centred on the pill's left end, the 110 wide icon sticks out 55 to the left and still
        // leaves 15 of the 70 units to the window's edge.
        Paint(Element("CoinIcon", coins, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(110f, 110f), new Vector2(0f, 0f)), Sprite.Icon("coin"), Color.White);
        // The size is relative to the stretched anchors: 280 - 90 gives a text area 190 wide.
        // Moved 35 right, it runs from 80 to 270 inside the pill and so clears the icon, which
        // ends at 55.
        ui.persistCoinTxt = Label(Element("CoinText", coins, Vector2.Zero, Vector2.One, Centre, new Vector2(-90f, 0f), new Vector2(35f, 2f)), "0", 52f);

        ui.settingBtn = IconButton("SettingBtn", bar, new Vector2(1f, 0.5f), new Vector2(-100f, -10f), 112f, Blue, "gear");
    }

    private static void BuildHomeScreen(UiManager ui, Transform parent)
    {
        var screen = Element("HomeScreen", parent, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        ui.homeScreen = screen.GameObject;

        ui.startBtn = TextButton("PlayBtn", screen, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(560f, 180f), Green, "Play", 88f, "play");

        ui.noAdsBtn = CaptionedButton("NoAdsBtn", screen, new Vector2(0f, 0f), new Vector2(130f, 330f), Red, "ad", "No Ads");
    }

    /// <summary>
    /// Wires the level label, timer, restart button, power row and test controls, then leaves the
    /// screen switched off.
    /// </summary>
    private static void BuildGameplayScreen(UiManager ui, Transform parent)
    {
        var screen = Element("GameplayScreen", parent, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        ui.gamplayScreen = screen.GameObject;

        // Between the coin counter and the settings button, which a portrait window leaves little room around.
        var level = Element("Level", screen, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Centre, new Vector2(310f, 104f), new Vector2(14f, -110f));
        // Its centre, 110 below the top, matches the coin counter's: half of the bar's 200 plus
        // 10. The two have different parents, so moving the bar's contents does not move this
        // pill.
        Face(level, Sprite.Gradient(Orange.Top, Orange.Bottom, 52f), Color.White, Darker(Orange.Bottom, 0.7f), 8f);
        ui.levelTxt = Label(Element("LevelText", level, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(0f, 3f)), "Level 1", 58f);

        // Starts empty and stands just under the level pill: the pill ends 162 below the top and
        // this area begins at 165.
        ui.timerTxt = Label(Element("TimerText", screen, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Centre, new Vector2(260f, 70f), new Vector2(0f, -200f)), "", 48f);

        ui.restartPanelBtn = IconButton("RestartBtn", screen, new Vector2(1f, 1f), new Vector2(-100f, -250f), 112f, Orange, "retry");

        // The power buttons' row; the power manager fills it.
        Element("PowerBar", screen, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(760f, 230f), new Vector2(0f, 40f));

        // The 420 width holds three parts, each placed by its left edge: the field from 0 to 150,
        // Go from 160 to 280 and Skip from 290 to 410.
        var debug = Element("DebugLevel", screen, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(420f, 70f), new Vector2(40f, -230f));
        var fieldArea = Element("LevelInput", debug, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(150f, 64f), Vector2.Zero);
        Paint(fieldArea, Sprite.RoundedRect(18f), Color.White.WithAlpha(0.85f));
        var field = fieldArea.GameObject.AddComponent<InputField>();
        field.characterLimit = 6;
        field.textComponent = Label(Element("Text", fieldArea, Vector2.Zero, Vector2.One, Centre, new Vector2(-16f, 0f), Vector2.Zero), "", 34f, Ink, outline: 0f);
        // Fills the same area as the typed text, so the hint stands where the number will appear.
        var placeholder = Label(Element("Placeholder", fieldArea, Vector2.Zero, Vector2.One, Centre, new Vector2(-16f, 0f), Vector2.Zero), "Lvl", 34f, InkSoft, outline: 0f);
        field.placeholder = placeholder;
        ui.levelInputField = field;
        ui.lvlIFBtn = SmallButton("LevelGoBtn", debug, new Vector2(160f, 0f), "Go", Blue);
        ui.lvlSkipBtn = SmallButton("SkipBtn", debug, new Vector2(290f, 0f), "Skip", Purple);

        // The level jump and skip are for people testing levels, not for players. A wide window's power column
        // stands under the coin counter, so there they move under the restart button.
        var topRight = new Vector2(1f, 1f);
        // Only the wide place is given here. ShapePlacement remembers the tall one from the
        // element itself the first time it follows the window, so the layout above must be
        // finished by then. The size is read back from the element so that both places share it.
        debug.GameObject.AddComponent<ShapePlacement>().Wide = new(topRight, topRight, debug.GameObject.GetComponent<RectTransform>()!.sizeDelta, new Vector2(-40f, -330f));
        // The controls are built and wired in every case and only their visibility depends on the
        // variable, so the manager's fields are set even when they are hidden. Nothing but the
        // exact text 1 shows them; unset or "true" leaves them off.
        debug.GameObject.SetActive(HostEnvironment.Get(DebugControlsVariable) == "1");

        // The game opens on the home screen; the in-game screen comes with the first board.
        screen.GameObject.SetActive(false);
    }

    /// <summary>
    /// The holder carries the effects and stays active, while the word inside it starts hidden. The
    /// two confetti bursts are children of the holder, not of the word, so hiding the word does not
    /// switch them off.
    /// </summary>
    private static void BuildPraise(UiManager ui, Transform parent)
    {
        var praise = Element("Praise", parent, new Vector2(0.5f, 0.68f), new Vector2(0.5f, 0.68f), Centre, new Vector2(900f, 200f), Vector2.Zero);
        var effects = praise.GameObject.AddComponent<TextEffects>();
        effects.popTxt = PraiseWords;
        effects.color1 = WordFaces;
        effects.color2 = WordRims;

        var word = Element("Word", praise, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        var text = word.GameObject.AddComponent<ParticleText>();
        text.label = Label(word, "", 130f);
        text.group = Fade(word);
        word.GameObject.SetActive(false);
        effects.particleText = text;

        effects.pSystems =
        [
            Burst("ConfettiLeft", praise, new Vector2(-300f, 0f), 10, 170f, 26f, Confetti),
            Burst("ConfettiRight", praise, new Vector2(300f, 0f), 10, 170f, 26f, Confetti),
        ];
        ui.textEffects = effects;
    }

    private static void BuildAlerts(UiManager ui, Transform parent)
    {
        (ui.alertTxt, ui.alertAnim) = AlertLine("AlertLine", parent, 0.58f, "");
        (_, ui.oneSpaceAnim) = AlertLine("OneSpaceLeft", parent, 0.52f, "Only one slot left!");
    }

    /// <summary>
    /// Makes one line centred at a fraction of the parent's height. The first caller keeps the text
    /// to fill in later; the second drops it because its message is fixed. Lines at 0.58 and 0.52
    /// on a canvas 1920 high are 115 apart, just enough for their height of 110.
    /// </summary>
    private static (Text Text, AlertAnimation Animation) AlertLine(string name, Transform parent, float height, string message)
    {
        var line = Element(name, parent, new Vector2(0.5f, height), new Vector2(0.5f, height), Centre, new Vector2(820f, 110f), Vector2.Zero);
        // Without this the line would catch presses meant for the controls beneath it.
        Paint(line, Sprite.RoundedRect(55f), Ink.WithAlpha(0.88f)).raycastTarget = false;
        var text = Label(Fill("Text", line), message, 58f, Color.FromHex("#FFD257"));
        return (text, Alert(line));
    }

    /// <summary>
    /// The contents go in the body and the close button on the panel around it. The popup itself is
    /// returned, and Build stores it.
    /// </summary>
    private static PopupAnimation BuildRestartPopup(UiManager ui, Transform parent)
    {
        var (popup, panel, body) = Popup("RestartPanel", parent, "Restart?", new Vector2(840f, 700f), Orange);
        BigIcon(body, "retry", Orange, 90f);
        Message(body, "Start this level again?\nThe coins of this try stay yours.", MessageSize, -330f);
        // This button confirms the restart; restartPanelBtn is the separate one on the in-game
        // screen.
        ui.restartBtn = TextButton("RestartYesBtn", body, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(460f, 140f), Orange, "Restart", 62f, null);
        ui.closeRestartPanelBtn = CloseButton(panel);
        return popup;
    }

    /// <summary>
    /// Offers the slot for coins or for an advert, each with its own button in the manager. The
    /// price is written with the invariant culture, so the digits do not depend on the player's
    /// language.
    /// </summary>
    private static PopupAnimation BuildSlotPopup(UiManager ui, Transform parent)
    {
        var (popup, panel, body) = Popup("SlotOpenPanel", parent, "Extra Slot", new Vector2(860f, 860f), Purple);
        BigIcon(body, "lock", Purple, 80f);
        Message(body, "Unlock one more slot\nand keep the level going!", MessageSize, -330f);
        (ui.slotCoinUnlockBtn, ui.slotRvBtn) = CoinOrAdvert(body, "SlotCoinBtn", "SlotRvBtn", SlotUnlockCost.ToString(CultureInfo.InvariantCulture));
        ui.slotCloseBtn = CloseButton(panel);
        return popup;
    }

    /// <summary>
    /// The panel is dropped because no close button is put on it; the choices offered are Claim
    /// More and Next.
    /// </summary>
    private static PopupAnimation BuildWinPopup(UiManager ui, Transform parent)
    {
        var (popup, _, body) = Popup("CompletePanel", parent, "Level Complete!", new Vector2(900f, 1180f), Green);
        var stars = Element("Stars", body, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(520f, 170f), new Vector2(0f, -10f));
        for (var i = 0; i < 3; i++)
        {
            // The middle star is larger and higher than its neighbours. The outer ones, 165 to
            // each side and 130 wide, reach 230 from the centre and so fit the row's half width of
            // 260.
            var size = i == 1 ? 170f : 130f;
            var star = Element($"Star_{i}", stars, Centre, Centre, Centre, new Vector2(size, size), new Vector2((i - 1) * 165f, i == 1 ? 10f : -14f));
            // The shade is made before the face so that the face lies over it and only the lower
            // rim shows.
            Paint(Element("Shade", star, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(0f, -8f)), Sprite.Icon("star"), StarShade);
            Paint(Element("Face", star, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero), Sprite.Icon("star"), StarGold);
            // Tilts the stars 12, 0 and -12 degrees, so the outer two lean away from the middle.
            // Turning the parent keeps shade and face together.
            star.LocalEulerAngles = new Vector3(0f, 0f, (1 - i) * 12f);
        }

        var earned = Element("Earned", body, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(420f, 110f), new Vector2(0f, -200f));
        Paint(earned, Sprite.RoundedRect(55f), Pill);
        Paint(Element("CoinIcon", earned, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(120f, 120f), new Vector2(10f, 0f)), Sprite.Icon("coin"), Color.White);
        ui.finishCoinTxt = Label(Element("EarnedText", earned, Vector2.Zero, Vector2.One, Centre, new Vector2(-100f, 0f), new Vector2(40f, 2f)), "+0", 64f);

        ui.rewardMeter = BuildRewardMeter(body);

        ui.lvlCompleteRvBtn = TextButton("ClaimBtn", body, new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(520f, 140f), Purple, "Claim More", 56f, "ad");
        ui.nextBtn = TextButton("NextBtn", body, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(420f, 130f), Green, "Next", 62f, null);
        return popup;
    }

    /// <summary>A half dial of four coloured bands, each with its multiplier, and the needle that swings over them.</summary>
    private static RewardMeter BuildRewardMeter(Transform body)
    {
        // Distance from the needle's hinge, the middle of the dial's bottom edge, to the centres
        // of the band chips.
        const float radius = 190f;
        var dial = Element("RewardMeter", body, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(520f, 260f), new Vector2(0f, -600f));
        var plate = Element("Plate", dial, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(540f, 290f), new Vector2(0f, -40f));
        Paint(plate, Sprite.RoundedRect(140f), Ink.WithAlpha(0.92f));

        // Band centres and widths in degrees from straight up, positive to the left, as the needle turns.
        var bands = new (float Centre, float Width)[] { (64f, 52f), (12.5f, 51f), (-32.5f, 39f), (-71f, 38f) };
        // The bands must cover the same angles as the limits in RewardMeter.GetMultiplier, or the
        // needle would pay for another band than it points at. Centre 64 with width 52 runs from
        // 38 to 90, and centre 12.5 with width 51 from -13 to 38.
        for (var i = 0; i < bands.Length; i++)
        {
            var (centre, width) = bands[i];
            var turn = centre * MathF.PI / 180f;
            // Straight up is 0, so height follows the cosine and the sideways shift the sine,
            // negated because positive angles lie to the left. The first band, at 64 degrees,
            // lands about 171 left of the hinge and 83 above it.
            var place = new Vector2(-MathF.Sin(turn), MathF.Cos(turn)) * radius;
            // At this radius a degree of arc is about 3.3 units long, so 2.4 per degree leaves
            // gaps between the chips. A needle stopped over a gap still counts for the band whose
            // limits it is within.
            var chip = Element($"Band_{i}", dial, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Centre, new Vector2(width * 2.4f, 78f), place);
            Paint(chip, Sprite.RoundedRect(30f), BandColors[i]);
            chip.LocalEulerAngles = new Vector3(0f, 0f, centre);
            Label(Element("Value", chip, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero), $"x{Multipliers[i]:0.#}", 46f);
        }

        // The pivot at the bottom end makes the needle turn about the hinge. Its length of 150
        // stops at the chips' inner edge, since they are 78 high and centred at 190.
        var needle = Element("Needle", dial, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(22f, radius - 40f), Vector2.Zero);
        Paint(needle, Sprite.RoundedRect(11f), Color.White);
        // A child of the needle, so it swings along; the hub below belongs to the dial and stays
        // still over the needle's foot.
        Paint(Element("Tip", needle, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Centre, new Vector2(34f, 34f), Vector2.Zero), Sprite.Circle(), Color.FromHex("#FFD257"));
        Paint(Element("Hub", dial, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Centre, new Vector2(64f, 64f), Vector2.Zero), Sprite.Circle(), Color.FromHex("#FFD257"));

        var meter = dial.GameObject.AddComponent<RewardMeter>();
        // The meter holds this very array, not a copy, so changing an entry through the meter
        // would change the labels of any dial built later.
        meter.multiplier = Multipliers;
        meter.pointer = needle;
        return meter;
    }

    private static PopupAnimation BuildLosePopup(UiManager ui, Transform parent)
    {
        var (popup, _, body) = Popup("FailPanel", parent, "Out of Space!", new Vector2(860f, 800f), Red);
        BigIcon(body, "box", Red, 90f);
        Message(body, "No slot is left for the next basket.\nGive it another go!", MessageSize, -330f);
        ui.failretry = TextButton("RetryBtn", body, new Vector2(0.5f, 0f), new Vector2(110f, 80f), new Vector2(400f, 140f), Green, "Retry", 62f, "retry");
        ui.homeBtn = IconButton("HomeBtn", body, new Vector2(0.5f, 0f), new Vector2(-215f, 150f), 140f, Blue, "home");
        return popup;
    }

    /// <summary>
    /// The holder has no size and is anchored to the canvas's bottom left corner, so its anchored
    /// position is measured from that corner. The manager gets both the holder, to move it, and the
    /// burst inside.
    /// </summary>
    private static void BuildTapSparkle(UiManager ui, Transform parent)
    {
        var holder = Element("TapEffect", parent, Vector2.Zero, Vector2.Zero, Centre, Vector2.Zero, Vector2.Zero);
        ui.tapEffectT = holder;
        ui.particleSystems = [Burst("TapSparkle", holder, Vector2.Zero, 6, 60f, 16f, [Color.White, Color.FromHex("#FFE24A")], ringSize: 90f, duration: 0.35f)];
    }

    /// <summary>
    /// The badge's top edge stands at 70 - top from the body's top: 90 puts it 20 below, 80 puts it
    /// 10 below. The icon is inset by 20 on each side, which makes it 160 wide.
    /// </summary>
    private static void BigIcon(Transform body, string icon, (Color Top, Color Bottom) colors, float top)
    {
        var badge = Element("Badge", body, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(200f, 200f), new Vector2(0f, -top + 70f));
        Paint(badge, Sprite.Circle(), colors.Bottom.WithAlpha(0.18f));
        Paint(Element("Icon", badge, Vector2.Zero, Vector2.One, Centre, new Vector2(-40f, -40f), Vector2.Zero), Sprite.Icon(icon), Color.White);
    }

    /// <summary>
    /// The anchor and pivot are both at the left middle, so the x of the position is the button's
    /// left edge. The painted face is kept because AsButton needs it.
    /// </summary>
    private static Button SmallButton(string name, Transform parent, Vector2 position, string text, (Color Top, Color Bottom) colors)
    {
        var button = Element(name, parent, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(120f, 64f), position);
        var face = Paint(button, Sprite.Gradient(colors.Top, colors.Bottom, 20f), Color.White);
        Label(Fill("Label", button), text, 34f);
        return AsButton(button, face);
    }
}

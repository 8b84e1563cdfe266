/*
 * Lays out the daily calendar in one pass and hands back the component that holds references to
 * its parts. Build creates the holder and its DailyReward first, stores the card backgrounds on
 * it, sizes the popup from the number of days, then has BuildDay make a card per day and Item fill
 * it. Each position is worked out from an index and a count alone, so the calendar's list order is
 * the order on screen and in the rewards array. Amount texts are created empty and ticks hidden;
 * no claim state is read here.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;
using static Vellumark.Game.Screens.Kit.UiKit;

namespace Vellumark.Game.Screens.Meta.Daily;

/// <summary>
/// The daily reward's editor data: a calendar popup of day cards in rows of three (a lone last day gets a wide
/// card, the week's big prize), a claim button, and the gift button on the home screen that opens it, all wired
/// into the <see cref="DailyReward"/> it returns.
/// </summary>
public static class DailyRewardBuilder
{
    public const string HolderName = "DailyReward";

    /// <summary>
    /// A full row is 3 * 250 + 2 * 22 = 794 units wide and must stay within the 840-unit grid that
    /// Build creates.
    /// </summary>
    private const int Columns = 3;
    private const float CardWidth = 250f;
    private const float CardHeight = 280f;
    private const float Gap = 22f;

    private static readonly Color ClaimedTop = Color.FromHex("#B8F09A");
    private static readonly Color ClaimedBottom = Color.FromHex("#6FD06A");
    private static readonly Color TodayTop = Color.FromHex("#FFE07A");
    private static readonly Color TodayBottom = Color.FromHex("#FFA928");

    /// <summary>
    /// Builds the calendar under <paramref name="canvasRoot"/> and its open button on <paramref name="homeScreen"/>,
    /// at the home screen's left edge above the no-ads button.
    /// </summary>
    public static DailyReward Build(Transform canvasRoot, Transform homeScreen, DailyCalendar calendar)
    {
        var holder = Fill(HolderName, canvasRoot);
        var daily = holder.GameObject.AddComponent<DailyReward>();
        daily.claimedBg = Sprite.Gradient(ClaimedTop, ClaimedBottom, 36f, "DailyClaimed");
        daily.currentDayBg = Sprite.Gradient(TodayTop, TodayBottom, 36f, "DailyToday");
        // Has to be assigned before the cards are built, because BuildDay reads it back from the
        // component for each card's face.
        daily.otherDaysBg = Sprite.RoundedRect(36f, "DailyOther");

        // Integer division rounded up, so a partly filled row still counts: 7 days give (7 + 2) /
        // 3 = 3 rows.
        var rows = (calendar.days.Count + Columns - 1) / Columns;
        // Each row brings its own gap, so 3 rows take 3 * 302 = 906 units and the popup becomes
        // 1326 high. An empty calendar still gets the height of one row.
        var gridHeight = Math.Max(1, rows) * (CardHeight + Gap);
        var (popup, panel, body) = Popup("DailyRewardScreen", holder, "Daily Reward", new Vector2(920f, gridHeight + 420f), Orange);
        daily.dailyRewardScreen = popup;
        daily.closeBtn = CloseButton(panel);

        var grid = Element("Days", body, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(840f, gridHeight), new Vector2(0f, -20f));
        // The rewards keep the calendar's order, so index i stands for the card labelled Day i +
        // 1.
        daily.rewards = [.. calendar.days.Select((day, i) => BuildDay(grid, daily, i, calendar.days.Count, day))];

        daily.claimBtn = TextButton("ClaimBtn", body, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(460f, 150f), Green, "Claim", 66f, null);
        // Parented to the home screen rather than the holder, so hiding the popup does not hide
        // the button that opens it.
        daily.mainBtn = CaptionedButton("DailyBtn", homeScreen, Vector2.Zero, new Vector2(130f, 560f), Orange, "gift", "Daily");
        return daily;
    }

    /// <summary>
    /// Places one card from its index and returns the references to its changeable parts:
    /// background, tick and amount texts.
    /// </summary>
    private static DailyReward.Reward BuildDay(Transform grid, DailyReward daily, int index, int dayCount, DailyCalendarDay day)
    {
        var row = index / Columns;
        // Cards in this row, at least 1 because index is below dayCount. With 7 days, index 6
        // falls in row 2 and leaves 7 - 6 = 1.
        var inRow = Math.Min(Columns, dayCount - (row * Columns));
        // The second condition keeps a one-day calendar at normal width.
        var isWide = inRow == 1 && dayCount > 1;
        var width = isWide ? (CardWidth * 2f) + Gap : CardWidth;
        var column = index % Columns;
        // Centres the row whatever its count: three cards sit at -272, 0 and 272, two at -136 and
        // 136, and a wide card at 0.
        var x = isWide ? 0f : (column - ((inRow - 1) * 0.5f)) * (CardWidth + Gap);
        var card = Element($"Day_{index + 1}", grid, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(width, CardHeight), new Vector2(x, -row * (CardHeight + Gap)));
        var background = Face(card, daily.otherDaysBg!, Color.White, PanelEdge, 8f);
        background.raycastTarget = false;
        Label(Element("DayLabel", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(width, 60f), new Vector2(0f, -12f)), $"Day {index + 1}", 44f, Ink, outline: 0f);

        // Filled in the order of day.items, so rewardText[j] belongs to rewardItems[j] in the
        // reward built below.
        var labels = new List<Text>();
        for (var j = 0; j < day.items.Count; j++)
        {
            labels.Add(Item(card, day.items[j], j, day.items.Count, isWide));
        }

        var tick = Element("Tick", card, new Vector2(1f, 1f), new Vector2(1f, 1f), Centre, new Vector2(84f, 84f), new Vector2(-22f, -22f));
        Paint(tick, Sprite.Circle(), Green.Bottom).raycastTarget = false;
        Paint(Element("Check", tick, Vector2.Zero, Vector2.One, Centre, new Vector2(-20f, -20f), Vector2.Zero), Sprite.Icon("check"), Color.White).raycastTarget = false;
        tick.GameObject.SetActive(false);

        var reward = new DailyReward.Reward { rewardBg = background, tickObj = tick.GameObject, rewardText = [.. labels] };
        reward.rewardItems.AddRange(day.items);
        return reward;
    }

    /// <summary>One item: its icon and amount in a row, the rows stacked on a narrow card and side by side on a wide one.</summary>
    private static Text Item(Transform card, DailyReward.RewardItem item, int index, int count, bool isWide)
    {
        // More items mean shorter rows so the stack fits the card: 120 for one, 86 for two, 64 for
        // three or more.
        var height = isWide || count == 1 ? 120f : count == 2 ? 86f : 64f;
        // Distance from the middle of the group in steps: -0.5 and 0.5 for two items, -1, 0 and 1
        // for three.
        var offset = index - ((count - 1) * 0.5f);
        // The offset is subtracted on a narrow card so the first item lands on top: with two
        // items, y is 19 and then -67.
        var place = isWide ? new Vector2(offset * 118f, -20f) : new Vector2(0f, -24f - (offset * height));
        var row = Element($"Item_{index}", card, Centre, Centre, Centre, isWide ? new Vector2(116f, 170f) : new Vector2(220f, height), place);
        var iconSize = isWide ? 90f : height * 0.88f;
        var icon = isWide
            ? Element("Icon", row, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(iconSize, iconSize), Vector2.Zero)
            : Element("Icon", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(iconSize, iconSize), new Vector2(count == 1 ? 0f : 20f, 0f));
        Paint(icon, Sprite.Icon(IconOf(item.rewardType)), IconTint(IconOf(item.rewardType))).raycastTarget = false;
        var fontSize = isWide || count == 1 ? 50f : count == 2 ? 44f : 36f;
        // The wide layout puts the amount below the icon; the narrow one narrows the text by the
        // icon's size and shifts it right to clear the icon.
        return isWide
            ? Label(Element("Amount", row, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(160f, 60f), Vector2.Zero), "", fontSize)
            : Label(Element("Amount", row, new Vector2(0f, 0f), new Vector2(1f, 1f), Centre, new Vector2(-iconSize - 10f, 0f), new Vector2((iconSize * 0.5f) + 14f, 2f)), "", fontSize, alignment: TextAlignment.MiddleLeft);
    }

    /// <summary>
    /// A type without its own case shows the box icon. The name also selects the tint in Item, so a
    /// new name needs a look at IconTint too.
    /// </summary>
    private static string IconOf(DailyReward.RewardType type) => type switch
    {
        DailyReward.RewardType.Coins => "coin",
        DailyReward.RewardType.Helicopter => "vip",
        DailyReward.RewardType.Ball => "ball",
        _ => "box",
    };
}

using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.UI;
using Vellumark.Game.Screens.Meta.Offers;
using Vellumark.Game.Services.Packs;
using static Vellumark.Game.Screens.Kit.UiKit;

namespace Vellumark.Game.Screens.Meta.Shop;

/// <summary>
/// The shop's editor data: a full screen of pack cards in two columns under the top bar, whose coin counter stays
/// in sight so a taken pack is seen to pay; the shop button on the home screen; and the coin counter made a
/// second opener with its plus sign. All of it is wired into the <see cref="ShopScreen"/> it returns.
/// </summary>
public static class ShopScreenBuilder
{
    public const string HolderName = "Shop";

    /// <summary>Height of the screens' top bar, which the shop leaves visible.</summary>
    private const float TopBarHeight = 200f;

    private const int Columns = 2;

    /// <summary>A wide window shows the cards four to a row, so they keep their size instead of shrinking to fit four rows.</summary>
    private const int WideColumns = 4;
    private const float CardWidth = 470f;
    private const float CardGap = 24f;
    private const float GridTop = 190f;
    /// <summary>Room kept below the cards for the advert banner.</summary>
    private const float GridBottom = 180f;

    /// <summary>Room kept beside the cards, both sides together, for the tags that stand out of them.</summary>
    private const float GridSides = 100f;

    /// <summary>Room in a card below its rewards, for the take button.</summary>
    private const float ButtonRoom = 124f;
    private const float MaxCardHeight = 420f;

    /// <summary>
    /// Builds the shop under <paramref name="canvasRoot"/>, its button on the home screen and the coin counter's
    /// plus sign, from <paramref name="ui"/>'s home screen and counter; the cards' rewards come from <paramref name="packs"/>.
    /// </summary>
    public static ShopScreen Build(Transform canvasRoot, UiManager ui, ShopCatalog shop, PackCatalog packs)
    {
        var holder = Fill(HolderName, canvasRoot);
        var screen = holder.GameObject.AddComponent<ShopScreen>();

        var root = Fill("ShopScreen", holder);
        ModalOverlay.Create(root, Color.White.WithAlpha(0f));
        var page = Element("Page", root, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0f), new Vector2(0f, -TopBarHeight), Vector2.Zero);
        Paint(page, Sprite.Gradient(Page.Top, Page.Bottom, 0f), Color.White);
        var ribbon = Ribbon(page, "Shop", 620f, Yellow).GameObject.GetComponent<RectTransform>()!;
        ribbon.anchoredPosition = new Vector2(0f, -90f);
        screen.closeBtn = IconButton("CloseBtn", page, new Vector2(1f, 1f), new Vector2(-90f, -90f), 110f, Red, "close");
        screen.shopScreen = root.GameObject;

        var rows = Math.Max(1, (shop.cards.Count + Columns - 1) / Columns);
        var gridHeight = 1920f - TopBarHeight - GridTop - GridBottom;
        var cardHeight = Math.Min(MaxCardHeight, (gridHeight - ((rows - 1) * CardGap)) / rows);
        var grid = Element("Cards", page, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2((CardWidth * Columns) + CardGap, gridHeight), new Vector2(0f, -GridTop));
        grid.GameObject.AddComponent<ShrinkToFit>().reserved = new Vector2(GridSides, GridTop + GridBottom);
        var wideRows = Math.Max(1, (shop.cards.Count + WideColumns - 1) / WideColumns);
        var top = new Vector2(0.5f, 1f);
        grid.GameObject.AddComponent<ShapePlacement>().Wide = new(top, top, new Vector2((CardWidth * WideColumns) + (CardGap * (WideColumns - 1)), (cardHeight * wideRows) + (CardGap * (wideRows - 1))), new Vector2(0f, -GridTop));
        var cards = new List<Transform>();
        for (var i = 0; i < shop.cards.Count; i++)
        {
            var (card, take) = BuildCard(grid, shop.cards[i], packs, i, shop.cards.Count, cardHeight);
            card.GameObject.AddComponent<ShapePlacement>().Wide = new(top, Centre, new Vector2(CardWidth, cardHeight), WidePlace(i, shop.cards.Count, cardHeight));
            cards.Add(card);
            screen.packButtons.Add(new ShopScreen.PackButton { packId = shop.cards[i].packId, takeBtn = take, takeTxt = take.GetComponentInChildren<Text>(includeInactive: true), takeLabel = shop.cards[i].takeLabel });
        }

        screen.packsTransform = [.. cards];
        root.GameObject.SetActive(false);

        screen.shopBtn = CaptionedButton("ShopBtn", ui.homeScreen!.Transform, new Vector2(1f, 0f), new Vector2(-130f, 330f), Yellow, "shop", "Shop");
        (screen.coinBtn, screen.plusObj) = CoinOpener(ui);
        return screen;
    }

    /// <summary>The coin counter's pill as a button, with a green plus at its right end.</summary>
    private static (Button? Button, GameObject? Plus) CoinOpener(UiManager ui)
    {
        if (ui.persistCoinTxt?.Transform.Parent is not { } pill)
        {
            Log.Warning("Shop: the screens have no coin counter; the shop opens from its own button only.");
            return (null, null);
        }

        var button = AsButton(pill, pill.GameObject.GetComponent<Image>());
        var plus = Element("Plus", pill, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Centre, new Vector2(64f, 64f), new Vector2(-8f, 0f));
        Paint(plus, Sprite.Gradient(Green.Top, Green.Bottom, 32f), Color.White).raycastTarget = false;
        Label(Fill("Sign", plus), "+", 58f, outline: 3f);
        return (button, plus.GameObject);
    }

    /// <summary>Where card <paramref name="index"/> of <paramref name="count"/> stands four to a row, a short last row centred.</summary>
    private static Vector2 WidePlace(int index, int count, float height)
    {
        var row = index / WideColumns;
        var inRow = Math.Min(WideColumns, count - (row * WideColumns));
        var column = index % WideColumns;
        return new Vector2((column - ((inRow - 1) / 2f)) * (CardWidth + CardGap), -(row * (height + CardGap)) - (height * 0.5f));
    }

    private static (Transform Card, Button Take) BuildCard(Transform grid, ShopCard entry, PackCatalog packs, int index, int count, float height)
    {
        var row = index / Columns;
        var isLoneLast = index == count - 1 && count % Columns == 1;
        var x = isLoneLast ? 0f : (index % Columns == 0 ? -1f : 1f) * ((CardWidth + CardGap) * 0.5f);
        var card = Element($"Card_{index}", grid, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Centre, new Vector2(CardWidth, height), new Vector2(x, -(row * (height + CardGap)) - (height * 0.5f)));
        var colours = Colour(entry.colour);
        Face(card, Sprite.RoundedRect(44f), PanelFace, Darker(Page.Bottom, 0.7f), 12f).raycastTarget = false;
        var band = Element("Band", card, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-20f, 84f), new Vector2(0f, -10f));
        Paint(band, Sprite.Gradient(colours.Top, colours.Bottom, 36f), Color.White).raycastTarget = false;

        var item = packs.ConsumableItems.Find(pack => pack.PackageName == entry.packId) ?? packs.NonConsumableItems.Find(pack => pack.PackageName == entry.packId);
        if (item is null)
        {
            Log.Warning($"Shop: card {index} gives pack '{entry.packId}', which the pack catalogue does not hold; taking it grants nothing.");
        }

        var title = entry.title.Length > 0 ? entry.title : item?.DisplayName ?? entry.packId;
        Paint(Element("Icon", band, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(70f, 70f), new Vector2(46f, 0f)), Sprite.Icon(entry.icon), Color.White).raycastTarget = false;
        Label(Element("Title", band, Vector2.Zero, Vector2.One, Centre, new Vector2(-90f, 0f), new Vector2(30f, 2f)), title, 44f);

        // What the press gives, in a grid of two columns between the band and the button, as large as the card allows.
        var rewards = PackRewardLines.Of(packs, entry.packId);
        var rewardRows = Math.Max(1, (rewards.Count + 1) / 2);
        var contentHeight = height - 94f - ButtonRoom;
        var cell = Math.Min(80f, contentHeight / rewardRows);
        for (var r = 0; r < rewards.Count; r++)
        {
            var alone = rewards.Count % 2 == 1 && r == rewards.Count - 1;
            var cx = alone ? 0f : (r % 2 == 0 ? -110f : 110f);
            var cy = -94f - (contentHeight * 0.5f) - (((r / 2) - ((rewardRows - 1) * 0.5f)) * cell);
            var reward = Element($"Reward_{r}", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Centre, new Vector2(alone ? 300f : 210f, cell), new Vector2(cx, cy));
            var iconSize = cell * 0.9f;
            Paint(Element("Icon", reward, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(iconSize, iconSize), new Vector2(10f, 0f)), Sprite.Icon(rewards[r].Icon), IconTint(rewards[r].Icon)).raycastTarget = false;
            Label(Element("Amount", reward, Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(-iconSize - 18f, 0f), new Vector2(iconSize + 18f, 0f)), rewards[r].Text, cell * (rewards[r].Text.Length > 4 ? 0.48f : 0.62f), Ink, TextAlignment.MiddleLeft, 0f);
        }

        if (entry.tag.Length > 0)
        {
            var tag = Element("Tag", card, new Vector2(0f, 1f), new Vector2(0f, 1f), Centre, new Vector2(210f, 56f), new Vector2(96f, 4f));
            Paint(tag, Sprite.Gradient(Red.Top, Red.Bottom, 28f), Color.White).raycastTarget = false;
            tag.LocalEulerAngles = new Vector3(0f, 0f, 8f);
            Label(Fill("Text", tag), entry.tag, 32f, outline: 3f);
        }

        var take = TextButton("TakeBtn", card, new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(300f, 92f), Green, entry.takeLabel, 46f, null);
        return (card, take);
    }
}

using Vellumark.Engine.Core;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.UI;
using Vellumark.Game.Screens.Meta.Shop;
using Vellumark.Game.Screens.Meta.Spin;
using Vellumark.Game.Tests.SideBySide;

namespace Vellumark.Game.Tests.Screens.Layout;

/// <summary>
/// Every window shape the game allows, laid out as a player meets it: on the home screen, on the board and on
/// every popup and page, no button is cut by the window's edge or lies under the advert banner, no two buttons
/// overlap, labels stay inside their panels, and on the board nothing of the screens lies over the baskets,
/// slots or tube.
/// </summary>
[CasesSideBySide]
public sealed class ScreenLayoutTests
{
    /// <summary>The least share of the window's height the board, its slots and its tube span together.</summary>
    private const float BoardShare = 0.37f;

    /// <summary>The shapes players use, then the widest and the smallest the window allows (the narrowest is 540 × 960).</summary>
    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 1080, 1920 }, { 800, 800 }, { 1280, 720 }, { 720, 500 }, { 1440, 720 }, { 360, 360 } };

    /// <summary>Each shape with the first level, a long board and the widest board of the list.</summary>
    public static TheoryData<int, int, int> ShapesAndBoards
    {
        get
        {
            var data = new TheoryData<int, int, int>();
            foreach (var (width, height) in new[] { (540, 960), (1080, 1920), (800, 800), (1280, 720), (720, 500), (1440, 720), (360, 360) })
            {
                foreach (var level in new[] { 0, 6, 108 })
                {
                    data.Add(width, height, level);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void HomeScreen_KeepsEveryButtonWholeAndApart(int width, int height)
    {
        using var game = new ShapedGame(width, height);

        List<string> faults = [.. UiProbe.ButtonFaults(game.Canvas), .. UiProbe.Crowded(game.Canvas)];

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(ShapesAndBoards))]
    public void Board_ShowsWholeWithNothingOfTheScreensOverIt(int width, int height, int levelIndex)
    {
        // The testers' level jump and skip show too: they must find room as well.
        using var game = new ShapedGame(width, height, debugControls: true, levelIndex);
        game.Play();
        var ui = game.Ui;
        var level = ui.levelTxt!.Transform.Parent!;

        List<string> faults =
        [
            .. UiProbe.BoardCovered(ui.gamplayScreen!.Transform, ui.topBar!.Transform),
            .. UiProbe.ButtonFaults(game.Canvas),
            .. UiProbe.Crowded([.. UiProbe.Buttons(ui.gamplayScreen.Transform).Concat(UiProbe.Buttons(ui.topBar.Transform)).Select(b => b.Transform), level]),
        ];

        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // Big enough to play: a wide window gives the board its height by standing the powers beside it.
        var board = UiProbe.Board();
        Assert.True(board.Height >= height * BoardShare, $"the board spans {board.Height / height:P0} of the window's height, under {BoardShare:P0}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryPopupAndPage_FitsAboveTheBannerWithItsTextInside(int width, int height)
    {
        using var game = new ShapedGame(width, height);
        var faults = new List<string>();
        foreach (var popup in game.Canvas.GameObject.GetComponentsInChildren<PopupAnimation>(includeInactive: true))
        {
            popup.Show();
            game.Host.RunFor(0.5f);
            faults.AddRange(Faults(popup.Name, popup.Transform));
            faults.AddRange(UiProbe.TextOutside(popup.popupTarget!).Select(f => $"{popup.Name}: {f}"));
            popup.Hide();
            game.Host.RunFor(0.5f);
        }

        var spin = SpinScreen.Instance!;
        spin.spinBtn!.onClick.Invoke();
        game.Host.RunFor(0.5f);
        faults.AddRange(Faults("spin wheel", spin.spinScreenBg!.Transform));
        spin.closeBtn!.onClick.Invoke();
        game.Host.RunFor(0.5f);

        var shop = game.Canvas.GameObject.GetComponentInChildren<ShopScreen>(includeInactive: true)!;
        shop.OpenShopScreen();
        game.Host.RunFor(1f);
        faults.AddRange(Faults("shop", shop.shopScreen!.Transform));

        // The cards shrink to fit a short window, but never below half their size: a wide window lays them out
        // four to a row instead of in tall columns.
        var scale = game.Ui.uiCanvas!.scaleFactor;
        foreach (var card in shop.packsTransform)
        {
            var shown = UiProbe.OnScreen(card).Height / (card.GameObject.GetComponent<RectTransform>()!.rect.Height * scale);
            if (shown < 0.5f)
            {
                faults.Add($"shop: {card.Name} shows at {shown:P0} of its size");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static IEnumerable<string> Faults(string name, Transform screen) =>
        UiProbe.ButtonFaults(screen).Concat(UiProbe.Crowded(screen)).Select(f => $"{name}: {f}");
}

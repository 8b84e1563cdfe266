using System.Numerics;
using Vellumark.Engine.UI;
using Vellumark.Game.Play.Building;
using Vellumark.Game.Play.Powers;
using Vellumark.Game.Tests.Screens.Layout;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Tests.Tutorial;

/// <summary>
/// The tutorial's message card never hides what it asks for: at every window shape it stands clear of the
/// spotlight round the hand's target (Play, the first red basket, a power button) and of the buttons of a popup
/// the step opens, inside the window and above the advert banner.
/// </summary>
public sealed class TutorialCardTests
{
    private static TutorialManager Tutorial => TutorialManager.Instance!;

    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 1080, 1920 }, { 800, 800 }, { 1280, 720 }, { 720, 500 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FirstSteps_CardStandsClearOfTheSpotlightOnPlayAndOnTheRedBasket(int width, int height)
    {
        using var game = new ShapedGame(width, height, 0, ("Tutorial_Completed", 0));
        Assert.True(game.Host.RunUntil(() => Tutorial.handObject!.ActiveSelf && Tutorial.messageObj!.ActiveSelf, 300), "the Play step did not show its hand and card");
        game.Host.RunFor(0.5f);
        AssertCardClear("on Play");

        game.Host.Tap(game.Ui.startBtn!.rectTransform.GetScreenCorners().Center);
        Assert.True(game.Host.RunUntil(() => SpawnManager.Instance is { spawnedCubeScripts.Count: > 0 } && Tutorial.handObject!.ActiveSelf && Tutorial.messageObj!.ActiveSelf, 900), "the red basket step did not show its hand and card");
        game.Host.RunFor(0.5f);
        AssertCardClear("on the red basket");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void VipIntroduction_CardLeavesTheVipPanelsButtonsFree(int width, int height)
    {
        (string, int)[] saved =
        [
            ("Tutorial_Completed", 0), ("Current_Step_Index", 4), ("Vip_Power_Count", 0),
            ("Tutorial_Step_Index_0", 1), ("Tutorial_Step_Index_1", 1), ("Tutorial_Step_Index_2", 1), ("Tutorial_Step_Index_3", 1),
        ];
        using var game = new ShapedGame(width, height, 6, saved);
        game.Play();
        var powers = PowerManager.Instance!;
        Assert.True(game.Host.RunUntil(() => Tutorial.handObject!.ActiveSelf && Tutorial.messageObj!.ActiveSelf, 300), "the VIP step did not show its hand and card");
        game.Host.RunFor(0.5f);
        AssertCardClear("on the VIP button");

        game.Host.Tap(powers.vipBtn!.rectTransform.GetScreenCorners().Center);
        Assert.True(game.Host.RunUntil(() => powers.vipPanel!.GameObject.ActiveSelf, 120), "the empty VIP stock did not open its panel");
        game.Host.RunFor(0.5f);

        // Whatever the tutorial says next, its card leaves the panel's buttons free: it stands elsewhere or waits.
        var buttons = UiProbe.Buttons(powers.vipPanel!.Transform);
        Assert.Contains(buttons, button => button == powers.vipCloseBtn);
        var card = Tutorial.messageObj!;
        var area = UiProbe.Extent(card.Transform);
        var covered = buttons.Where(button => card.ActiveInHierarchy && UiProbe.Overlap(area, UiProbe.Extent(button.Transform)))
            .Select(button => UiProbe.Path(button.Transform))
            .ToList();
        Assert.True(covered.Count == 0, $"the card at {UiProbe.Describe(area)} covers {string.Join(", ", covered)}");
        Assert.True(!card.ActiveInHierarchy || UiProbe.Inside(area, UiProbe.Window), $"the card at {UiProbe.Describe(area)} leaves the window");
    }

    /// <summary>The card lies inside the window, above the banner and off the spotlight's circle round the hand.</summary>
    private static void AssertCardClear(string when)
    {
        var card = UiProbe.Extent(Tutorial.messageObj!.Transform);
        var mask = Tutorial.maskController!;
        var radius = (Tutorial.minRadius + mask.feather) * Engine.Hosting.Screen.Height;
        var hand = Tutorial.handObject!.Transform.Position;
        var spotlight = new Rect(new Vector2(hand.X - radius, hand.Y - radius), new Vector2(radius * 2f));

        Assert.True(UiProbe.Inside(card, UiProbe.Window), $"{when}: the card at {UiProbe.Describe(card)} leaves the window");
        Assert.False(UiProbe.Overlap(card, UiProbe.Banner), $"{when}: the card at {UiProbe.Describe(card)} lies under the banner");
        Assert.False(UiProbe.Overlap(card, spotlight), $"{when}: the card at {UiProbe.Describe(card)} covers the spotlight at {UiProbe.Describe(spotlight)}");
    }
}

/*
 * Checks that a slider turns pointer positions into values, keeps them in range, reports changes
 * and sizes its fill. The constructor builds a fresh bar for each test case, and its listener
 * records reported values in changes.
 */
using System.Numerics;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Tests.UI;

public sealed class SliderTests
{
    private readonly UiFixture ui = new();
    private readonly List<float> changes = [];
    private readonly Slider slider;
    private readonly RectTransform fill;

    /// <summary>A 400-unit bar centred on the screen (340..740 px across) that runs from 0 to 10.</summary>
    public SliderTests()
    {
        var background = UiFixture.AddImage(ui.Canvas.Transform, "Bar", new Vector2(540, 960), new Vector2(400, 40));
        slider = background.GameObject.AddComponent<Slider>();
        slider.maxValue = 10f;
        fill = UiFixture.AddRect(background.Transform, "Fill", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        fill.GameObject.AddComponent<Image>();
        slider.fillRect = fill;
        slider.onValueChanged.AddListener(changes.Add);
    }


    [Fact]
    public void PressAndDrag_SetTheValueFromThePointer_AndTheFillFollows()
    {
        // Along the bar, 440 is (440 - 340) / 400 of the range, or 2.5, and 640 gives 7.5 although
        // y = 900 lies below the bar, because the drag is already held. 2000 is clamped to 10, and
        // the release there repeats 10 without a new report.
        ui.Press(new Vector2(440, 960));
        ui.Press(new Vector2(640, 900));
        ui.Press(new Vector2(2000, 960));
        ui.Release(new Vector2(2000, 960));

        Assert.Equal([2.5f, 7.5f, 10f], changes);
        Assert.Equal(1f, fill.anchorMax.X);
        Assert.Equal(740f, fill.GetScreenCorners().TopRight.X, 1e-3f);
    }

    [Fact]
    public void NonInteractableBar_IgnoresThePointer_ButShowsItsValue()
    {
        slider.interactable = false;

        ui.Press(new Vector2(640, 960));
        slider.value = 2.5f;

        Assert.Equal([2.5f], changes);
        Assert.Equal(0.25f, fill.anchorMax.X);
        Assert.Equal(440f, fill.GetScreenCorners().TopRight.X, 1e-3f);
    }

    /// <summary>
    /// Starting from 4, both 4 and NaN must leave the value alone and report nothing; -3 and 12 end
    /// at the limits and report the clamped value.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(12f, 10f)]
    [InlineData(6f, 6f)]
    [InlineData(4f, 4f)]
    [InlineData(float.NaN, 4f)]
    public void Value_IsHeldInsideTheRange_AndOnlyAChangeIsTold(float input, float expected)
    {
        slider.value = 4f;
        changes.Clear();

        slider.value = input;

        Assert.Equal(expected, slider.value);
        Assert.Equal(expected == 4f ? [] : [expected], changes);
        Assert.Equal(expected / 10f, fill.anchorMax.X);
    }
}

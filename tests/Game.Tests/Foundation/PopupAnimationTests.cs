/*
 * Plays PopupAnimation frame by frame on a headless host and checks the scale and active state of
 * the popup and its content. The constructor instantiates the popup from an inactive template, so
 * Show has to switch it on before anything can animate. The tests then call Show and Hide at
 * chosen frames and read the results between steps.
 */
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Game.Foundation.UI;

namespace Vellumark.Game.Tests.Foundation;

public sealed class PopupAnimationTests
{
    /// <summary>
    /// Five of these steps make 0.25 seconds, by which time either animation has finished.
    /// </summary>
    private const float Frame = 0.05f;
    private readonly HeadlessHost host = new();
    private readonly PopupAnimation popup;
    private readonly Transform content;

    public PopupAnimationTests()
    {
        var template = GameEngine.BuildTemplate("Popup", root =>
        {
            var panel = new GameObject("Content");
            panel.Transform.SetParent(root.Transform);
            // A scale other than 1 shows that the animation works relative to the content's own
            // scale: eight tenths of 2 is 1.6.
            panel.Transform.LocalScale = new Vector3(2, 2, 2);
            root.AddComponent<PopupAnimation>().popupTarget = panel.Transform;
            root.SetActive(false);
        });
        popup = EngineObject.Instantiate(template).GetComponent<PopupAnimation>()!;
        content = popup.Transform.GetChild(0);
    }

    [Fact]
    public void ShowOnAPopupThatStartsOff_PopsFromEightTenthsToItsOwnScale()
    {
        popup.Show();
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.True(content.GameObject.ActiveSelf);
        // Read before any step, so Show itself must set the starting scale.
        Assert.Equal(new Vector3(1.6f, 1.6f, 1.6f), content.LocalScale);

        var peak = 0f;
        for (var i = 0; i < 5; i++)
        {
            host.Step(Frame);
            // The overshoot lasts only part of the animation, so the peak is tracked across frames
            // while the final scale is checked afterwards.
            peak = MathF.Max(peak, content.LocalScale.X);
        }

        Assert.True(peak > 2f, "the pop-in overshoots");
        Assert.Equal(2f, content.LocalScale.X, 3);
    }

    [Fact]
    public void HideRightAfterShow_ShrinksToEightTenthsThenSwitchesBothOff()
    {
        popup.Show();
        host.Step(Frame);
        popup.Hide();
        // After four steps, 0.2 seconds, the popup must still be on; the fifth ends the hide and
        // switches both objects off.
        host.Step(4, Frame);
        Assert.True(popup.GameObject.ActiveSelf);

        host.Step(Frame);
        Assert.Equal(1.6f, content.LocalScale.X, 3);
        Assert.False(content.GameObject.ActiveSelf);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void ShowDuringARunningHide_EndsShown()
    {
        popup.Show();
        host.Step(6, Frame);
        popup.Hide();
        host.Step(2, Frame);
        popup.Show();
        // Ten steps outlast the interrupted hide, so if it were still running it would have
        // switched the popup off by now.
        host.Step(10, Frame);

        Assert.True(popup.GameObject.ActiveSelf);
        Assert.True(content.GameObject.ActiveSelf);
        Assert.Equal(2f, content.LocalScale.X, 3);
    }

    [Fact]
    public void MissingTarget_IsReportedOnceAndShowDoesNothingMore()
    {
        var errors = new List<string>();
        void Capture(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        Log.AddSink(Capture);
        try
        {
            var lonely = new GameObject("Lonely").AddComponent<PopupAnimation>();
            lonely.Show();
            host.Step(10, Frame);
            // Covers creation, Show and ten steps together, so an error repeated on each frame
            // would fail.
            Assert.Single(errors, e => e.StartsWith("PopupAnimation: popupTarget is not assigned."));
        }
        finally
        {
            Log.RemoveSink(Capture);
        }
    }
}

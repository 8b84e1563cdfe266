using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Engine.UI;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Tests.Tutorial;

/// <summary>
/// The tutorial overlay and manager built by their builder over a canvas of plain buttons, one per step, which
/// stand for the screens' targets. The settings store is the one given, so a test can seed saved progress or
/// boot twice over the same store.
/// </summary>
public sealed class TutorialFixture
{
    public TutorialFixture(TutorialStep?[] steps, SettingsStore? store = null, float fadeDuration = 2f)
    {
        Host = new HeadlessHost(scenes => scenes.Register(0, "Tutorial", _ =>
        {
            var root = new GameObject("Managers");
            var canvas = new GameObject("Screens");
            canvas.Transform.SetParent(root.Transform, worldPositionStays: false);
            canvas.AddComponent<Canvas>();
            var manager = TutorialOverlayBuilder.Build(root.Transform, new TutorialContent(fadeDuration, steps));
            Buttons = new Button[steps.Length];
            for (var i = 0; i < steps.Length; i++)
            {
                var target = new GameObject($"Target_{i}");
                target.Transform.SetParent(canvas.Transform, worldPositionStays: false);
                var rect = target.AddComponent<RectTransform>();
                rect.sizeDelta = new Vector2(200f, 100f);
                rect.anchoredPosition = new Vector2(0f, -300f);
                target.AddComponent<Image>();
                Buttons[i] = target.AddComponent<Button>();
                if (steps[i] is { target.Length: > 0 })
                {
                    manager.stepBindings[i].showTarget = target;
                }
            }
        }));
        if (store is not null)
        {
            Settings.Store = store;
        }

        Host.Boot();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Button[] Buttons { get; private set; } = [];

    public TutorialManager Tutorial => TutorialManager.Instance!;

    public bool OverlayShown => Tutorial.tutorialElement!.ActiveSelf;

    /// <summary>A step that points at its button and waits for the given action.</summary>
    public static TutorialStep Waiting(TutorialAction action, bool conditional = false, string message = "Do it") => new()
    {
        target = "button",
        messageText = message,
        specificTap = true,
        completedBy = action,
        conditionalStep = conditional,
        onStepFinish = [nameof(TutorialManager.DisableHand)],
    };

    public static TutorialStep Conditional() => Waiting(TutorialAction.TargetButton, conditional: true);

    public static int SavedStep(int index) => Settings.GetInt(TutorialManager.StepKey + index);
}

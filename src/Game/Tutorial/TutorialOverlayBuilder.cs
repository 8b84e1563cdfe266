using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.UI;
using static Vellumark.Game.Foundation.Helpers.ObjectTree;
using static Vellumark.Game.Screens.Kit.UiKit;

namespace Vellumark.Game.Tutorial;

/// <summary>
/// The tutorial's editor data: a canvas of its own over the screens (under the loading screen, the adverts and the
/// offline guard) with the darkening spotlight mask, the pointing hand and the message panel, and the manager with
/// one binding per loaded step. Nothing of it catches the pointer, so the player taps through to what it points at.
/// </summary>
public static class TutorialOverlayBuilder
{
    public const string CanvasName = "TutorialCanvas";

    /// <summary>Over the screens (10), under the loading screen (100), the adverts (1000) and the offline guard (5000).</summary>
    public const int SortingOrder = 50;

    private const float HandSize = 190f;

    private static readonly Color Accent = Color.FromHex("#FFD257");

    /// <summary>Builds the overlay and the manager under <paramref name="keptRoot"/>.</summary>
    public static TutorialManager Build(Transform keptRoot, TutorialContent content)
    {
        var root = Child("Tutorial", keptRoot);
        var manager = root.AddComponent<TutorialManager>();

        var canvasObject = Child(CanvasName, root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        manager.tutorialCanvas = canvas;
        manager.overlayGroup = canvasObject.AddComponent<CanvasGroup>();

        var element = Fill("TutorialElement", canvasObject.Transform);
        manager.tutorialElement = element.GameObject;

        var maskImage = Fill("SpotlightMask", element).GameObject.AddComponent<Image>();
        maskImage.raycastTarget = false;
        maskImage.material = new Material("SpotlightMask", ShaderKind.SpotlightMask);
        var mask = maskImage.GameObject.AddComponent<CircleMaskController>();
        mask.fadeDuration = content.FadeDuration;
        mask.radius = manager.maxRadius;
        mask.feather = 0.07f;
        mask.glowWidth = 0.012f;
        mask.innerColor = new Color(1f, 1f, 1f, 0f);
        mask.outerColor = new Color(0.05f, 0.06f, 0.18f, 0.72f);
        mask.glowColor = Accent.WithAlpha(0.85f);
        manager.maskController = mask;
        manager.minRadius = 0.11f;

        var hand = Element("Hand", element, Centre, Centre, Centre, Vector2.Zero, Vector2.Zero);
        mask.circleTarget = hand.GameObject.GetComponent<RectTransform>();
        manager.handObject = hand.GameObject;
        var icon = Element("Icon", hand, Centre, Centre, Centre, Vector2.Zero, Vector2.Zero);
        manager.handIcon = icon;

        // The fingertip is near the icon's top edge; the pivot sits on it, so the tip touches the point.
        var shadow = Element("Shadow", icon, Centre, Centre, new Vector2(0.5f, 0.95f), new Vector2(HandSize + 14f, HandSize + 14f), new Vector2(8f, -14f));
        Paint(shadow, Sprite.Icon("hand"), Ink.WithAlpha(0.55f)).raycastTarget = false;
        var glyph = Element("Glyph", icon, Centre, Centre, new Vector2(0.5f, 0.95f), new Vector2(HandSize, HandSize), new Vector2(0f, -16f));
        Paint(glyph, Sprite.Icon("hand"), Color.White).raycastTarget = false;
        hand.GameObject.SetActive(false);
        element.GameObject.SetActive(false);

        (manager.messageObj, manager.messageText) = BuildMessagePanel(canvasObject.Transform);
        manager.messageObj.AddComponent<MessageCardPlacement>().manager = manager;
        manager.stepBindings = Bind(manager, content);
        return manager;
    }

    /// <summary>One binding per step, its operations turned into calls on the manager; a refused step stays as one to skip.</summary>
    private static StepBinding[] Bind(TutorialManager manager, TutorialContent content) =>
        [.. content.Steps.Select(step => new StepBinding
        {
            stepAsset = step,
            onStepStart = Operations(manager, step?.onStepStart),
            onStepFinish = Operations(manager, step?.onStepFinish),
        })];

    private static Action? Operations(TutorialManager manager, string[]? names)
    {
        Action? calls = null;
        foreach (var name in names ?? [])
        {
            calls += name switch
            {
                nameof(TutorialManager.DisableHand) => manager.DisableHand,
                nameof(TutorialManager.FindRedBox) => manager.FindRedBox,
                nameof(TutorialManager.ShowTapBoxVip) => manager.ShowTapBoxVip,
                _ => null,
            };
        }

        return calls;
    }

    /// <summary>A cream card with a soft edge, like the popups' panels, with a yellow hand badge on its top edge.</summary>
    private static (GameObject Panel, Text Text) BuildMessagePanel(Transform parent)
    {
        var panel = Element("MessagePanel", parent, new Vector2(0.5f, 0.7f), new Vector2(0.5f, 0.7f), Centre, new Vector2(900f, 250f), Vector2.Zero);
        Face(panel, Sprite.RoundedRect(60f), PanelFace, PanelEdge, 12f).raycastTarget = false;
        var badge = Element("Badge", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Centre, new Vector2(104f, 104f), new Vector2(0f, 6f));
        Paint(badge, Sprite.Gradient(Yellow.Top, Yellow.Bottom, 52f), Color.White).raycastTarget = false;
        Paint(Element("Icon", badge, Vector2.Zero, Vector2.One, Centre, new Vector2(-34f, -34f), Vector2.Zero), Sprite.Icon("hand"), Color.White).raycastTarget = false;

        var label = Label(Element("Text", panel, Vector2.Zero, Vector2.One, Centre, new Vector2(-70f, -60f), new Vector2(0f, -12f)), "", 46f, Ink, outline: 0f);
        panel.GameObject.SetActive(false);
        return (panel.GameObject, label);
    }
}

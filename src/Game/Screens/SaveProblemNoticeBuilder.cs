using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;
using Vellumark.Game.Screens.Meta.Offers;
using Vellumark.Game.Tutorial;

namespace Vellumark.Game.Screens;

/// <summary>
/// The editor data of the notice that progress is not being saved: a canvas of its own above the tutorial's
/// overlay, which would dim the screens' alert line, holding one hidden red line under the top bar that takes no
/// presses.
/// </summary>
public static class SaveProblemNoticeBuilder
{
    /// <summary>Above the tutorial's overlay; the loading screen still covers it.</summary>
    public const int SortingOrder = TutorialOverlayBuilder.SortingOrder + 10;

    /// <summary>Seconds the line stays whole before it fades: long enough to read a warning about lost progress.</summary>
    private const float HoldSeconds = 3.5f;

    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Builds the notice under <paramref name="keptRoot"/>, a root kept across scene loads.</summary>
    public static SaveProblemNotice Build(Transform keptRoot)
    {
        var holder = PanelKit.Child("SaveProblemNotice", keptRoot);
        holder.AddComponent<RectTransform>();
        holder.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var notice = holder.AddComponent<SaveProblemNotice>();

        var line = PanelKit.Element("NoticeLine", PanelKit.Fill("NoticeCanvas", holder.Transform), Top, Top, new Vector2(0.5f, 1f), new Vector2(900f, 112f), new Vector2(0f, -220f));
        PanelKit.Paint(line, Sprite.Gradient(PanelKit.Red.Top, PanelKit.Red.Bottom, 56f), Color.White).raycastTarget = false;
        PanelKit.Label(PanelKit.Fill("Text", line), SaveProblemNotice.NotSavingMessage, 54f);
        var animation = line.GameObject.AddComponent<AlertAnimation>();
        animation.holdSeconds = HoldSeconds;
        animation.group = line.GameObject.AddComponent<CanvasGroup>();
        animation.group.interactable = false;
        animation.group.blocksRaycasts = false;
        line.GameObject.SetActive(false);
        notice.line = animation;
        return notice;
    }
}

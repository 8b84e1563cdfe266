using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Helpers;
using Vellumark.Game.Tutorial;
using static Vellumark.Game.Screens.Kit.UiKit;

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
        var holder = ObjectTree.Child("SaveProblemNotice", keptRoot);
        holder.AddComponent<RectTransform>();
        holder.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var notice = holder.AddComponent<SaveProblemNotice>();

        var line = Element("NoticeLine", Fill("NoticeCanvas", holder.Transform), Top, Top, new Vector2(0.5f, 1f), new Vector2(900f, 112f), new Vector2(0f, -220f));
        Paint(line, Sprite.Gradient(Red.Top, Red.Bottom, 56f), Color.White).raycastTarget = false;
        Label(Fill("Text", line), SaveProblemNotice.NotSavingMessage, 54f);
        notice.line = Alert(line);
        notice.line.holdSeconds = HoldSeconds;
        return notice;
    }
}

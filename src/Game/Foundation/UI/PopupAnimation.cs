using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tweens;

namespace Vellumark.Game.Foundation.UI;

/// <summary>
/// The pop-in and pop-out every popup shares: the content scales up from 0.8 of its size with an overshoot, and
/// back down before the popup is switched off. A show or hide first stops the other's tween, so a show during a
/// running hide ends shown and a hide during a show ends hidden.
/// </summary>
public sealed class PopupAnimation : Component
{
    private const float HiddenShare = 0.8f;

    public Transform? popupTarget;
    public float duration = 0.25f;
    public Ease easeIn = Ease.OutBack;
    public Ease easeOut = Ease.InBack;

    private Vector3 shownScale;
    private Vector3 hiddenScale;
    private Tween running;

    public void Show()
    {
        GameObject.SetActive(true);
        StateLog.Opened("popup", Name);
        if (popupTarget is null)
        {
            return;
        }

        running.Kill();
        popupTarget.GameObject.SetActive(true);
        popupTarget.LocalScale = hiddenScale;
        running = popupTarget.TweenScale(shownScale, duration).SetEase(easeIn);
    }

    public void Hide()
    {
        if (popupTarget is null)
        {
            return;
        }

        running.Kill();
        var content = popupTarget;
        running = content.TweenScale(hiddenScale, duration).SetEase(easeOut).OnComplete(() =>
        {
            content.GameObject.SetActive(false);
            GameObject.SetActive(false);
        });
    }

    protected override void Awake()
    {
        if (popupTarget is null)
        {
            Log.Error($"PopupAnimation: popupTarget is not assigned. ({Name})");
            return;
        }

        shownScale = popupTarget.LocalScale;
        hiddenScale = shownScale * HiddenShare;
        popupTarget.LocalScale = hiddenScale;
        popupTarget.GameObject.SetActive(false);
    }
}

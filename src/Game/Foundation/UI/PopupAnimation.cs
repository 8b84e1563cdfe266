using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tweens;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Foundation.UI;

/// <summary>
/// The pop-in and pop-out every popup shares: the content scales up from 0.8 of its size with an overshoot, and
/// back down before the popup is switched off. A show or hide first stops the other's tween, so a show during a
/// running hide ends shown and a hide during a show ends hidden. From the moment a popup starts hiding it takes no
/// more presses (a clear shield over it catches them), so one opening of a popup is one purchase, however quickly
/// the player presses again.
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
    private GameObject? shield;

    /// <summary>True from a hide until the popup is switched off or shown again: its buttons take no presses.</summary>
    public bool IsHiding { get; private set; }

    /// <summary>Whether the nearest popup around <paramref name="element"/> is hiding, so a press on it must not act.</summary>
    public static bool IsInHidingPopup(Component element) => element.GetComponentInParent<PopupAnimation>() is { IsHiding: true };

    public void Show()
    {
        GameObject.SetActive(true);
        StateLog.Opened("popup", Name);
        if (popupTarget is null)
        {
            return;
        }

        running.Kill();
        SetHiding(false);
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
        SetHiding(true);
        var content = popupTarget;
        running = content.TweenScale(hiddenScale, duration).SetEase(easeOut).OnComplete(() =>
        {
            content.GameObject.SetActive(false);
            GameObject.SetActive(false);
            SetHiding(false);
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

    private void SetHiding(bool hiding)
    {
        IsHiding = hiding;
        if (hiding)
        {
            shield ??= BuildShield();
            shield.Transform.SetAsLastSibling();
        }

        shield?.SetActive(hiding);
    }

    /// <summary>A clear rectangle over the whole popup, drawn last so it is the first thing a press meets.</summary>
    private GameObject BuildShield()
    {
        var cover = new GameObject("HidingShield");
        cover.Transform.SetParent(Transform, worldPositionStays: false);
        var area = cover.AddComponent<RectTransform>();
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        area.sizeDelta = Vector2.Zero;
        cover.AddComponent<Image>().color = Color.White.WithAlpha(0f);
        return cover;
    }
}

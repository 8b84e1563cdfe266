using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tweens;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Screens;

/// <summary>
/// The short life of a message line over play ("Not Enough Coins!", the one-slot-left warning): it pops in, stays
/// long enough to read and fades out. It fades through a canvas group, so the caller stays free to colour the text.
/// </summary>
public sealed class AlertAnimation : Component
{
    private const float PopSeconds = 0.25f;
    private const float HoldSeconds = 1.1f;
    private const float FadeSeconds = 0.35f;

    public CanvasGroup? group;

    /// <summary>Seconds the message stays whole before it fades; a warning that matters may stay longer.</summary>
    public float holdSeconds = HoldSeconds;

    /// <summary>Plays from its start, also when a message is still showing.</summary>
    public void Play()
    {
        if (group is null)
        {
            Log.Error($"AlertAnimation: its canvas group is not assigned. ({Name})");
            return;
        }

        var fade = group;
        Tween.Kill(Transform);
        Tween.Kill(fade);
        GameObject.SetActive(true);
        fade.alpha = 1f;
        Transform.LocalScale = new Vector3(0.7f);
        Transform.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
        Tween.Float(1f, 0f, FadeSeconds, alpha => fade.alpha = alpha)
            .SetDelay(PopSeconds + holdSeconds)
            .SetTarget(fade)
            .OnComplete(() => GameObject.SetActive(false));
    }
}

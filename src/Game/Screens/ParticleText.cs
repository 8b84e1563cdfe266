using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tweens;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Screens;

/// <summary>
/// Draws one praise word in two colours (its face and a thick rim) and pops it onto the screen: it jumps in with an
/// overshoot, holds for a moment and fades away. Set the word and the colours, then <see cref="Rebuild"/>.
/// </summary>
public sealed class ParticleText : Component
{
    private const float PopSeconds = 0.3f;
    private const float HoldSeconds = 0.55f;
    private const float FadeSeconds = 0.3f;
    private const float RimWidth = 7f;

    /// <summary>The label that shows the word.</summary>
    public Text? label;

    /// <summary>Fades the word as a whole.</summary>
    public CanvasGroup? group;

    public string text = "";
    public Color color1 = Color.White;
    public Color color2 = Color.Black;

    /// <summary>Shows the word just set in the colours just set, and plays its pop from the start.</summary>
    public void Rebuild()
    {
        if (label is null || group is null)
        {
            Log.Error($"ParticleText: its label or group is not assigned. ({Name})");
            return;
        }

        label.text = text;
        label.color = color1;
        label.outline = new TextOutline(color2, RimWidth);

        var fade = group;
        Tween.Kill(Transform);
        Tween.Kill(fade);
        GameObject.SetActive(true);
        fade.alpha = 1f;
        Transform.LocalScale = new Vector3(0.3f);
        Transform.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
        Tween.Float(1f, 0f, FadeSeconds, alpha => fade.alpha = alpha)
            .SetDelay(PopSeconds + HoldSeconds)
            .SetTarget(fade)
            .OnComplete(() => GameObject.SetActive(false));
    }
}

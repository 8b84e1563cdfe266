using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Tweens;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Tutorial;

/// <summary>
/// Feeds the tutorial overlay's full-screen image, every frame, with the spotlight's centre (taken from a target
/// rectangle), radius, soft edge, glow ring and colours; the backend's spotlight shader draws from them. The
/// tutorial animates <see cref="radius"/>: down to focus on a target, up to open the view again.
/// </summary>
public sealed class CircleMaskController : Component
{
    public const string CenterProperty = "_Center";
    public const string AspectProperty = "_Aspect";
    public const string RadiusProperty = "_Radius";
    public const string FeatherProperty = "_Feather";
    public const string GlowWidthProperty = "_GlowWidth";
    public const string InnerColorProperty = "_InnerColor";
    public const string OuterColorProperty = "_OuterColor";
    public const string GlowColorProperty = "_GlowColor";

    /// <summary>What the spotlight centres on.</summary>
    public RectTransform? circleTarget;

    /// <summary>Spotlight radius in screen heights; written by the tutorial.</summary>
    public float radius = 0.3f;

    /// <summary>Width of the soft edge, in screen heights.</summary>
    public float feather = 0.1f;

    /// <summary>Width of the glow ring at the edge, in screen heights.</summary>
    public float glowWidth = 0.05f;

    /// <summary>The tutorial's radius rate, in radius units per second; the content makes sure it is positive.</summary>
    public float fadeDuration = TutorialContent.DefaultFadeDuration;

    public Color innerColor = Color.White;
    public Color outerColor = new(0f, 0f, 0f, 0.75f);
    public Color glowColor = Color.White;

    private Material? runtimeMat;
    private RectTransform? canvasRect;
    private Image? image;
    private Tween radiusReductionTween;

    /// <summary>The material the image draws with, this component's own copy; none until enabled over a material.</summary>
    public Material? RuntimeMaterial => runtimeMat;

    /// <summary>
    /// The spotlight centre in the canvas' unit square (0 to 1 from the bottom-left) for a point given relative to
    /// the canvas' centre. Each axis is held to the screen on its own, so a target off in a corner keeps its
    /// other coordinate and the light still falls next to it.
    /// </summary>
    public static Vector2 CenterFor(Vector2 localPoint, Vector2 canvasSize)
    {
        if (canvasSize.X <= 0f || canvasSize.Y <= 0f)
        {
            return new Vector2(0.5f, 0.5f);
        }

        return new Vector2(Mathf.Clamp01((localPoint.X / canvasSize.X) + 0.5f), Mathf.Clamp01((localPoint.Y / canvasSize.Y) + 0.5f));
    }

    /// <summary>Tweens the radius from fully open down to the radius it has now; no game flow calls it.</summary>
    public void StartRadiusReduction(float duration, Ease easeType)
    {
        var end = radius;
        radius = 1f;
        radiusReductionTween.Kill();
        radiusReductionTween = Tween.Float(1f, end, duration, value => radius = value)
            .SetEase(easeType)
            .OnComplete(() => radiusReductionTween = default);
    }

    protected override void OnEnable()
    {
        image = GetComponent<Image>();
        if (image?.material is { } material)
        {
            runtimeMat = new Material(material);
            image.material = runtimeMat;
        }

        canvasRect = GetComponentInParent<Canvas>()?.rectTransform;
    }

    protected override void LateUpdate()
    {
        if (circleTarget is null || runtimeMat is null || canvasRect is null)
        {
            return;
        }

        var screen = RectTransformUtility.WorldToScreenPoint(null, circleTarget.Transform.Position);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, screen, out var local))
        {
            return;
        }

        var center = CenterFor(local, canvasRect.rect.Size);
        runtimeMat.SetVector(CenterProperty, new Vector4(center.X, center.Y, 0f, 0f));
        runtimeMat.SetFloat(AspectProperty, (float)Math.Max(1, Screen.Width) / Math.Max(1, Screen.Height));
        runtimeMat.SetFloat(RadiusProperty, radius);
        runtimeMat.SetFloat(FeatherProperty, feather);
        runtimeMat.SetFloat(GlowWidthProperty, glowWidth);
        runtimeMat.SetColor(InnerColorProperty, innerColor);
        runtimeMat.SetColor(OuterColorProperty, outerColor);
        runtimeMat.SetColor(GlowColorProperty, glowColor);
    }
}

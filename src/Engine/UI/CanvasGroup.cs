using Vellumark.Engine.Core;

namespace Vellumark.Engine.UI;

/// <summary>
/// Controls a whole subtree at once: its opacity (multiplied down through nested groups, for panel fades),
/// whether its buttons respond, and whether it catches the pointer at all.
/// </summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity multiplied into every graphic below, held to 0..1 when used.</summary>
    public float alpha = 1f;

    /// <summary>False makes every button, slider and field below ignore the pointer while still drawn.</summary>
    public bool interactable = true;

    /// <summary>False lets the pointer pass through everything below to what lies under it.</summary>
    public bool blocksRaycasts = true;

    internal float EffectiveAlpha => float.IsNaN(alpha) ? 0f : Mathf.Clamp01(alpha);
}

using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Screens;

/// <summary>
/// Gives an element a second place for wide windows: it stands as it was laid out while the window is tall or
/// square, and at <see cref="Wide"/> while the window is wide (the power buttons become a column beside the board,
/// so a row along the bottom does not take the height the board needs). It follows the window whenever its shape
/// changes.
/// </summary>
public sealed class ShapePlacement : Component
{
    /// <summary>A window is wide from this ratio of its width to its height.</summary>
    public const float WideFrom = 1.25f;

    /// <summary>Where the element stands in a wide window.</summary>
    public Placement Wide;

    private Placement tall;
    private bool? wideNow;

    /// <summary>True when a window of <paramref name="size"/> (pixels or canvas units alike) counts as wide.</summary>
    public static bool IsWide(Vector2 size) => size.X > size.Y * WideFrom;

    /// <summary>Brings the element to the window's current shape now; the board's framing asks before it measures.</summary>
    public void Follow()
    {
        if (GameObject.GetComponent<RectTransform>() is not { } element)
        {
            return;
        }

        // The place as the builder laid it out, kept for when the window turns tall again.
        wideNow ??= Remember(element);
        var wide = IsWide(new Vector2(Screen.Width, Screen.Height));
        if (wide == wideNow)
        {
            return;
        }

        wideNow = wide;
        (wide ? Wide : tall).ApplyTo(element);
    }

    protected override void LateUpdate() => Follow();

    private bool Remember(RectTransform element)
    {
        tall = new Placement(element.anchorMin, element.pivot, element.sizeDelta, element.anchoredPosition);
        return false;
    }

    /// <summary>An element's anchor point (both anchors together), pivot, size and position.</summary>
    public readonly record struct Placement(Vector2 Anchor, Vector2 Pivot, Vector2 Size, Vector2 Position)
    {
        internal void ApplyTo(RectTransform element) =>
            (element.anchorMin, element.anchorMax, element.pivot, element.sizeDelta, element.anchoredPosition) = (Anchor, Anchor, Pivot, Size, Position);
    }
}

using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Screens;

/// <summary>
/// Shrinks an element evenly, about its pivot, when its parent is too small for the size it was laid out at, so a
/// popup or a page made for a tall window still fits a wide or short one whole, clear of what the parent keeps for
/// itself (the advert banner along the bottom, a margin at the edges). A window with room shows it at full size.
/// </summary>
public sealed class ShrinkToFit : Component
{
    /// <summary>
    /// The element's size as laid out, in canvas units; an axis of 0 is not checked. Left at zero, the element's
    /// own size counts, whatever placement it has now.
    /// </summary>
    public Vector2 designSize;

    /// <summary>What the parent keeps for itself across its width and its height.</summary>
    public Vector2 reserved;

    /// <summary>Below this share the element would no longer be readable; it stays at least this large.</summary>
    private const float SmallestShare = 0.1f;

    protected override void LateUpdate()
    {
        if (GameObject.GetComponent<RectTransform>()?.ParentRectTransform is not { } parent)
        {
            return;
        }

        var room = parent.rect.Size - reserved;
        var design = designSize == Vector2.Zero ? GameObject.GetComponent<RectTransform>()!.sizeDelta : designSize;
        var share = MathF.Min(Share(room.X, design.X), Share(room.Y, design.Y));
        var scale = new Vector3(share, share, 1f);
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }
    }

    private static float Share(float room, float design) => design <= 0f ? 1f : Math.Clamp(room / design, SmallestShare, 1f);
}

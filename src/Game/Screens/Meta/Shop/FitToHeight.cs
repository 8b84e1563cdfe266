using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Screens.Meta.Shop;

/// <summary>
/// Shrinks the card grid evenly when the window is wider than the portrait shape it was laid out for, so every
/// card stays above the advert banner instead of running under it; a tall window shows it at full size.
/// </summary>
public sealed class FitToHeight : Component
{
    /// <summary>The grid's height as laid out.</summary>
    public float designHeight;

    /// <summary>What the parent keeps for itself above and below the grid.</summary>
    public float reserved;

    protected override void LateUpdate()
    {
        if (designHeight <= 0f || GameObject.GetComponent<RectTransform>()?.ParentRectTransform is not { } parent)
        {
            return;
        }

        var share = Math.Clamp((parent.rect.Height - reserved) / designHeight, 0.1f, 1f);
        var scale = new Vector3(share, share, 1f);
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }
    }
}

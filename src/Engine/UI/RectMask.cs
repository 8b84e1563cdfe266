using Vellumark.Engine.Core;

namespace Vellumark.Engine.UI;

/// <summary>
/// Clips what the elements below it draw, and where they catch the pointer, to this element's rectangle on the
/// screen (its upright bounds), for lists that scroll inside a panel.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>The screen area this mask lets through, in pixels, as laid out by the current pass.</summary>
    internal Rect ScreenClip
    {
        get
        {
            var area = RectTransform.Require(GameObject);
            return area.ToScreen(area.rect).Bounds;
        }
    }
}

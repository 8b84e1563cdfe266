using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.UI;
using Vellumark.Game.Foundation.Helpers;

namespace Vellumark.Game.Screens.Kit;

/// <summary>The rectangles every screen is laid out in: anchored to their parent, with a pivot, a size and a position.</summary>
public static partial class UiKit
{
    /// <summary>The middle of a rectangle, as an anchor or a pivot.</summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A rectangle under <paramref name="parent"/>, sized and placed from its anchors and its pivot.</summary>
    public static Transform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var element = ObjectTree.Child(name, parent);
        var rect = element.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return element.Transform;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static Transform Fill(string name, Transform parent) => Element(name, parent, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
}

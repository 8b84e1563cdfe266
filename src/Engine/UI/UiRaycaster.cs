using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.UI;

/// <summary>
/// Finds the top-most graphic that catches the pointer: canvases from the top one down, and inside a canvas
/// the reverse of drawing order, so what is drawn last is hit first. Inactive objects, disabled graphics, graphics
/// that are not raycast targets, subtrees whose canvas group does not block raycasts and points outside a mask
/// are passed over.
/// </summary>
internal static class UiRaycaster
{
    public static Graphic? FindTopmost(List<Canvas> canvasesInDrawOrder, Vector2 screenPoint)
    {
        for (var i = canvasesInDrawOrder.Count - 1; i >= 0; i--)
        {
            if (Hit(canvasesInDrawOrder[i].Transform, screenPoint) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    private static Graphic? Hit(Transform node, Vector2 screenPoint)
    {
        var gameObject = node.GameObject;
        if (gameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, blocksRaycasts: false })
        {
            return null;
        }

        if (gameObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true } mask && !mask.ScreenClip.Contains(screenPoint))
        {
            return null;
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (child.GameObject.ActiveSelf && !Canvas.StartsOwnCanvas(child) && Hit(child, screenPoint) is { } hit)
            {
                return hit;
            }
        }

        return gameObject.GetComponent<Graphic>() is { IsActiveAndEnabled: true, raycastTarget: true } graphic && graphic.Raycast(screenPoint)
            ? graphic
            : null;
    }
}

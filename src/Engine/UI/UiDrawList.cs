using System.Numerics;
using System.Runtime.InteropServices;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.UI;

/// <summary>
/// Walks the open canvases in drawing order (lower sorting order first; inside a canvas parents before children
/// and siblings in order, so later ones draw on top) and lists each visible graphic. The list is reused from
/// frame to frame, so building it allocates nothing once it has grown to the UI's size.
/// </summary>
internal sealed class UiDrawList
{
    private readonly List<UiDrawItem> items = [];

    public ReadOnlySpan<UiDrawItem> Build(List<Canvas> canvases)
    {
        items.Clear();
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        foreach (var canvas in canvases)
        {
            canvas.UpdateLayout();
            Visit(canvas.Transform, 1f, screen, null);
        }

        return CollectionsMarshal.AsSpan(items);
    }

    private void Visit(Transform node, float alpha, Rect clip, Selectable? selectable)
    {
        var gameObject = node.GameObject;
        if (gameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            alpha *= group.EffectiveAlpha;
            if (alpha <= 0f)
            {
                return;
            }
        }

        if (gameObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true } mask)
        {
            clip = clip.Intersect(mask.ScreenClip);
        }

        if (gameObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true } own)
        {
            selectable = own;
        }

        if (gameObject.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic)
        {
            Add(graphic, alpha, clip, selectable);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.ActiveSelf && !Canvas.StartsOwnCanvas(child))
            {
                Visit(child, alpha, clip, selectable);
            }
        }
    }

    private void Add(Graphic graphic, float alpha, Rect clip, Selectable? selectable)
    {
        var color = graphic.color;
        if (selectable is not null && selectable.targetGraphic == graphic)
        {
            color *= selectable.CurrentTint;
        }

        color = color.WithAlpha(color.a * alpha);
        if (color.a <= 0f)
        {
            return;
        }

        var area = graphic.rectTransform;
        var m = area.Transform.LocalToWorldMatrix;
        var pixelScale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        var rotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        items.Add(new UiDrawItem(graphic, area.ToScreen(graphic.DrawLocalRect), color, clip, pixelScale, rotation));
    }
}

using Vellumark.Engine.Core;
using Vellumark.Engine.UI;

namespace Vellumark.Game.Screens.Kit;

/// <summary>The game's labels: bold, in white with a soft ink outline unless told otherwise, and never in the way of a press.</summary>
public static partial class UiKit
{
    /// <summary>
    /// A label on <paramref name="element"/>; an <paramref name="outline"/> of 0 draws none, and a label that
    /// shows nothing until the game fills it is made with an empty <paramref name="text"/>.
    /// </summary>
    public static Text Label(Transform element, string text, float size, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, float outline = 4f, Color? outlineColor = null)
    {
        var label = element.GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.bold = true;
        label.alignment = alignment;
        label.color = color ?? Color.White;
        if (outline > 0f)
        {
            label.outline = new TextOutline(outlineColor ?? OutlineInk, outline);
        }

        label.raycastTarget = false;
        return label;
    }
}

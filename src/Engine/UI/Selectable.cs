using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.UI;

/// <summary>
/// A UI element that responds to the pointer (button, slider, input field). The pointer reaches it through the
/// top-most graphic under it: that graphic's nearest selectable, on its own object or above, handles the press.
/// While pressed or not interactable it tints its <see cref="targetGraphic"/>.
/// </summary>
public abstract class Selectable : Component
{
    /// <summary>False makes it ignore presses (it still blocks what lies below) and draws it with the disabled tint.</summary>
    public bool interactable = true;

    /// <summary>The graphic tinted by the pressed and disabled colours; none for no tint.</summary>
    public Graphic? targetGraphic;

    /// <summary>Multiplied into the target graphic's colour while the pointer holds this element down.</summary>
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>Multiplied into the target graphic's colour while the element is not interactable.</summary>
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public RectTransform rectTransform => RectTransform.Require(GameObject);

    /// <summary>True while the pointer went down on this element and has not been released.</summary>
    public bool IsPressed => GameEngine.Current.Ui.Pressed == this;

    /// <summary>The tint the target graphic is drawn with now.</summary>
    internal Color CurrentTint => !IsInteractable() ? disabledColor : IsPressed ? pressedColor : Color.White;

    /// <summary>Interactable itself, running, and under no canvas group that switched interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (var node = Transform; node is not null; node = node.Parent)
        {
            if (node.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The pointer went down on this element.</summary>
    internal virtual void OnPointerDown(Vector2 screenPoint)
    {
    }

    /// <summary>The pointer moved while held after going down on this element.</summary>
    internal virtual void OnDrag(Vector2 screenPoint)
    {
    }

    /// <summary>The pointer went down and came up on this element.</summary>
    internal virtual void OnClick()
    {
    }
}

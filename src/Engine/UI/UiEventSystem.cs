using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.UI;

/// <summary>
/// Routes the primary pointer to the UI before the game sees it, once per frame right after the pointer is
/// sampled: it lays out the open canvases, finds the top-most graphic under the pointer (which sets
/// <see cref="IsPointerOverUi"/>, so a board tap under a button or a popup is not taken), and hands the press to
/// that graphic's nearest button, slider or field. A click is the pointer going down and coming back up over the
/// same interactable element; a slider follows the pointer while held; a focused input field takes the typed
/// characters. It also lists what the backend draws, in order.
/// </summary>
public sealed class UiEventSystem
{
    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = [];
    private readonly UiDrawList drawList = new();

    internal UiEventSystem(GameEngine engine) => this.engine = engine;

    /// <summary>True while the pointer is over a UI element that catches it.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>Where typed characters come from; none means nothing can be typed.</summary>
    public ITextInputSource? TextInput { get; set; }

    /// <summary>The element the pointer went down on and still holds, if any.</summary>
    internal Selectable? Pressed { get; private set; }

    internal InputField? FocusedField { get; private set; }

    /// <summary>
    /// Lays out the open canvases and lists their visible graphics in drawing order. The span is valid until the
    /// next call; the backend calls this once per frame after the frame has run.
    /// </summary>
    public ReadOnlySpan<UiDrawItem> BuildDrawList()
    {
        SortCanvases();
        return drawList.Build(canvases);
    }

    /// <summary>
    /// Lays out every open canvas now, so code that shows an element and reads its place in the same frame sees
    /// where it will be drawn rather than where it last stood.
    /// </summary>
    public void UpdateLayout()
    {
        foreach (var canvas in canvases)
        {
            canvas.UpdateLayout();
        }
    }

    internal void Register(Canvas canvas) => canvases.Add(canvas);

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Process()
    {
        SortCanvases();
        UpdateLayout();

        var input = engine.Input;
        var point = input.PointerPosition;
        var hit = UiRaycaster.FindTopmost(canvases, point);
        IsPointerOverUi = hit is not null;
        var handler = FindHandler(hit);

        if (Pressed is not null && !Pressed.IsActiveAndEnabled)
        {
            Pressed = null;
        }

        if (input.PointerDown)
        {
            if (FocusedField is not null && handler != FocusedField)
            {
                EndEdit();
            }

            Pressed = handler is not null && handler.IsInteractable() ? handler : null;
            Pressed?.OnPointerDown(point);
        }
        else if (input.PointerHeld)
        {
            Pressed?.OnDrag(point);
        }
        else if (input.PointerUp && Pressed is { } released)
        {
            Pressed = null;
            if (handler == released && released.IsInteractable())
            {
                released.OnClick();
            }
        }

        ProcessTyping();
    }

    internal void Focus(InputField field)
    {
        if (FocusedField != field)
        {
            EndEdit();
            FocusedField = field;
        }
    }

    /// <summary>A field that switches off while focused ends its edit.</summary>
    internal void Unfocus(InputField field)
    {
        if (FocusedField == field)
        {
            EndEdit();
        }
    }

    /// <summary>The running button, slider or field nearest above the graphic: the one a press on it is meant for.</summary>
    private static Selectable? FindHandler(Graphic? hit)
    {
        for (var node = hit?.Transform; node is not null; node = node.Parent)
        {
            if (node.GameObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true } handler)
            {
                return handler;
            }
        }

        return null;
    }

    private void ProcessTyping()
    {
        // Read every frame, so keys pressed while no field had focus never arrive in the next one focused.
        var typed = TextInput is null ? default : TextInput.ReadTyped();
        if (FocusedField is null)
        {
            return;
        }

        if (!FocusedField.IsInteractable())
        {
            EndEdit();
            return;
        }

        foreach (var character in typed)
        {
            if (!FocusedField.Type(character))
            {
                EndEdit();
                return;
            }
        }
    }

    private void EndEdit()
    {
        var field = FocusedField;
        FocusedField = null;
        if (field.IsAlive())
        {
            field.EndEdit();
        }
    }

    /// <summary>Orders canvases by sorting order, keeping the order they were enabled in among equals (a stable insertion sort: no allocation).</summary>
    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder > canvas.sortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = canvas;
        }
    }
}

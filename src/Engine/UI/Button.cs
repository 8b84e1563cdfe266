namespace Vellumark.Engine.UI;

/// <summary>
/// Runs its listeners when clicked: the pointer goes down and comes back up over this button while it is the
/// top-most thing there and interactable. Releasing elsewhere cancels the press.
/// </summary>
public sealed class Button : Selectable
{
    private readonly List<Action> clickListeners = [];

    /// <summary>Listeners of a click.</summary>
    public UiEvent onClick => new(clickListeners, this);

    internal override void OnClick() => onClick.Invoke();

    /// <summary>The button's own image is the one that shows it pressed, unless the builder chose another.</summary>
    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();
}

using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.UI;

/// <summary>
/// A one-line text the player types into. A click focuses it; while focused it takes the characters of the UI's
/// <see cref="UiEventSystem.TextInput"/>. Enter, a press anywhere else, or the field switching off ends the edit.
/// It shows its text in <see cref="textComponent"/> and its <see cref="placeholder"/> while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>The label that shows what was typed.</summary>
    public Text? textComponent;

    /// <summary>Shown only while nothing is typed, e.g. "Level".</summary>
    public Graphic? placeholder;

    private readonly List<Action<string>> valueListeners = [];
    private readonly List<Action<string>> endEditListeners = [];
    private string current = "";
    private int limit;

    /// <summary>The most characters the text may hold; 0 (or less) for no limit.</summary>
    public int characterLimit
    {
        get => limit;
        set
        {
            limit = Math.Max(0, value);
            SetText(current, notify: false);
        }
    }

    /// <summary>The typed text, cut to the limit; setting a different one tells the value listeners.</summary>
    public string text
    {
        get => current;
        set => SetText(value, notify: true);
    }

    /// <summary>True while typing goes into this field.</summary>
    public bool isFocused => GameEngine.Current.Ui.FocusedField == this;

    /// <summary>Listeners of every change of the text, given the new text.</summary>
    public UiEvent<string> onValueChanged => new(valueListeners, this);

    /// <summary>Listeners of the end of an edit, given the final text.</summary>
    public UiEvent<string> onEndEdit => new(endEditListeners, this);

    internal override void OnClick() => GameEngine.Current.Ui.Focus(this);

    /// <summary>Applies one typed character; returns false when it finished the edit.</summary>
    internal bool Type(char typed)
    {
        switch (typed)
        {
            case '\n' or '\r':
                return false;
            case '\b':
                if (current.Length > 0)
                {
                    SetText(current[..^1], notify: true);
                }

                return true;
            case < ' ':
                return true;
            default:
                if (limit == 0 || current.Length < limit)
                {
                    SetText(current + typed, notify: true);
                }

                return true;
        }
    }

    internal void EndEdit() => onEndEdit.Invoke(current);

    protected override void OnEnable() => ShowText();

    protected override void OnDisable() => GameEngine.Current.Ui.Unfocus(this);

    private void SetText(string? input, bool notify)
    {
        var next = input ?? "";
        if (limit > 0 && next.Length > limit)
        {
            next = next[..limit];
        }

        if (next == current)
        {
            return;
        }

        current = next;
        ShowText();
        if (notify)
        {
            onValueChanged.Invoke(current);
        }
    }

    private void ShowText()
    {
        if (textComponent is not null)
        {
            textComponent.text = current;
        }

        if (placeholder is not null)
        {
            placeholder.Enabled = current.Length == 0;
        }
    }
}

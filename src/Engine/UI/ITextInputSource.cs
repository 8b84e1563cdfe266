namespace Vellumark.Engine.UI;

/// <summary>Where typed characters come from: the keyboard in the window, or a script in tests.</summary>
public interface ITextInputSource
{
    /// <summary>
    /// Characters typed since the last read, in order, read once per frame. '\b' deletes the last character and
    /// '\n' (or '\r') finishes editing; other control characters are ignored.
    /// </summary>
    ReadOnlySpan<char> ReadTyped();
}

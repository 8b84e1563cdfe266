using Raylib_cs;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Desktop.Input;

/// <summary>
/// The keyboard as the UI's text source: the characters raylib queued since the last frame, backspace and enter
/// from its queue of pressed keys, and backspace again for each repeat while it is held. Read once a frame, after
/// raylib polled the window's events; the order within a frame is <see cref="TypedText"/>'s.
/// </summary>
public sealed class KeyboardText : ITextInputSource
{
    private readonly TypedText typed = new();

    public ReadOnlySpan<char> ReadTyped()
    {
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            typed.AddKey((KeyboardKey)key);
        }

        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            typed.AddKey(KeyboardKey.Backspace);
        }

        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            typed.AddCharacter(codepoint);
        }

        return typed.Take();
    }
}

using Raylib_cs;

namespace Vellumark.Engine.Desktop.Input;

/// <summary>
/// One frame's typing, put in the order the UI's text source hands it over. Raylib keeps typed characters and
/// pressed keys in two queues, so their order within one frame is lost; deletions come first (a quick correction
/// is a backspace, then the new character), then the characters, then the end of the edit, so that the text is
/// complete when Enter finishes it. Characters the UI cannot hold (control characters, those beyond the Basic
/// Multilingual Plane) are left out.
/// </summary>
internal sealed class TypedText
{
    private readonly List<char> characters = [];
    private int deletions;
    private bool isFinished;
    private char[] composed = new char[16];

    /// <summary>A key pressed (or repeating while held): backspace deletes, enter finishes, others type nothing.</summary>
    public void AddKey(KeyboardKey key)
    {
        switch (key)
        {
            case KeyboardKey.Backspace:
                deletions++;
                break;
            case KeyboardKey.Enter or KeyboardKey.KpEnter:
                isFinished = true;
                break;
        }
    }

    /// <summary>A typed character as a Unicode code point.</summary>
    public void AddCharacter(int codepoint)
    {
        var isPrintable = codepoint is >= ' ' and < 0x7F or >= 0xA0 and <= 0xFFFF && !char.IsSurrogate((char)codepoint);
        if (isPrintable)
        {
            characters.Add((char)codepoint);
        }
    }

    /// <summary>The frame's typing as the text source's characters ('\b' deletes, '\n' finishes), then starts afresh.</summary>
    public ReadOnlySpan<char> Take()
    {
        var length = deletions + characters.Count + (isFinished ? 1 : 0);
        if (composed.Length < length)
        {
            composed = new char[length];
        }

        var at = 0;
        for (; at < deletions; at++)
        {
            composed[at] = '\b';
        }

        foreach (var character in characters)
        {
            composed[at++] = character;
        }

        if (isFinished)
        {
            composed[at++] = '\n';
        }

        deletions = 0;
        characters.Clear();
        isFinished = false;
        return composed.AsSpan(0, at);
    }
}

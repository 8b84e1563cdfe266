/*
 * Tests how TypedText gathers one frame's keys and characters into the text handed to the UI. The
 * two arrive through separate calls, so Take sets the order itself: deletions, then characters,
 * then the line end. Take also empties the collector, so a second call yields nothing.
 */
using Raylib_cs;
using Vellumark.Engine.Desktop.Input;

namespace Vellumark.Engine.Desktop.Tests.Input;

public sealed class TypedTextTests
{
    /// <summary>One frame's pressed keys and typed characters, and what the UI is handed.</summary>
    [Theory]
    [InlineData(new KeyboardKey[] { KeyboardKey.One, KeyboardKey.Two }, "12", "12")]
    [InlineData(new KeyboardKey[] { KeyboardKey.Backspace, KeyboardKey.Three }, "3", "\b3")]
    [InlineData(new KeyboardKey[] { KeyboardKey.Five, KeyboardKey.Enter }, "5", "5\n")]
    [InlineData(new KeyboardKey[] { KeyboardKey.Enter, KeyboardKey.Backspace, KeyboardKey.Backspace }, "9", "\b\b9\n")]
    [InlineData(new KeyboardKey[] { KeyboardKey.KpEnter }, "", "\n")]
    [InlineData(new KeyboardKey[] { KeyboardKey.LeftShift, KeyboardKey.Escape, KeyboardKey.Tab }, "", "")]
    [InlineData(new KeyboardKey[] { }, "é€ß", "é€ß")]
    public void KeysAndCharacters_ComeOutAsDeletionsThenCharactersThenTheEnd(KeyboardKey[] keys, string characters, string expected)
    {
        var typed = new TypedText();
        foreach (var key in keys)
        {
            // Digit keys must add nothing here, since their text comes through AddCharacter;
            // otherwise "12" would come out doubled.
            typed.AddKey(key);
        }

        foreach (var character in characters)
        {
            typed.AddCharacter(character);
        }

        Assert.Equal(expected, typed.Take().ToString());
        Assert.Equal("", typed.Take().ToString());
    }

    /// <summary>
    /// In order: a control character, DEL, a C1 control, half of a surrogate pair, and a code point
    /// above 0xFFFF, which does not fit in one char.
    /// </summary>
    [Theory]
    [InlineData(0x7)]
    [InlineData(0x7F)]
    [InlineData(0x9B)]
    [InlineData(0xD83D)]
    [InlineData(0x1F600)]
    public void CharactersTheUiCannotHold_AreLeftOut(int codepoint)
    {
        var typed = new TypedText();

        // The neighbours show that only the refused character is dropped, not the rest of the
        // frame.
        typed.AddCharacter('a');
        typed.AddCharacter(codepoint);
        typed.AddCharacter('b');

        Assert.Equal("ab", typed.Take().ToString());
    }

    [Fact]
    public void ALongFrameOfTyping_IsHandedOverWhole()
    {
        var typed = new TypedText();
        var text = new string('7', 40);
        foreach (var character in text)
        {
            typed.AddCharacter(character);
        }

        typed.AddKey(KeyboardKey.Enter);

        Assert.Equal(text + "\n", typed.Take().ToString());
    }
}

/*
 * Drives an InputField the way a player would, with clicks from the UI fixture and characters
 * queued in TestTyping, which the field receives when the host steps. The constructor wires up a
 * field with a label, a placeholder, a limit of three characters and a listener that collects
 * finished edits.
 */
using System.Numerics;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Tests.UI;

public sealed class InputFieldTests
{
    private static readonly Vector2 FieldCenter = new(540, 960);

    private readonly UiFixture ui = new();
    private readonly TestTyping typing = new();
    private readonly List<string> edits = [];
    private readonly InputField field;
    private readonly Text label;
    private readonly Text placeholder;

    public InputFieldTests()
    {
        ui.Ui.TextInput = typing;
        var background = UiFixture.AddImage(ui.Canvas.Transform, "LevelInput", FieldCenter, new Vector2(300, 80));
        field = background.GameObject.AddComponent<InputField>();
        label = AddLabel(background, "Text");
        placeholder = AddLabel(background, "Placeholder");
        placeholder.text = "Level";
        field.textComponent = label;
        field.placeholder = placeholder;
        field.characterLimit = 3;
        field.onEndEdit.AddListener(edits.Add);
    }


    [Fact]
    public void TypingAfterAClick_FillsTheField_UpToItsLimit_AndEnterEndsTheEdit()
    {
        // Typed and stepped before the field has focus, so the 9 must not turn up in the text
        // later.
        typing.Type("9");
        ui.Host.Step();
        ui.Click(FieldCenter);
        Assert.True(field.isFocused);

        // The backspace removes the x, the 3 brings the text to "123", and the 4 is refused at the
        // limit.
        typing.Type("12x\b34");
        ui.Host.Step();
        Assert.Equal("123", field.text);
        Assert.Equal("123", label.text);
        Assert.False(placeholder.Enabled);

        // Enter ends the edit, so the 5 behind it in the same batch is ignored.
        typing.Type("\n5");
        ui.Host.Step();

        Assert.Equal(["123"], edits);
        Assert.False(field.isFocused);
        Assert.Equal("123", field.text);
    }

    [Fact]
    public void PressElsewhere_EndsTheEdit_AndClearingBringsThePlaceholderBack()
    {
        ui.Click(FieldCenter);
        typing.Type("7");
        ui.Host.Step();

        // The field spans 390 to 690 by 920 to 1000, so this point lies outside it.
        ui.Click(new Vector2(100, 100));
        // Clearing by code is not an edit, so the list still holds only "7".
        field.text = "";

        Assert.Equal(["7"], edits);
        Assert.False(field.isFocused);
        Assert.True(placeholder.Enabled);
    }

    [Fact]
    public void TextSetByCode_IsCutToTheLimit_AndTellsTheValueListeners()
    {
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);

        field.text = "12345";
        // The text is already "123" after the cut, so assigning it again tells no listener.
        field.text = "123";

        Assert.Equal(["123"], changes);
        Assert.Equal("123", label.text);
    }

    private static Text AddLabel(Image parent, string name) =>
        UiFixture.AddRect(parent.Transform, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero)
            .GameObject.AddComponent<Text>();
}

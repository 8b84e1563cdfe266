namespace Vellumark.Engine.UI;

/// <summary>
/// A label drawn in the game's font at a fixed size in canvas units (it does not shrink to fit), aligned inside
/// its rectangle. Like every graphic it catches the pointer by default, so a label on a button presses the button.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Size of a line in canvas units.</summary>
    public float fontSize = 36f;

    public TextAlignment alignment = TextAlignment.MiddleCenter;

    public bool bold;

    /// <summary>A border round the glyphs; none by default.</summary>
    public TextOutline? outline;

    private string value = "";

    /// <summary>What the label shows; null shows nothing.</summary>
    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }
}

using Vellumark.Engine.UI;

namespace Vellumark.Engine.Tests.UI;

/// <summary>Typed characters queued by the test and handed over at the next frame.</summary>
internal sealed class TestTyping : ITextInputSource
{
    private string pending = "";
    private string handedOver = "";

    public void Type(string characters) => pending += characters;

    public ReadOnlySpan<char> ReadTyped()
    {
        handedOver = pending;
        pending = "";
        return handedOver;
    }
}

/*
 * Pins the feedback mail link to exact text: one test composes a body from fixed device values and
 * compares the whole mailto link, the other gives the escaper characters that would otherwise
 * split or alter such a link.
 */
using Vellumark.Game.Screens.Meta.Settings;

namespace Vellumark.Game.Tests.Screens.Meta.Settings;

public sealed class SendMailClassTests
{
    private const string GoldenLink =
        "mailto:help@vellumark.example?subject=FEEDBACK%2FSUGGESTION%20for%20Vellumark&body="
        + "Please%20Enter%20your%20message%20here%3A%0A%0A%0A%0A%0A___________%0A%0APlease%20Do%20Not%20Modify%20This%0A___________%0A%0A"
        + "From%20Vellumark1.4.2%0AModel%3A%20Desktop%20%28X64%29%0AOS%3A%20Ubuntu%2024.04%20LTS%0AScreen%20Resolution%20%3A%20540x960"
        + "%0A%0ASystem%20Language%20%3A%20English%0ACurrent%20Language%3A%20EN";

    [Fact]
    public void MailLink_MatchesTheGoldenText()
    {
        // 540 and 960 become "540x960", and "English" fills only the system language line; the
        // closing "Current Language: EN" comes from no argument here.
        var body = SendMailClass.ComposeBody("1.4.2", "Desktop (X64)", "Ubuntu 24.04 LTS", 540, 960, "English");

        Assert.Equal(GoldenLink, SendMailClass.MailLink("help@vellumark.example", SendMailClass.Subject, body));
    }

    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("x/y?z&w=1", "x%2Fy%3Fz%26w%3D1")]
    [InlineData("line\nnext", "line%0Anext")]
    [InlineData("café", "caf%C3%A9")]
    public void Escape_EncodesSpacesAsPercentTwentyAndEverySeparator(string text, string escaped) =>
        Assert.Equal(escaped, SendMailClass.EscapeURLFunction(text));
}

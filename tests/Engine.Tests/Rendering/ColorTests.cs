/*
 * Pins down Color's hex parsing, interpolation and text form. TryFromHex reports failure through
 * its result, while FromHex accepts the same strings but answers a bad one with white and a
 * warning.
 */
using System.Globalization;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tests.Services;

namespace Vellumark.Engine.Tests.Rendering;

public sealed class ColorTests
{
    /// <summary>
    /// Six digits imply full alpha, and eight carry it last: #12345678 has alpha 0x78, which is 120
    /// / 255. Letter case doesn't matter.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#00ff7f", 0, 255, 127, 255)]
    [InlineData("#aBcDeF", 0xAB, 0xCD, 0xEF, 255)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData("#FFFFFF00", 255, 255, 255, 0)]
    [InlineData("#000000", 0, 0, 0, 255)]
    public void TryFromHex_WellFormed_GivesChannelsOverTwoFiftyFive(string hex, int r, int g, int b, int a)
    {
        Assert.True(Color.TryFromHex(hex, out var color));
        // An exact comparison, so the parser has to arrive at the same floats as dividing each
        // byte by 255.
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), color);
        Assert.Equal(color, Color.FromHex(hex));
    }

    /// <summary>
    /// The parser must be stricter than common number parsing: surrounding spaces, signs and a 0x
    /// prefix are refused. The last row has the right length, but its first three digits are
    /// full-width Unicode forms, and only the ASCII ones count.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF0000")]
    [InlineData("#FF000")]
    [InlineData("#FF00000")]
    [InlineData("#FF0000FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00 0")]
    [InlineData(" #FF0000")]
    [InlineData("#FF0000 ")]
    [InlineData("#+F0000")]
    [InlineData("#-F0000")]
    [InlineData("0xFF0000")]
    [InlineData("#\uFF26\uFF26\uFF10000")]
    public void Malformed_IsRejectedAndFromHexLogsAndGivesWhite(string? hex)
    {
        using var capture = new LogCapture();

        Assert.False(Color.TryFromHex(hex, out _));
        Assert.Equal(Color.White, Color.FromHex(hex));
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Color.FromHex"));
    }

    [Fact]
    public void Lerp_HoldsTToTheRange_UnclampedExtrapolates()
    {
        var from = new Color(0f, 0.5f, 1f, 1f);
        var to = new Color(1f, 0.5f, 0f, 0f);

        Assert.Equal(to, Color.Lerp(from, to, 3f));
        Assert.Equal(from, Color.Lerp(from, to, -1f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(from, to, 0.5f));
        // At t = 2 red goes 0 + 2 * 1 = 2, while blue and alpha go 1 - 2 = -1; channels aren't
        // held to 0..1 either.
        Assert.Equal(new Color(2f, 0.5f, -1f, -1f), Color.LerpUnclamped(from, to, 2f));
    }

    [Fact]
    public void ToString_UsesPointsWhateverTheCulture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting by the current culture would give 1,000
            // here. The finally block restores the culture for whatever runs next on this thread.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("RGBA(1.000, 0.500, 0.000, 0.250)", new Color(1f, 0.5f, 0f, 0.25f).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}

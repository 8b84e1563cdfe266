/*
 * Checks that the frame cap comes off only when the switch variable, ignoring surrounding white
 * space, reads "1".
 */
using Vellumark.Engine.Desktop.Platform;

namespace Vellumark.Engine.Desktop.Tests.Platform;

public class FramePacingTests
{
    [Theory]
    [InlineData("1", true)]
    [InlineData(" 1\n", true)]
    [InlineData("0", false)]
    [InlineData("", false)]
    [InlineData("yes", false)]
    [InlineData(null, false)]
    public void OnlyTheSwitchSetToOne_TurnsTheFrameCapOff(string? value, bool uncapped)
    {
        // Other variables answer "1", so looking up the wrong name fails the false rows.
        string? Environment(string name) => name == FramePacing.UncappedVariable ? value : "1";

        Assert.Equal(uncapped, FramePacing.IsUncapped(Environment));
    }
}

/*
 * Checks command line parsing against a table in which each row gives the arguments, the two
 * expected options and the arguments to be reported as ignored.
 */
namespace Vellumark.Tests;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// A bad value is reported along with its option, so "--frames 0" gives two ignored arguments
    /// and leaves the frame count null.
    /// </summary>
    public static TheoryData<string[], int?, string?, string[]> CommandLines => new()
    {
        { [], null, null, [] },
        { ["--frames", "30"], 30, null, [] },
        { ["--screenshot", "shots/last.png", "--frames", "2"], 2, Path.GetFullPath("shots/last.png"), [] },
        { ["--frames", "0"], null, null, ["--frames", "0"] },
        { ["--frames", "-3"], null, null, ["--frames", "-3"] },
        { ["--frames", "many"], null, null, ["--frames", "many"] },
        { ["--frames"], null, null, ["--frames"] },
        { ["--screenshot"], null, null, ["--screenshot"] },
        { ["--fullscreen", "--frames", "5"], 5, null, ["--fullscreen"] },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void CommandLine_SetsWhatItNames_AndReportsEachArgumentItIgnores(string[] args, int? frames, string? screenshot, string[] ignored)
    {
        using var errors = new StringWriter();

        var options = LaunchOptions.Parse(args, errors);

        Assert.Equal(new LaunchOptions(frames, screenshot), options);
        var reported = errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Expects one line for each ignored argument, in command line order; a row with none
        // expects no report.
        Assert.Equal(ignored.Select(argument => $"Ignoring unknown or incomplete argument '{argument}'. {LaunchOptions.Usage}"), reported);
    }
}

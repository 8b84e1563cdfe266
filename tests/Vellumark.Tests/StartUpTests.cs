/*
 * Runs the built game through GameProcess with no usable display and checks its exit code, error
 * output and log. Each test gets its own GameProcess, and so its own data folder. WAYLAND_DISPLAY
 * is removed in each run, and the expected message names X11.
 */
namespace Vellumark.Tests;

/// <summary>The game started where it cannot open a window: it says why and exits with code 1, never a crash.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string?, string> Displays => new()
    {
        { null, "The DISPLAY environment variable is missing" },
        { ":4711", "Failed to open display :4711" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void WithoutADisplay_TheGameSaysWhyOnStderrAndInItsLog_AndExitsWithOne(string? display, string reason)
    {
        // GameProcess removes a variable whose value is null, so the first case has no DISPLAY
        // even where the tests run on a desktop.
        var (exitCode, _, errors) = game.Run([], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, exitCode);
        Assert.Contains($"The game window could not be opened: X11: {reason}.", errors, StringComparison.Ordinal);
        Assert.Contains("could not be opened", game.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void AMistypedArgument_IsReported_AndTheGameStillStarts()
    {
        var (exitCode, _, errors) = game.Run(["--frame", "5"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Contains("Ignoring unknown or incomplete argument '--frame'", errors, StringComparison.Ordinal);
        // The unknown option takes no value, so the number after it is reported on its own.
        Assert.Contains("Ignoring unknown or incomplete argument '5'", errors, StringComparison.Ordinal);
        Assert.Contains("The game window could not be opened", errors, StringComparison.Ordinal);
        Assert.Equal(1, exitCode);
    }
}

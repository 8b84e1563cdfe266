using System.Globalization;

namespace Vellumark;

/// <summary>
/// The command line, which only scripted runs (the window check) use: "--frames N" quits cleanly after N frames and
/// "--screenshot path" saves the last of them as PNG. Anything else is reported and ignored, so that a mistyped
/// option never keeps the game from starting.
/// </summary>
internal sealed record LaunchOptions(int? FrameLimit, string? ScreenshotPath)
{
    public const string Usage = "Usage: Vellumark [--frames N] [--screenshot path.png]";

    /// <summary>Reads <paramref name="args"/>, telling <paramref name="errors"/> about each argument it ignores.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, TextWriter errors)
    {
        int? frameLimit = null;
        string? screenshotPath = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames > 0:
                    frameLimit = frames;
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Count:
                    screenshotPath = Path.GetFullPath(args[i + 1]);
                    i++;
                    break;
                default:
                    errors.WriteLine($"Ignoring unknown or incomplete argument '{args[i]}'. {Usage}");
                    break;
            }
        }

        return new LaunchOptions(frameLimit, screenshotPath);
    }
}

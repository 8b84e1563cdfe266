using System.Globalization;

namespace Vellumark.Engine.Desktop.Window;

/// <summary>
/// Reads raylib's messages while the window opens for the failures raylib does not survive. When GLFW cannot start
/// (no display), raylib says so and then carries on into its drawing set-up, which crashes the process; when GLFW
/// cannot make the window or its OpenGL context (no GLX, too old an OpenGL, no matching pixel format), raylib goes
/// on with no window at all and crashes before it says anything more, so GLFW's own error is the last word. The
/// reason given is GLFW's last error, as it said it.
/// </summary>
internal sealed class WindowOpeningWatch
{
    private const string GlfwErrorPrefix = "GLFW: Error: ";
    private const string DescriptionMark = "Description: ";

    /// <summary>GLFW's API-unavailable, version-unavailable and format-unavailable errors: no context can be made.</summary>
    private static readonly int[] NoContextErrors = [0x10006, 0x10007, 0x10009];

    private static readonly string[] FatalMessages = ["GLFW: Failed to initialize", "PLATFORM: Failed to initialize"];

    private string lastGlfwError = "";

    /// <summary>Why the window could not be opened; set once a fatal message was heard.</summary>
    public string? Failure { get; private set; }

    /// <summary>Takes one of raylib's messages; true when it says the window cannot open.</summary>
    public bool Hear(string message)
    {
        if (message.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal))
        {
            var mark = message.IndexOf(DescriptionMark, StringComparison.Ordinal);
            lastGlfwError = (mark >= 0 ? message[(mark + DescriptionMark.Length)..] : message[GlfwErrorPrefix.Length..]).Trim();
            var code = message[GlfwErrorPrefix.Length..].Split(' ', 2)[0];
            if (int.TryParse(code, NumberStyles.Integer, CultureInfo.InvariantCulture, out var error) && NoContextErrors.Contains(error))
            {
                Failure = lastGlfwError;
                return true;
            }

            return false;
        }

        if (!FatalMessages.Any(fatal => message.StartsWith(fatal, StringComparison.Ordinal)))
        {
            return false;
        }

        Failure = lastGlfwError.Length > 0 ? lastGlfwError : message;
        return true;
    }
}

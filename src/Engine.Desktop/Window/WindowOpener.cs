using Raylib_cs;
using Vellumark.Engine.Desktop.Native;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Desktop.Window;

/// <summary>
/// Opens the game's window through raylib, and ends the process cleanly when it cannot be opened. Raylib does not
/// return from a failed start of GLFW or of the window: it goes on into its drawing set-up and the process dies of
/// a segmentation fault. So the message raylib gives just before (<see cref="WindowOpeningWatch"/>) is where the
/// game says why, on stderr and in the log, and exits with code 1.
/// </summary>
internal static class WindowOpener
{
    /// <summary>The process exit code of a game that found no window to run in.</summary>
    public const int NoWindowExitCode = 1;

    /// <summary>Opens the window; false when raylib reports it is not ready after all.</summary>
    public static bool Open(int width, int height, string title)
    {
        var watch = new WindowOpeningWatch();
        RaylibMessages.Listener = message =>
        {
            if (watch.Hear(message))
            {
                GiveUp(watch.Failure!);
            }
        };
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            RaylibMessages.Listener = null;
        }

        return Raylib.IsWindowReady();
    }

    private static void GiveUp(string reason)
    {
        Log.Error($"The game window could not be opened: {reason}. The game needs a display (a desktop session, or a virtual one such as Xvfb) with OpenGL 3.3.");
        Environment.Exit(NoWindowExitCode);
    }
}

using Vellumark.Engine.Desktop.Window;

namespace Vellumark.Engine.Desktop.Tests.Window;

public sealed class WindowOpeningWatchTests
{
    public static TheoryData<string[], int, string?> Openings => new()
    {
        // No display: GLFW says why, then raylib says GLFW did not start.
        {
            ["GLFW: Error: 65550 Description: X11: The DISPLAY environment variable is missing", "GLFW: Failed to initialize GLFW"],
            1, "X11: The DISPLAY environment variable is missing"
        },
        {
            ["GLFW: Error: 65550 Description: X11: Failed to open display :93", "GLFW: Failed to initialize GLFW"],
            1, "X11: Failed to open display :93"
        },

        // No OpenGL context can be made: raylib crashes before its next word.
        { ["GLFW: Error: 65542 Description: GLX: GLX extension not found"], 0, "GLX: GLX extension not found" },
        { ["GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig"], 0, "GLX: Failed to create context: GLXBadFBConfig" },
        { ["GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig"], 0, "GLX: Failed to find a suitable GLXFBConfig" },

        // Raylib's own word with no GLFW error before it.
        { ["TEXTURE: something", "GLFW: Failed to initialize Window"], 1, "GLFW: Failed to initialize Window" },

        // Errors a window survives, and ordinary messages.
        {
            ["GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", "FONT: Default font loaded", "AUDIO: Failed to initialize playback device"],
            -1, null
        },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void RaylibsMessages_TellAFailedOpeningAndWhy(string[] messages, int fatalAt, string? reason)
    {
        var watch = new WindowOpeningWatch();

        var heardFatal = messages.Select(watch.Hear).ToList();

        Assert.Equal(fatalAt, heardFatal.IndexOf(true));
        Assert.Equal(reason, watch.Failure);
    }
}

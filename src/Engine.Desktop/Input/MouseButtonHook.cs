using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vellumark.Engine.Desktop.Native;
using Vellumark.Engine.Input;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Desktop.Input;

/// <summary>
/// Puts a mouse button callback of our own in front of raylib's, so every press and release reaches the pointer's
/// latch as GLFW reports it, with the cursor where it was at that moment, however many fall between two frames.
/// Raylib's callback still runs first, so raylib's own view of the mouse stays as it was. GLFW calls back on the
/// main thread while raylib polls events at the end of a frame.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    private static PointerLatch? latch;

    /// <summary>Hooks the open window's mouse buttons to <paramref name="target"/>; false (logged) when GLFW cannot be reached.</summary>
    public static bool TryInstall(PointerLatch target)
    {
        if (latch is not null)
        {
            // Hooked once already: installing again would make our callback the one it hands on to, itself.
            latch = target;
            return true;
        }

        var glfw = RaylibGlfw.Find(out var whyNot);
        var window = glfw is null ? 0 : glfw.CurrentContext();
        if (glfw is null || window == 0)
        {
            Log.Info($"Mouse: read once a frame ({(glfw is null ? whyNot : "no current window")}); a click quicker than a frame may be missed.");
            return false;
        }

        latch = target;
        raylibCallback = glfw.SetMouseButtonCallback(window, &OnMouseButton);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (raylibCallback != null)
        {
            raylibCallback(window, button, action, mods);
        }

        try
        {
            if (latch is { } target)
            {
                MouseButtonEvents.Apply(target, button, action, Raylib.GetMousePosition());
            }
        }
        catch (Exception e)
        {
            // An exception must not cross back into native code: that would end the process.
            Log.Error($"Mouse: a button change could not be recorded: {e}");
        }
    }
}

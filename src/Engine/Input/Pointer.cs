using System.Numerics;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Input;

/// <summary>
/// The game's view of the primary pointer (left mouse button or first touch) this frame. Down and up are never
/// true in the same frame; a tap quicker than a frame shows as down in one frame and up in the next
/// (<see cref="InputSystem"/>).
/// </summary>
public static class Pointer
{
    private static InputSystem System => GameEngine.Current.Input;

    /// <summary>True only in the frame the pointer went down.</summary>
    public static bool Down => System.PointerDown;

    /// <summary>True from the frame the pointer went down until the frame before it came up.</summary>
    public static bool Held => System.PointerHeld;

    /// <summary>True only in the frame the pointer was released; never in the frame it went down.</summary>
    public static bool Up => System.PointerUp;

    /// <summary>Pixels from the bottom-left of the window.</summary>
    public static Vector2 Position => System.PointerPosition;

    public static bool MultiTouchEnabled
    {
        get => System.MultiTouchEnabled;
        set => System.MultiTouchEnabled = value;
    }
}

using System.Numerics;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Input;

/// <summary>The game's view of the primary pointer (left mouse button or first touch) this frame.</summary>
public static class Pointer
{
    private static InputSystem System => GameEngine.Current.Input;

    /// <summary>True only in the frame the pointer went down.</summary>
    public static bool Down => System.PointerDown;

    public static bool Held => System.PointerHeld;

    /// <summary>True only in the frame the pointer was released.</summary>
    public static bool Up => System.PointerUp;

    /// <summary>Pixels from the bottom-left of the window.</summary>
    public static Vector2 Position => System.PointerPosition;

    public static bool MultiTouchEnabled
    {
        get => System.MultiTouchEnabled;
        set => System.MultiTouchEnabled = value;
    }
}

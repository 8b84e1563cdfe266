using System.Numerics;

namespace Vellumark.Engine.Input;

/// <summary>
/// A pointer driven by code, for tests and for playing the game without a window. Its presses and releases pass
/// through a <see cref="PointerLatch"/>, as the mouse's do, so a scripted tap is never lost or merged however
/// many come before the engine's next frame.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private readonly PointerLatch latch = new();

    public bool IsPressed => latch.IsPressed;

    /// <summary>Pixels from the bottom-left of the window.</summary>
    public Vector2 Position => latch.Position;

    /// <summary>Puts the pointer down at a pixel; it stays down until <see cref="Release"/>. While down, it moves there.</summary>
    public void Press(Vector2 pixel) => latch.Press(pixel);

    public void Release() => latch.Release(latch.Position);

    /// <summary>Moves the pointer, pressed or not, as a drag or a hover does.</summary>
    public void MoveTo(Vector2 pixel) => latch.MoveTo(pixel);

    public PointerSample Read() => latch.Read();
}

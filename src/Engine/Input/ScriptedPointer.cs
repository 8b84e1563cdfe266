using System.Numerics;

namespace Vellumark.Engine.Input;

/// <summary>
/// A pointer driven by code, for tests and for playing the game without a window. A press that is released
/// before the engine samples it still shows as pressed for that one sample, so a scripted tap is never lost.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private bool isPressed;
    private bool isPressUnread;

    public bool IsPressed => isPressed;

    /// <summary>Pixels from the bottom-left of the window.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Puts the pointer down at a pixel; it stays down until <see cref="Release"/>.</summary>
    public void Press(Vector2 pixel)
    {
        Position = pixel;
        isPressed = true;
        isPressUnread = true;
    }

    public void Release() => isPressed = false;

    /// <summary>Moves the pointer, pressed or not, as a drag or a hover does.</summary>
    public void MoveTo(Vector2 pixel) => Position = pixel;

    public PointerSample Read()
    {
        var sample = new PointerSample(isPressed || isPressUnread, Position);
        isPressUnread = false;
        return sample;
    }
}

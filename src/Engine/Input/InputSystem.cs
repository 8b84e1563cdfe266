using System.Numerics;

namespace Vellumark.Engine.Input;

/// <summary>
/// Samples the primary pointer once per frame, before anything else reads it, and derives the edges:
/// down and up are true only in the frame the state changed.
/// </summary>
public sealed class InputSystem
{
    private PointerSample previous;
    private PointerSample sample;

    public IPointerSource? Source { get; set; }

    public bool PointerDown => sample.IsPressed && !previous.IsPressed;

    public bool PointerHeld => sample.IsPressed;

    public bool PointerUp => !sample.IsPressed && previous.IsPressed;

    /// <summary>Pixels with the origin at the bottom-left of the window.</summary>
    public Vector2 PointerPosition => sample.Position;

    /// <summary>Kept for the game's multi-touch switch; a desktop mouse has one pointer either way.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    internal void BeginFrame()
    {
        previous = sample;
        sample = Source?.Read() ?? new PointerSample(false, sample.Position);
    }
}

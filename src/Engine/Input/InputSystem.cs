using System.Numerics;

namespace Vellumark.Engine.Input;

/// <summary>
/// Samples the primary pointer once per frame, before anything else reads it, and derives the edges: down and up
/// are true only in the frame the state changed. The source hands over at most one change per frame, so down and up
/// are never true in the same frame: a tap quicker than a frame reads as down in one frame (held, at the press
/// point) and up in the next (at the release point), and every tap the device saw reads as its own down and up.
/// </summary>
public sealed class InputSystem
{
    private PointerSample previous;
    private PointerSample sample;

    /// <summary>Where the pointer is read from; none reads as a pointer that is up and stays where it was.</summary>
    public IPointerSource? Source { get; set; }

    /// <summary>True only in the frame the pointer went down.</summary>
    public bool PointerDown => sample.IsPressed && !previous.IsPressed;

    /// <summary>True in every frame from the one it went down in until the one before it went up.</summary>
    public bool PointerHeld => sample.IsPressed;

    /// <summary>True only in the frame the pointer came up; never in the frame it went down.</summary>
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

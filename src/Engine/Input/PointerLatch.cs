using System.Numerics;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Input;

/// <summary>
/// Keeps the primary pointer's presses and releases as a device reports them, however many fall between two
/// frames, and hands them on one change per read. A press and release inside one frame read as pressed, then as
/// released at the next read; a release and a new press inside one frame read as released, then pressed again: two
/// taps, each at the point it happened. A press held over many reads is one change. A read with no change waiting
/// reports the pointer as it is now, at its latest position. So that a stalled game does not replay a stream of old
/// taps, at most <see cref="MaxWaitingChanges"/> changes wait; a press beyond that is dropped with its release.
/// </summary>
public sealed class PointerLatch
{
    /// <summary>Four quick taps: a second of frantic clicking at a low frame rate, replayed over the next frames.</summary>
    public const int MaxWaitingChanges = 8;

    private readonly Queue<PointerSample> waiting = new();
    private bool isDropping;
    private bool lastRead;

    /// <summary>The device's own state: pressed after its last press until its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Where the device last reported the pointer.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The device reports the pointer going down at <paramref name="at"/>; a press while pressed only moves it.</summary>
    public void Press(Vector2 at)
    {
        Position = at;
        if (IsPressed)
        {
            return;
        }

        IsPressed = true;
        if (waiting.Count >= MaxWaitingChanges)
        {
            isDropping = true;
            Log.Warning($"Pointer: a press came while {waiting.Count} presses and releases still waited for frames; it is dropped so the game does not fall behind.");
            return;
        }

        waiting.Enqueue(new PointerSample(true, at));
    }

    /// <summary>The device reports the pointer coming up at <paramref name="at"/>; a release while up only moves it.</summary>
    public void Release(Vector2 at)
    {
        Position = at;
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        if (isDropping)
        {
            isDropping = false;
            return;
        }

        // Always kept, even beyond the limit: the press it ends is already waiting.
        waiting.Enqueue(new PointerSample(false, at));
    }

    /// <summary>The device reports the pointer moving, pressed or not.</summary>
    public void MoveTo(Vector2 at) => Position = at;

    /// <summary>The next waiting change, or the pointer as it is now when none waits.</summary>
    public PointerSample Read()
    {
        if (waiting.TryDequeue(out var change))
        {
            lastRead = change.IsPressed;
            return change;
        }

        return new PointerSample(lastRead, Position);
    }
}

namespace Vellumark.Engine.Timing;

/// <summary>Handle of a scheduled call; killing it before its time means it never runs.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Action callback, double deadline, long order, int scheduledFrame, bool ignoreTimeScale)
    {
        Callback = callback;
        Deadline = deadline;
        Order = order;
        ScheduledFrame = scheduledFrame;
        IgnoreTimeScale = ignoreTimeScale;
    }

    public bool IsPending { get; internal set; } = true;

    internal Action Callback { get; }

    internal double Deadline { get; }

    internal long Order { get; }

    internal int ScheduledFrame { get; }

    internal bool IgnoreTimeScale { get; }

    public void Kill() => IsPending = false;
}

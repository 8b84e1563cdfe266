using System.Collections;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Timing;

/// <summary>Handle of a running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator body, RoutineScheduler scheduler)
    {
        Owner = owner;
        Body = body;
        Scheduler = scheduler;
    }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal Component Owner { get; }

    internal IEnumerator Body { get; }

    internal RoutineScheduler Scheduler { get; }

    internal WaitKind Kind { get; set; }

    internal int YieldFrame { get; set; }

    internal double Deadline { get; set; }

    internal IYieldInstruction? Condition { get; set; }

    /// <summary>The routine this one waits for, if any.</summary>
    internal Coroutine? Awaited { get; set; }

    /// <summary>The routine that waits for this one to end, if any.</summary>
    internal Coroutine? Waiter { get; set; }

    /// <summary>A nested routine started by yielding an enumerator ends with its parent.</summary>
    internal Coroutine? OwnedChild { get; set; }

    /// <summary>Cancels the routine at its current wait.</summary>
    public void Stop() => Scheduler.Stop(this);
}

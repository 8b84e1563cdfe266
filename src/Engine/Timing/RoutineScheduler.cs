using System.Collections;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Timing;

/// <summary>
/// Runs timed routines. A routine's first step runs inside <c>StartCoroutine</c>; after a yield it resumes in the
/// routine step of a later frame, never the frame it yielded in: <c>null</c> the next frame, a
/// <see cref="WaitForSeconds"/> the first frame whose scaled time has passed the deadline, a
/// <see cref="WaitForSecondsRealtime"/> likewise on unscaled time, an <see cref="IYieldInstruction"/> the first
/// frame it no longer keeps waiting, and a <see cref="Coroutine"/> or nested enumerator the moment it ends.
/// Routines are stepped in the order they were started.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameEngine engine;
    private readonly List<Coroutine> running = [];

    internal RoutineScheduler(GameEngine engine) => this.engine = engine;

    public int RunningCount => running.Count;

    internal Coroutine Start(Component owner, IEnumerator body)
    {
        var routine = new Coroutine(owner, body, this);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner} is inactive or destroyed.");
            routine.IsRunning = false;
            return routine;
        }

        (owner.routines ??= []).Add(routine);
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Coroutine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        routine.IsRunning = false;
        routine.Owner.routines?.Remove(routine);
        if (routine.OwnedChild is { } child)
        {
            routine.OwnedChild = null;
            Stop(child);
        }

        if (routine.Awaited is { } awaited)
        {
            awaited.Waiter = null;
            routine.Awaited = null;
        }

        // Whoever waited for this routine goes on in its next step, as if it had ended.
        if (routine.Waiter is { } waiter)
        {
            routine.Waiter = null;
            waiter.Awaited = null;
            waiter.Kind = WaitKind.NextFrame;
        }
    }

    /// <summary>Resumes every routine whose wait is over; runs once per frame.</summary>
    internal void Step()
    {
        var clock = engine.Clock;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine.IsRunning && IsReady(routine, clock))
            {
                Advance(routine);
            }
        }

        running.RemoveAll(static r => !r.IsRunning);
    }

    private static bool IsReady(Coroutine routine, FrameClock clock)
    {
        if (clock.FrameCount <= routine.YieldFrame)
        {
            return false;
        }

        return routine.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.ScaledSeconds => clock.Time >= routine.Deadline - FrameClock.Tolerance,
            WaitKind.UnscaledSeconds => clock.UnscaledTime >= routine.Deadline - FrameClock.Tolerance,
            WaitKind.Condition => !routine.Condition!.KeepWaiting,
            _ => false,
        };
    }

    private void Advance(Coroutine routine)
    {
        while (routine.IsRunning)
        {
            bool hasMore;
            try
            {
                hasMore = routine.Body.MoveNext();
            }
            catch (Exception exception)
            {
                engine.ReportFault(routine.Owner, exception);
                hasMore = false;
            }

            if (!routine.IsRunning)
            {
                return;
            }

            if (!hasMore)
            {
                Finish(routine);
                return;
            }

            if (Wait(routine, routine.Body.Current))
            {
                return;
            }
        }
    }

    /// <summary>Sets up the wait the routine yielded; false when it is already over and the routine goes on now.</summary>
    private bool Wait(Coroutine routine, object? yielded)
    {
        var clock = engine.Clock;
        routine.YieldFrame = clock.FrameCount;
        routine.Condition = null;
        switch (yielded)
        {
            case WaitForSeconds wait:
                routine.Kind = WaitKind.ScaledSeconds;
                routine.Deadline = clock.Time + wait.Seconds;
                return true;
            case WaitForSecondsRealtime wait:
                routine.Kind = WaitKind.UnscaledSeconds;
                routine.Deadline = clock.UnscaledTime + wait.Seconds;
                return true;
            case IYieldInstruction instruction:
                routine.Kind = WaitKind.Condition;
                routine.Condition = instruction;
                return true;
            case Coroutine other:
                return AwaitRoutine(routine, other);
            case IEnumerator nested:
                var child = Start(routine.Owner, nested);
                routine.OwnedChild = child.IsRunning ? child : null;
                return AwaitRoutine(routine, child);
            default:
                routine.Kind = WaitKind.NextFrame;
                return true;
        }
    }

    private static bool AwaitRoutine(Coroutine routine, Coroutine other)
    {
        if (!other.IsRunning)
        {
            return false;
        }

        routine.Kind = WaitKind.Routine;
        routine.Awaited = other;
        other.Waiter = routine;
        return true;
    }

    private void Finish(Coroutine routine)
    {
        routine.IsRunning = false;
        routine.Owner.routines?.Remove(routine);
        if (routine.Waiter is not { } waiter)
        {
            return;
        }

        routine.Waiter = null;
        waiter.Awaited = null;
        if (waiter.OwnedChild == routine)
        {
            waiter.OwnedChild = null;
        }

        if (waiter.IsRunning)
        {
            Advance(waiter);
        }
    }
}

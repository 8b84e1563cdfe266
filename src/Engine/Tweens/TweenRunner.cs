using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Tweens;

/// <summary>
/// Advances every running tween once per frame, in the frame's tween step (after the every-frame callbacks).
/// The rules every tween of the game follows, stated here once:
/// <list type="bullet">
/// <item>Tweens update in the order they were started. When two tweens drive one property in the same frame,
/// both write and the one started later wins; once it has ended, the earlier one's writes show again.</item>
/// <item>A tween moves in the first tween step after it was started: one started earlier in the frame (by a
/// routine, a delayed call or an every-frame callback) already moves in that frame, one started by another
/// tween's callback or later in the frame moves from the next.
/// So a routine that waits for a tween (<see cref="Tween.WaitForCompletion"/>) resumes in the routine step right
/// after the frame the tween completed in, before anything moves again, and a tween it starts then loses no
/// frame; a chain of waits takes exactly the sum of the tweens' durations.</item>
/// <item>Tweens run on scaled time and stand still while the time scale is 0; <see cref="Tween.SetUpdate"/>
/// with <c>true</c> runs one on unscaled time.</item>
/// <item>A tween takes its start values when it starts (after its delay), so it moves from wherever its
/// property stands then. Without <see cref="Tween.SetEase"/> it eases with <see cref="Easing.Default"/>; a
/// sequence's own timeline is linear.</item>
/// <item>Completion callbacks run after the final value has been applied, then the kill callback.</item>
/// <item>A tween added to a sequence is driven by the sequence, not by this runner: its time, loops, pause and
/// kill are the sequence's.</item>
/// <item>A tween whose object (the tweened transform's object, or an object given as target) has been destroyed
/// is dropped at its next step, quietly: no callback runs, so nothing touches the dead object.</item>
/// <item>Tween objects are pooled: a tween that ends goes back to the pool and is reused, so running tweens
/// allocate nothing per frame. Every handle carries the version it was made for, and a handle kept after its
/// tween ended is stale: every call on it does nothing.</item>
/// </list>
/// A callback that throws is reported through the engine's fault handling and drops its tween; the others go on.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameEngine engine;
    private readonly List<TweenCore> active = [];
    private readonly Stack<TweenCore> pool = new();

    /// <summary>Above zero while the list is walked; removals wait for the walk to end.</summary>
    private int walking;
    private int pendingRemovals;

    internal TweenRunner(GameEngine engine) => this.engine = engine;

    /// <summary>Tweens and sequences running on their own (nested tweens are their sequence's).</summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var core in active)
            {
                count += !core.IsDead && core.Parent is null ? 1 : 0;
            }

            return count;
        }
    }

    internal void Step()
    {
        var clock = engine.Clock;
        walking++;
        try
        {
            // Tweens started by a callback during this walk land behind the count and first move next frame.
            var count = active.Count;
            for (var i = 0; i < count; i++)
            {
                var core = active[i];
                if (core.IsDead || core.Parent is not null || core.IsPaused)
                {
                    continue;
                }

                if (core.Owner is { IsDestroyed: true })
                {
                    Retire(core, TweenEnd.Dropped);
                    continue;
                }

                var delta = core.IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime;
                if (delta <= 0f)
                {
                    continue;
                }

                try
                {
                    core.Advance(delta);
                }
                catch (Exception exception)
                {
                    Retire(core, TweenEnd.Dropped);
                    engine.ReportFault(null, exception);
                }
            }
        }
        finally
        {
            walking--;
            Compact();
        }
    }

    /// <summary>A tween object from the pool, ready for <paramref name="kind"/> and running from the next tween step.</summary>
    internal TweenCore Rent(TweenKind kind)
    {
        var core = pool.Count > 0 ? pool.Pop() : new TweenCore(this);
        core.Begin(kind);
        core.InList = true;
        active.Add(core);
        return core;
    }

    /// <summary>Kills every running tween that animates <paramref name="target"/>; returns how many.</summary>
    internal int Kill(object? target, bool complete)
    {
        if (target is null)
        {
            return 0;
        }

        var killed = 0;
        walking++;
        try
        {
            var count = active.Count;
            for (var i = 0; i < count; i++)
            {
                var core = active[i];
                if (core.IsDead || core.Parent is not null || !core.Animates(target))
                {
                    continue;
                }

                killed++;
                core.Stop(complete);
            }
        }
        finally
        {
            walking--;
            Compact();
        }

        return killed;
    }

    /// <summary>Ends a tween: stale for every handle at once, its callbacks after that, back to the pool once off the list.</summary>
    internal void Retire(TweenCore core, TweenEnd end)
    {
        if (core.IsDead)
        {
            return;
        }

        var onComplete = end == TweenEnd.Completed ? core.CompleteCallback : null;
        var onKill = end == TweenEnd.Dropped ? null : core.KillCallback;
        core.Bury();
        try
        {
            onComplete?.Invoke();
            onKill?.Invoke();
            if (end != TweenEnd.Dropped)
            {
                core.RunNestedKillCallbacks();
            }
        }
        finally
        {
            TakeOffList(core);
        }
    }

    /// <summary>A tween that went into a sequence leaves the list; the sequence drives it from now on.</summary>
    internal void Detach(TweenCore core) => TakeOffList(core);

    private void TakeOffList(TweenCore core)
    {
        if (!core.InList)
        {
            Recycle(core);
            return;
        }

        if (walking > 0)
        {
            pendingRemovals++;
            return;
        }

        // Outside a walk the tween is usually one of the newest, so the search from the end is short.
        for (var i = active.Count - 1; i >= 0; i--)
        {
            if (active[i] == core)
            {
                active.RemoveAt(i);
                break;
            }
        }

        core.InList = false;
        Recycle(core);
    }

    private void Compact()
    {
        if (walking > 0 || pendingRemovals == 0)
        {
            return;
        }

        pendingRemovals = 0;
        var kept = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var core = active[i];
            if (!core.IsDead && core.Parent is null)
            {
                active[kept++] = core;
                continue;
            }

            core.InList = false;
            Recycle(core);
        }

        active.RemoveRange(kept, active.Count - kept);
    }

    /// <summary>Pools a dead tween and its nested ones; one still on the list is pooled when it comes off.</summary>
    private void Recycle(TweenCore core)
    {
        if (!core.IsDead || core.IsPooled || core.InList)
        {
            return;
        }

        if (core.Items is { } items)
        {
            foreach (var item in items)
            {
                if (item.Tween is { } nested)
                {
                    Recycle(nested);
                }
            }
        }

        core.Release();
        core.IsPooled = true;
        pool.Push(core);
    }
}

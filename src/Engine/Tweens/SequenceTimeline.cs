using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;

namespace Vellumark.Engine.Tweens;

/// <summary>
/// Builds a sequence's timeline and plays it. Items are kept in order of their start times (items placed at the
/// same time keep the order they were added in). Moving forwards, every item is visited in that order: a nested
/// tween that has been reached is set to its own time, taking its start values when first reached, and
/// completes when the timeline passes its end; a callback runs once when the timeline passes its time. Moving
/// backwards (the return leg of a yoyo), nested tweens are visited in reverse order and callbacks do not run.
/// A restarted loop puts every nested tween back on its start, last one first.
/// </summary>
internal static class SequenceTimeline
{
    /// <summary>Loops crossed within one step beyond this are skipped; only a nonsense loop length gets there.</summary>
    private const int MaxLoopsPerStep = 1000;

    /// <summary>Whether the sequence can still take items: building ends once it has started to play.</summary>
    public static bool CanEdit(TweenCore sequence, string what)
    {
        if (sequence.Started || sequence.Elapsed > 0.0 || sequence.Parent is not null)
        {
            Log.Warning($"Sequence.{what}: a sequence is built before it plays and before it goes into another sequence; ignored.");
            return false;
        }

        return true;
    }

    /// <summary>Takes a tween into the sequence at <paramref name="at"/> seconds; refuses one that cannot be nested.</summary>
    public static void Place(TweenCore sequence, Tween tween, double at, string what)
    {
        if (tween.Live is not { } nested)
        {
            Log.Warning($"Sequence.{what}: the tween has already ended; nothing is added.");
            return;
        }

        if (nested == sequence || nested.Parent is not null || nested.Started || nested.Elapsed > 0.0)
        {
            Log.Warning($"Sequence.{what}: only a tween that has not started playing and is in no other sequence can be added; ignored.");
            return;
        }

        if (nested.Loops < 0)
        {
            Log.Warning($"Sequence.{what}: an endless tween cannot be timed inside a sequence; it plays one loop.");
            nested.Loops = 1;
        }

        nested.Parent = sequence;
        nested.Applied = -1.0;
        sequence.Runner.Detach(nested);
        Insert(sequence, new SequenceItem(at, nested, null));
        sequence.Duration = Math.Max(sequence.Duration, at + nested.Span);
        sequence.LastAt = at;
    }

    public static void PlaceCallback(TweenCore sequence, Action? callback, double at, string what)
    {
        if (callback is null)
        {
            Log.Warning($"Sequence.{what}: no callback given; nothing is added.");
            return;
        }

        Insert(sequence, new SequenceItem(at, null, callback));
        sequence.Duration = Math.Max(sequence.Duration, at);
    }

    /// <summary>Pushes everything already in the sequence back by <paramref name="seconds"/>.</summary>
    public static void Prepend(TweenCore sequence, double seconds)
    {
        var items = sequence.Items!;
        for (var i = 0; i < items.Count; i++)
        {
            items[i] = items[i] with { At = items[i].At + seconds };
        }

        sequence.Duration += seconds;
        sequence.LastAt += seconds;
    }

    /// <summary>Plays the timeline on to <paramref name="position"/> within loop <paramref name="loop"/>, finishing every loop on the way.</summary>
    public static void MoveTo(TweenCore sequence, int loop, double position)
    {
        if (loop < sequence.TimelineLoop)
        {
            Rewind(sequence);
        }

        var crossed = 0;
        while (sequence.TimelineLoop < loop && !sequence.IsDead)
        {
            if (++crossed > MaxLoopsPerStep)
            {
                sequence.TimelineLoop = loop;
                break;
            }

            Sweep(sequence, sequence.IsForward(sequence.TimelineLoop) ? sequence.Duration : 0.0);
            var next = sequence.TimelineLoop + 1;
            if (sequence.LoopType != LoopType.Yoyo)
            {
                Rewind(sequence);
            }

            sequence.TimelineLoop = next;
        }

        if (!sequence.IsDead)
        {
            Sweep(sequence, position);
        }
    }

    private static void Insert(TweenCore sequence, SequenceItem item)
    {
        var items = sequence.Items!;
        var index = items.Count;
        while (index > 0 && items[index - 1].At > item.At)
        {
            index--;
        }

        items.Insert(index, item);
    }

    private static void Sweep(TweenCore sequence, double target)
    {
        var items = sequence.Items!;
        var from = sequence.Timeline;
        if (target >= from)
        {
            for (var i = 0; i < items.Count && !sequence.IsDead; i++)
            {
                var item = items[i];
                if (item.Tween is { } nested)
                {
                    Forward(nested, target - item.At);
                }
                else if (item.At - FrameClock.Tolerance > from && item.At - FrameClock.Tolerance <= target)
                {
                    // Each callback's time falls into exactly one (from, target] step, so it runs once per pass.
                    item.Callback!();
                }
            }
        }
        else
        {
            for (var i = items.Count - 1; i >= 0 && !sequence.IsDead; i--)
            {
                var item = items[i];
                if (item.Tween is { Started: true } nested)
                {
                    Backward(nested, target - item.At);
                }
            }
        }

        if (!sequence.IsDead)
        {
            sequence.Timeline = target;
        }
    }

    private static void Forward(TweenCore nested, double local)
    {
        if (local < -FrameClock.Tolerance || nested.Owner is { IsDestroyed: true })
        {
            return;
        }

        var time = Math.Clamp(local, 0.0, nested.Span);
        if (time == nested.Applied)
        {
            return;
        }

        nested.Applied = time;
        nested.SeekTo(time);
        if (!nested.IsDead && !nested.Finished && time >= nested.Span - FrameClock.Tolerance)
        {
            nested.Finished = true;
            nested.CompleteCallback?.Invoke();
        }
    }

    private static void Backward(TweenCore nested, double local)
    {
        if (nested.Owner is { IsDestroyed: true })
        {
            return;
        }

        var time = Math.Clamp(local, 0.0, nested.Span);
        if (time == nested.Applied)
        {
            return;
        }

        nested.Applied = time;
        nested.Finished = false;
        nested.SeekTo(time);
    }

    /// <summary>Puts every nested tween that has started back on its start values, last one first, and the timeline before its start.</summary>
    private static void Rewind(TweenCore sequence)
    {
        var items = sequence.Items!;
        for (var i = items.Count - 1; i >= 0 && !sequence.IsDead; i--)
        {
            if (items[i].Tween is not { Started: true } nested || nested.Owner is { IsDestroyed: true })
            {
                continue;
            }

            if (nested.Kind == TweenKind.Sequence)
            {
                Rewind(nested);
            }
            else
            {
                nested.SeekTo(0.0);
            }

            nested.Applied = -1.0;
            nested.Finished = false;
        }

        sequence.Timeline = -1.0;
        sequence.TimelineLoop = 0;
    }
}

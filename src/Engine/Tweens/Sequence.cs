using Vellumark.Engine.Timing;

namespace Vellumark.Engine.Tweens;

/// <summary>
/// A handle to a timeline of tweens and callbacks that plays as one tween: made by <see cref="Tween.Sequence"/>,
/// filled before it starts, then set, waited for and killed like any tween (it converts to <see cref="Tween"/>).
/// The sequence drives the tweens put into it: each takes its start values when the timeline reaches it and
/// completes when the timeline passes its end; callbacks run once as the timeline passes their time. Items at the
/// same time play in the order they were added, so of two writing one property the one added later wins.
/// </summary>
public readonly struct Sequence
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Sequence(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    public bool IsActive => AsTween.IsActive;

    public bool IsPlaying => AsTween.IsPlaying;

    private Tween AsTween => new(core, version);

    public static implicit operator Tween(Sequence sequence) => sequence.AsTween;

    /// <summary>Plays <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        if (Editable(nameof(Append)) is { } sequence)
        {
            SequenceTimeline.Place(sequence, tween, sequence.Duration, nameof(Append));
        }

        return this;
    }

    /// <summary>Plays <paramref name="tween"/> at the same time as the tween added last.</summary>
    public Sequence Join(Tween tween)
    {
        if (Editable(nameof(Join)) is { } sequence)
        {
            SequenceTimeline.Place(sequence, tween, sequence.LastAt, nameof(Join));
        }

        return this;
    }

    /// <summary>Plays <paramref name="tween"/> from <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (Editable(nameof(Insert)) is { } sequence)
        {
            SequenceTimeline.Place(sequence, tween, TweenCore.CheckedSeconds(atTime, "Sequence.Insert"), nameof(Insert));
        }

        return this;
    }

    /// <summary>Leaves a gap of <paramref name="seconds"/> before whatever is appended next.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Editable(nameof(AppendInterval)) is { } sequence)
        {
            sequence.Duration += TweenCore.CheckedSeconds(seconds, "Sequence.AppendInterval");
        }

        return this;
    }

    /// <summary>Pushes everything already in the sequence back by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Editable(nameof(PrependInterval)) is { } sequence)
        {
            SequenceTimeline.Prepend(sequence, TweenCore.CheckedSeconds(seconds, "Sequence.PrependInterval"));
        }

        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence gets past everything already in it.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Editable(nameof(AppendCallback)) is { } sequence)
        {
            SequenceTimeline.PlaceCallback(sequence, callback, sequence.Duration, nameof(AppendCallback));
        }

        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches <paramref name="atTime"/> seconds.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (Editable(nameof(InsertCallback)) is { } sequence)
        {
            SequenceTimeline.PlaceCallback(sequence, callback, TweenCore.CheckedSeconds(atTime, "Sequence.InsertCallback"), nameof(InsertCallback));
        }

        return this;
    }

    /// <summary>Eases the whole timeline; without it the timeline runs linearly, so items keep the times they were placed at.</summary>
    public Sequence SetEase(Ease ease)
    {
        AsTween.SetEase(ease);
        return this;
    }

    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        AsTween.SetLoops(loops, loopType);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        AsTween.SetDelay(seconds);
        return this;
    }

    public Sequence SetUpdate(bool ignoreTimeScale)
    {
        AsTween.SetUpdate(ignoreTimeScale);
        return this;
    }

    public Sequence SetTarget(object target)
    {
        AsTween.SetTarget(target);
        return this;
    }

    public Sequence OnStart(Action callback)
    {
        AsTween.OnStart(callback);
        return this;
    }

    public Sequence OnUpdate(Action callback)
    {
        AsTween.OnUpdate(callback);
        return this;
    }

    public Sequence OnComplete(Action callback)
    {
        AsTween.OnComplete(callback);
        return this;
    }

    public Sequence OnKill(Action callback)
    {
        AsTween.OnKill(callback);
        return this;
    }

    public void Kill(bool complete = false) => AsTween.Kill(complete);

    public void Complete() => AsTween.Complete();

    public Sequence Pause()
    {
        AsTween.Pause();
        return this;
    }

    public Sequence Play()
    {
        AsTween.Play();
        return this;
    }

    public IYieldInstruction WaitForCompletion() => AsTween.WaitForCompletion();

    private TweenCore? Editable(string what) =>
        AsTween.Live is { } sequence && SequenceTimeline.CanEdit(sequence, what) ? sequence : null;
}

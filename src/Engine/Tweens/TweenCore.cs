using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;

namespace Vellumark.Engine.Tweens;

/// <summary>
/// The pooled state behind one tween or sequence. Handles reach it through <see cref="Version"/>, which moves
/// on the moment the tween ends, so a handle kept after that is stale and does nothing, even once the runner
/// has handed this object to a new tween. Where a tween stands is a pure function of its time
/// (<see cref="SeekTo"/>), which is how a sequence drives the tweens nested in it.
/// </summary>
internal sealed class TweenCore(TweenRunner runner)
{
    public readonly TweenRunner Runner = runner;

    public int Version;
    public bool IsDead = true;
    public bool IsPooled;
    public bool InList;
    public TweenCore? Parent;

    public TweenKind Kind;
    public double Duration;
    public double Delay;
    public int Loops;
    public LoopType LoopType;
    public Ease Ease;
    public bool IgnoreTimeScale;
    public bool IsPaused;

    /// <summary>Seconds this top-level tween has advanced, its delay included.</summary>
    public double Elapsed;

    /// <summary>The time its sequence last set it to; -1 when the sequence has not reached it in this pass.</summary>
    public double Applied;
    public bool Started;
    public bool Finished;
    public bool IsFinishing;

    public object? Target;
    public Transform? Transform;

    /// <summary>The object whose destruction drops this tween: the tweened transform's object, or an object target.</summary>
    public EngineObject? Owner;
    public bool IsLocal;
    public int Axis;

    public Vector4 From;
    public Vector4 To;
    public int FromInt;
    public int ToInt;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public float JumpPower;
    public int Jumps;

    /// <summary>A punch's half swings or a shake's steps.</summary>
    public int Steps;
    public float Elasticity;
    public float Randomness;
    public bool FadeOut;
    public int Resolution;

    /// <summary>A path's points (the start first) or a shake's keys; kept across reuse so a pooled tween does not reallocate.</summary>
    public Vector3[] Points = [];
    public int PointCount;
    public float[] Lengths = [];
    public int SampleCount;
    public Delegate? Getter;
    public Delegate? Setter;

    public Action? StartCallback;
    public Action? UpdateCallback;
    public Action? CompleteCallback;
    public Action? KillCallback;

    public List<SequenceItem>? Items;
    public double LastAt;

    /// <summary>Where a sequence's timeline stands; -1 before the start of the current loop.</summary>
    public double Timeline;
    public int TimelineLoop;

    public Vector3 From3 => new(From.X, From.Y, From.Z);

    public Vector3 To3 => new(To.X, To.Y, To.Z);

    /// <summary>Delay plus every loop, with an endless tween counted as one loop (as a sequence plays it).</summary>
    public double Span => Delay + (Duration * Math.Max(Loops, 1));

    public bool IsPlaying => !IsPaused && (Parent is null || Parent.IsPlaying);

    /// <summary>A negative, infinite or NaN duration is reported and taken as 0, so the tween ends at its next step.</summary>
    public static double CheckedSeconds(float seconds, string what)
    {
        if (seconds >= 0f && float.IsFinite(seconds))
        {
            return seconds;
        }

        Log.Warning($"{what}: {seconds} is not a number of seconds; using 0.");
        return 0.0;
    }

    /// <summary>Readies a pooled object for a new tween of <paramref name="kind"/>.</summary>
    public void Begin(TweenKind kind)
    {
        Kind = kind;
        IsDead = false;
        IsPooled = false;
        Parent = null;
        Duration = 0.0;
        Delay = 0.0;
        Loops = 1;
        LoopType = LoopType.Restart;

        // A sequence's timeline is linear unless asked otherwise, so the times its items were placed at hold.
        Ease = kind == TweenKind.Sequence ? Ease.Linear : Easing.Default;
        IgnoreTimeScale = false;
        IsPaused = false;
        Elapsed = 0.0;
        Applied = -1.0;
        Started = false;
        Finished = false;
        IsFinishing = false;
        IsLocal = false;
        Axis = -1;
        From = default;
        To = default;
        FromInt = 0;
        ToInt = 0;
        FromRotation = Quaternion.Identity;
        ToRotation = Quaternion.Identity;
        PointCount = 0;
        SampleCount = 0;
        LastAt = 0.0;
        Timeline = -1.0;
        TimelineLoop = 0;
        if (kind == TweenKind.Sequence)
        {
            Items ??= [];
        }
    }

    /// <summary>Lets go of everything the finished tween referenced, so the pool keeps no object of the game alive.</summary>
    public void Release()
    {
        Parent = null;
        Target = null;
        Transform = null;
        Owner = null;
        Getter = null;
        Setter = null;
        StartCallback = null;
        UpdateCallback = null;
        CompleteCallback = null;
        KillCallback = null;
        Items?.Clear();
    }

    /// <summary>Ends this tween and its nested ones for every handle: marks them dead and moves their versions on.</summary>
    public void Bury()
    {
        IsDead = true;
        Version++;
        if (Items is null)
        {
            return;
        }

        foreach (var item in Items)
        {
            item.Tween?.Bury();
        }
    }

    /// <summary>Runs the kill callbacks of the tweens nested in this (dead) sequence.</summary>
    public void RunNestedKillCallbacks()
    {
        if (Items is null)
        {
            return;
        }

        foreach (var item in Items)
        {
            if (item.Tween is { } nested)
            {
                nested.KillCallback?.Invoke();
                nested.RunNestedKillCallbacks();
            }
        }
    }

    public void SetLoops(int loops, LoopType type)
    {
        if (RefuseNested(nameof(SetLoops)))
        {
            return;
        }

        Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        LoopType = type;
    }

    public void SetDelay(float seconds)
    {
        if (!RefuseNested(nameof(SetDelay)))
        {
            Delay = CheckedSeconds(seconds, nameof(SetDelay));
        }
    }

    public void SetTarget(object? target)
    {
        Target = target;
        if (Transform is null)
        {
            Owner = target switch
            {
                Transform transform => transform.GameObject,
                EngineObject engineObject => engineObject,
                _ => null,
            };
        }
    }

    public void SetPaused(bool paused)
    {
        if (!RefuseNested(paused ? "Pause" : "Play"))
        {
            IsPaused = paused;
        }
    }

    /// <summary>Kills, or completes and kills, a tween that runs on its own.</summary>
    public void Stop(bool complete)
    {
        if (RefuseNested(complete ? "Complete" : "Kill"))
        {
            return;
        }

        if (complete)
        {
            Finish();
        }
        else
        {
            Runner.Retire(this, TweenEnd.Killed);
        }
    }

    /// <summary>Whether killing by <paramref name="target"/> reaches this tween: its own target, or any nested tween's.</summary>
    public bool Animates(object target)
    {
        if (ReferenceEquals(Target, target) || (target is GameObject gameObject && Target is Transform transform && transform.GameObject == gameObject))
        {
            return true;
        }

        if (Items is null)
        {
            return false;
        }

        foreach (var item in Items)
        {
            if (item.Tween is { } nested && nested.Animates(target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves a top-level tween on by <paramref name="seconds"/> of its own clock.</summary>
    public void Advance(double seconds)
    {
        Elapsed += seconds;
        if ((Loops >= 0 || Duration <= 0.0) && Elapsed >= Span - FrameClock.Tolerance)
        {
            Finish();
            return;
        }

        SeekTo(Elapsed);
    }

    /// <summary>
    /// Sets the tween to where it stands <paramref name="time"/> seconds after it began: nothing during its delay,
    /// then the start values are taken (once) and the value at that time is applied.
    /// </summary>
    public void SeekTo(double time)
    {
        if (!Started)
        {
            if (time < Delay - FrameClock.Tolerance)
            {
                return;
            }

            EnsureStarted();
            if (IsDead)
            {
                return;
            }
        }

        var local = Math.Max(0.0, time - Delay);
        int loop;
        double fraction;
        if (Duration <= 0.0 || (Loops >= 0 && local >= (Duration * Loops) - FrameClock.Tolerance))
        {
            loop = Math.Max(Loops, 1) - 1;
            fraction = 1.0;
        }
        else
        {
            loop = (int)Math.Floor(local / Duration);
            fraction = (local - (loop * Duration)) / Duration;
        }

        ApplyAt(loop, fraction);
        if (!IsDead)
        {
            UpdateCallback?.Invoke();
        }
    }

    /// <summary>
    /// Puts the tween on its end (an endless one on the end of its current loop), then completes it: the final
    /// values are in place before the completion callback runs.
    /// </summary>
    public void Finish()
    {
        if (IsDead || IsFinishing)
        {
            return;
        }

        IsFinishing = true;
        EnsureStarted();
        if (IsDead)
        {
            return;
        }

        var loop = Loops >= 0 ? Loops - 1 : (Duration > 0.0 ? (int)Math.Floor(Math.Max(0.0, Elapsed - Delay) / Duration) : 0);
        ApplyAt(loop, 1.0);
        if (IsDead)
        {
            return;
        }

        UpdateCallback?.Invoke();
        if (!IsDead)
        {
            Finished = true;
            Runner.Retire(this, TweenEnd.Completed);
        }
    }

    public bool IsForward(int loop) => LoopType != LoopType.Yoyo || (loop & 1) == 0;

    public void EnsurePoints(int count)
    {
        if (Points.Length < count)
        {
            Points = new Vector3[Math.Max(count, Points.Length * 2)];
        }
    }

    private void EnsureStarted()
    {
        if (Started)
        {
            return;
        }

        Started = true;
        TweenProperties.Capture(this);
        StartCallback?.Invoke();
    }

    private void ApplyAt(int loop, double fraction)
    {
        var t = IsForward(loop) ? fraction : 1.0 - fraction;
        if (Kind == TweenKind.Sequence)
        {
            // Linear timelines stay in double so that items placed at exact times are reached on time.
            var position = Ease == Ease.Linear ? Duration * t : Duration * Easing.Evaluate(Ease, (float)t);
            SequenceTimeline.MoveTo(this, loop, position);
            return;
        }

        TweenProperties.Apply(this, Easing.Evaluate(Ease, (float)t), LoopType == LoopType.Incremental ? loop : 0);
    }

    private bool RefuseNested(string what)
    {
        if (Parent is null)
        {
            return false;
        }

        Log.Warning($"Tween.{what}: this tween plays inside a sequence, which drives it; call {what} on the sequence instead.");
        return true;
    }
}

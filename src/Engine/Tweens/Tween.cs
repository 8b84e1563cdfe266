using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;

namespace Vellumark.Engine.Tweens;

/// <summary>
/// A handle to one tween, and where value tweens, sequences and delayed calls are started. Transform tweens
/// start from <see cref="TransformTweens"/>. Settings chain (<c>t.TweenScale(1f, 0.25f).SetEase(Ease.OutBack)</c>)
/// and apply to the tween as it plays; the rules all tweens follow are on <see cref="TweenRunner"/>. A handle
/// goes stale the moment its tween ends: every call on it then does nothing, so a kept handle is always safe.
/// The default handle is stale from the start.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore? core, int version)
    {
        this.core = core;
        this.version = version;
    }

    private Tween(TweenCore core)
        : this(core, core.Version)
    {
    }

    /// <summary>True until the tween completes, is killed or is dropped with its object.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { IsPlaying: true };

    /// <summary>The tween object while this handle is current; null once the tween has ended.</summary>
    internal TweenCore? Live => core is not null && core.Version == version ? core : null;

    /// <summary>Whether a routine waiting for this tween may go on: it ended, or (nested) its sequence played it to its end.</summary>
    internal bool IsDone => Live is not { Finished: false };

    /// <summary>Tweens a float read by <paramref name="getter"/> (when the tween starts) and written by <paramref name="setter"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var tween = Value(TweenKind.Float, getter, setter, duration, nameof(To), needsGetter: true);
        tween?.To.X = end;
        return Handle(tween);
    }

    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration)
    {
        var tween = Value(TweenKind.Int, getter, setter, duration, nameof(To), needsGetter: true);
        tween?.ToInt = end;
        return Handle(tween);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var tween = Value(TweenKind.Vector, getter, setter, duration, nameof(To), needsGetter: true);
        tween?.To = new Vector4(end, 0f);
        return Handle(tween);
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        var tween = Value(TweenKind.Color, getter, setter, duration, nameof(To), needsGetter: true);
        tween?.To = new Vector4(end.r, end.g, end.b, end.a);
        return Handle(tween);
    }

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>, handing every step to <paramref name="onStep"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onStep)
    {
        var tween = Value(TweenKind.Float, null, onStep, duration, nameof(Float), needsGetter: false);
        if (tween is not null)
        {
            tween.From.X = from;
            tween.To.X = to;
        }

        return Handle(tween);
    }

    /// <summary>Counts whole numbers from <paramref name="from"/> to <paramref name="to"/>, halves rounded to even, as the coin counter shows them.</summary>
    public static Tween Int(int from, int to, float duration, Action<int> onStep)
    {
        var tween = Value(TweenKind.Int, null, onStep, duration, nameof(Int), needsGetter: false);
        if (tween is not null)
        {
            tween.FromInt = from;
            tween.ToInt = to;
        }

        return Handle(tween);
    }

    public static Tween Color(Color from, Color to, float duration, Action<Color> onStep)
    {
        var tween = Value(TweenKind.Color, null, onStep, duration, nameof(Color), needsGetter: false);
        if (tween is not null)
        {
            tween.From = new Vector4(from.r, from.g, from.b, from.a);
            tween.To = new Vector4(to.r, to.g, to.b, to.a);
        }

        return Handle(tween);
    }

    /// <summary>Fades an opacity read and written through the two delegates, as images, sprites and materials keep it.</summary>
    public static Tween Fade(Func<float> getAlpha, Action<float> setAlpha, float to, float duration) =>
        To(getAlpha, setAlpha, to, duration);

    /// <summary>An empty sequence to fill with <see cref="Tweens.Sequence.Append"/> and its siblings; it plays from the next tween step.</summary>
    public static Sequence Sequence() => new(GameEngine.Current.Tweens.Rent(TweenKind.Sequence));

    /// <summary>
    /// Runs <paramref name="callback"/> once after <paramref name="delay"/> seconds, by default on unscaled time so a
    /// paused game still gets it; calls due at the same moment run in the order they were made.
    /// </summary>
    public static DelayedCall DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        if (callback is null)
        {
            Log.Error("Tween.DelayedCall: no callback given; nothing will run.");
            callback = static () => { };
        }

        return GameEngine.Current.DelayedCalls.Schedule(delay, callback, ignoreTimeScale);
    }

    /// <summary>
    /// Kills every running tween and sequence that animates <paramref name="target"/>: tweens given it with
    /// <see cref="SetTarget"/>, tweens of a transform (by the transform or by its object), and sequences holding
    /// such a tween, which end whole. With <paramref name="complete"/> each is first put on its end. Returns how many.
    /// </summary>
    public static int Kill(object target, bool complete = false) => GameEngine.Current.Tweens.Kill(target, complete);

    public Tween SetEase(Ease ease)
    {
        Live?.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1, or any negative, for ever; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Live?.SetLoops(loops, loopType);
        return this;
    }

    /// <summary>Waits this many seconds before it starts; the start values are taken when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>With <c>true</c> the tween runs on unscaled time and goes on while the game is paused.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        Live?.IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>What <see cref="Kill(object, bool)"/> finds this tween by; an engine object given here also drops the tween when destroyed.</summary>
    public Tween SetTarget(object target)
    {
        Live?.SetTarget(target);
        return this;
    }

    /// <summary>Runs when the tween starts, after its delay and once its start values are taken.</summary>
    public Tween OnStart(Action callback)
    {
        Live?.StartCallback = callback;
        return this;
    }

    /// <summary>Runs after every step that wrote a value.</summary>
    public Tween OnUpdate(Action callback)
    {
        Live?.UpdateCallback = callback;
        return this;
    }

    /// <summary>Runs once the tween has reached its end and the final value is in place.</summary>
    public Tween OnComplete(Action callback)
    {
        Live?.CompleteCallback = callback;
        return this;
    }

    /// <summary>Runs when the tween ends by completing or being killed (not when dropped with its object).</summary>
    public Tween OnKill(Action callback)
    {
        Live?.KillCallback = callback;
        return this;
    }

    /// <summary>Stops the tween where it stands; with <paramref name="complete"/> it is first put on its end and completes.</summary>
    public void Kill(bool complete = false) => Live?.Stop(complete);

    /// <summary>Puts the tween on its end now and completes it (an endless one at the end of its current loop).</summary>
    public void Complete() => Live?.Stop(complete: true);

    public Tween Pause()
    {
        Live?.SetPaused(true);
        return this;
    }

    public Tween Play()
    {
        Live?.SetPaused(false);
        return this;
    }

    /// <summary>For a routine to yield: it goes on once the tween has completed or been killed.</summary>
    public IYieldInstruction WaitForCompletion() => new TweenCompletion(this);

    /// <summary>A pooled value tween writing through <paramref name="setter"/>; a <c>To</c> tween also needs <paramref name="getter"/> to start from.</summary>
    private static TweenCore? Value(TweenKind kind, Delegate? getter, Delegate? setter, float duration, string name, bool needsGetter)
    {
        var missing = setter is null ? "write the value to" : needsGetter && getter is null ? "read the start value from" : null;
        if (missing is not null)
        {
            Log.Error($"Tween.{name}: no delegate to {missing}; nothing tweens.");
            return null;
        }

        var tween = GameEngine.Current.Tweens.Rent(kind);
        tween.Duration = TweenCore.CheckedSeconds(duration, $"Tween.{name}");
        tween.Getter = getter;
        tween.Setter = setter;
        return tween;
    }

    internal static Tween Handle(TweenCore? tween) => tween is null ? default : new Tween(tween);
}

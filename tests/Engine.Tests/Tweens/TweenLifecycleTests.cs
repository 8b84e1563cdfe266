/*
 * Checks tweens frame by frame: a test starts them through the static Tween calls or the Transform
 * extensions, advances a headless host by a chosen step, then compares values, callback logs and
 * the running count. xUnit builds a new instance for each test case, so host and mover start fresh
 * and Time.FrameCount can be compared with plain step counts. The static calls carry no host
 * argument; they act on the engine of the host created last, so a host must exist before a tween
 * is made. Linear easing is set where values are read midway, which keeps the expected numbers
 * simple fractions.
 */
using System.Collections;
using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tests.Services;
using Vellumark.Engine.Tests.Timing;
using Vellumark.Engine.Timing;
using Vellumark.Engine.Tweens;

namespace Vellumark.Engine.Tests.Tweens;

public sealed class TweenLifecycleTests
{
    /// <summary>
    /// Field initialisers run in textual order, so the host already exists when the mover's
    /// GameObject is created.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Transform mover = new GameObject("Mover").Transform;

    [Theory]
    [InlineData(LoopType.Restart, 3, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 7.5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 7.5f, 10f)]
    [InlineData(LoopType.Incremental, 3, 12.5f, 30f)]
    public void Loops_PlayTheirCount_ThenCompleteOnce_OnTheLastLoopsEnd(LoopType type, int loops, float inSecondLoop, float final)
    {
        float value = 0f;
        var completedAt = new List<int>();
        Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completedAt.Add(Time.FrameCount));

        host.Step(2, 0.25f);
        Assert.Equal(5f, value, 1e-4f);
        host.Step(3, 0.25f);
        // Five frames of 0.25 s make 1.25 s, a quarter into the second loop: Restart gives 2.5,
        // Yoyo runs back from 10 to 7.5, and Incremental adds to the first loop's 10 to reach
        // 12.5.
        Assert.Equal(inSecondLoop, value, 1e-4f);

        // Five frames have run, so this stops at frame loops * 4 - 1, one short of the end. With
        // three loops that is 6 more frames, up to frame 11 of 12.
        host.Step((loops * 4) - 6, 0.25f);
        Assert.Empty(completedAt);
        // Steps two frames past the end, so that a second completion would show up as an extra
        // entry.
        host.Step(3, 0.25f);
        Assert.Equal([loops * 4], completedAt);
        Assert.Equal(final, value);
    }

    [Fact]
    public void EndlessLoops_KeepRunningUntilKilled()
    {
        var tween = mover.TweenPositionX(1f, 0.5f).SetLoops(-1, LoopType.Yoyo);

        // A hundred seconds is 200 loops of half a second, after which a loop count of -1 must
        // still be playing.
        host.RunFor(100f, 0.1f);
        Assert.True(tween.IsPlaying);

        tween.Kill();
        Assert.Equal(0, host.Engine.Tweens.RunningCount);
    }

    [Fact]
    public void Delay_HoldsTheTweenBack_AndItStartsFromWhereThePropertyStandsThen()
    {
        var startedAt = -1;
        mover.TweenPositionX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => startedAt = Time.FrameCount);

        host.Step(3, 0.1f);
        Assert.Equal(0f, mover.Position.X);
        // Moves the property while the delay is running. The tween must read its start value when
        // the delay ends, not when it was created.
        mover.Position = new Vector3(2f, 0f, 0f);

        host.Step(2, 0.1f);
        Assert.Equal(5, startedAt);
        host.Step(5, 0.1f);
        // Half of the one-second tween has run since frame 5, from 2 towards 10: 2 + 8 * 0.5 = 6.
        // A start value captured at creation would give 5 instead.
        Assert.Equal(6f, mover.Position.X, 1e-4f);
    }

    [Theory]
    [InlineData(false, 4f, new[] { "kill" })]
    [InlineData(true, 10f, new[] { "complete at 10", "kill" })]
    public void Kill_StopsWhereItStands_OrPutsItOnItsEndFirstWhenCompleting(bool complete, float expectedX, string[] expectedCallbacks)
    {
        var callbacks = new List<string>();
        var tween = mover.TweenPositionX(10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => callbacks.Add($"complete at {mover.Position.X}"))
            .OnKill(() => callbacks.Add("kill"));
        host.Step(4, 0.1f);

        tween.Kill(complete);
        // These extra frames show that a killed tween no longer writes: X stays at 4 after a plain
        // kill, or at 10 after a completing one.
        host.Step(3, 0.1f);

        Assert.Equal(expectedX, mover.Position.X, 1e-4f);
        Assert.Equal(expectedCallbacks, callbacks);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillByTarget_EndsTheTweensOfATransformOrItsObject_AndWholeSequencesHoldingOne()
    {
        var other = new GameObject("Other").Transform;
        var owner = new GameObject("Owner").AddComponent<RoutineHost>();
        var byTarget = 0f;
        mover.TweenPosition(Vector3.One, 1f);
        mover.TweenScale(2f, 1f);
        // Holds one tween of each transform, so killing by mover has to end the whole sequence,
        // including the part that belongs to other.
        var sequence = Tween.Sequence().Append(other.TweenScale(3f, 1f)).Append(mover.TweenLocalRotation(new Vector3(0f, 90f, 0f), 1f));
        var otherMove = other.TweenPosition(Vector3.One, 1f);
        Tween.Float(0f, 1f, 1f, v => byTarget = v).SetTarget(owner);
        host.Step(5, 0.1f);

        // The three are the position tween, the scale tween and the sequence, which counts once.
        // Passing the GameObject also finds tweens started on its Transform.
        Assert.Equal(3, Tween.Kill(mover.GameObject));
        Assert.False(sequence.IsActive);
        Assert.True(otherMove.IsActive);
        Assert.Equal(0, Tween.Kill(mover));

        Assert.Equal(1, Tween.Kill(owner, complete: true));
        Assert.Equal(1f, byTarget);
        // Only otherMove is left to count, because other's scale tween ended together with the
        // sequence.
        Assert.Equal(1, Tween.Kill(other));
        Assert.Equal(0, host.Engine.Tweens.RunningCount);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(2f, 10f)]
    public void ScaledTweens_FollowTheTimeScale_WhileUnscaledOnesRunOnFrameTime(float timeScale, float scaledX)
    {
        var unscaled = new GameObject("Unscaled").Transform;
        mover.TweenPositionX(10f, 1f).SetEase(Ease.Linear);
        unscaled.TweenPositionX(10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // Set after both tweens exist, so the scale has to be read as they run. At scale 2, five
        // frames of 0.1 s count as a full second for mover and as half a second for the unscaled
        // one.
        Time.TimeScale = timeScale;

        host.Step(5, 0.1f);

        Assert.Equal(scaledX, mover.Position.X, 1e-4f);
        Assert.Equal(5f, unscaled.Position.X, 1e-4f);
    }

    [Fact]
    public void RoutineWaitingForATween_GoesOnRightAfterItsFrame_WithTheFinalValueInPlace_AndAChainLosesNoFrame()
    {
        var owner = new GameObject("Driver").AddComponent<RoutineHost>();
        var log = new List<string>();

        IEnumerator Drive()
        {
            foreach (var x in new[] { 1f, 2f })
            {
                var leg = mover.TweenPositionX(x, 0.1f).SetEase(Ease.Linear).OnComplete(() => log.Add($"leg done {Time.FrameCount}"));
                yield return leg.WaitForCompletion();
                log.Add($"resumed {Time.FrameCount} at {mover.Position.X}");
            }
        }

        owner.StartCoroutine(Drive());
        host.Step(13);

        // A leg of 0.1 s takes six default frames. The routine resumes in frame 7 and starts the
        // second leg, which ends in frame 12; that is six frames only if frame 7 counts, so the
        // routine must run before the tweens are updated in a frame.
        Assert.Equal(["leg done 6", "resumed 7 at 1", "leg done 12", "resumed 13 at 2"], log);
    }

    [Fact]
    public void RoutineWaitingForAKilledTween_GoesOnToo()
    {
        var owner = new GameObject("Driver").AddComponent<RoutineHost>();
        var tween = mover.TweenPositionX(1f, 10f);
        var resumed = false;

        IEnumerator Wait()
        {
            yield return tween.WaitForCompletion();
            resumed = true;
        }

        owner.StartCoroutine(Wait());
        host.Step(3);
        tween.Kill();
        // A single frame after the kill must be enough for the routine to resume; the tween itself
        // would have needed 10 s.
        host.Step();

        Assert.True(resumed);
    }

    [Fact]
    public void TwoTweensOnOneProperty_BothWrite_AndTheLaterStartedWins_UntilItEnds()
    {
        float value = 0f;
        var earlierWrites = 0;
        Tween.Float(0f, 10f, 1f, v =>
        {
            value = v;
            earlierWrites++;
        }).SetEase(Ease.Linear);
        Tween.Float(100f, 90f, 0.5f, v => value = v).SetEase(Ease.Linear);

        host.Step(3, 0.1f);
        // After 0.3 s the later tween stands at 100 - 10 * 0.6 = 94 while the earlier one wrote 3.
        // The write count proves the earlier one was overwritten, not suspended.
        Assert.Equal(94f, value, 1e-4f);
        Assert.Equal(3, earlierWrites);

        host.Step(2, 0.1f);
        Assert.Equal(90f, value);
        host.Step(0.1f);
        // The later tween ended at 0.5 s, so the earlier one's value at 0.6 s shows through again.
        Assert.Equal(6f, value, 1e-4f);
    }

    [Fact]
    public void StaleHandle_KeptAfterItsTweenWasPooledAndReused_ChangesNothing()
    {
        var fired = false;
        var first = Tween.Float(0f, 1f, 0.1f, _ => { });
        // One step covers the whole duration, so the first tween completes and its object goes
        // back to the pool.
        host.Step(0.1f);

        // The pool now holds exactly the object the first tween used, so the second one gets it.
        var value = 0f;
        var second = Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear);
        // If any of these calls reached the reused object, the second tween would be paused,
        // delayed, looped or eased differently, and the values below would not match.
        first.SetEase(Ease.InQuad).SetLoops(3).SetDelay(5f).Pause().OnComplete(() => fired = true);
        first.Kill();
        first.Complete();

        Assert.False(first.IsActive);
        Assert.True(second.IsPlaying);
        host.Step(5, 0.1f);
        Assert.Equal(5f, value, 1e-4f);
        host.Step(5, 0.1f);
        Assert.Equal(10f, value);
        Assert.False(fired);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void Callbacks_RunInOrder_AndCompletionSeesTheFinalValue()
    {
        var log = new List<string>();
        mover.TweenPositionX(4f, 0.2f).SetDelay(0.1f)
            .OnStart(() => log.Add($"start {Time.FrameCount} at {mover.Position.X}"))
            .OnUpdate(() => log.Add($"update {Time.FrameCount}"))
            .OnComplete(() => log.Add($"complete {Time.FrameCount} at {mover.Position.X}"))
            .OnKill(() => log.Add("kill"));

        host.Step(4, 0.1f);

        // The delay is used up exactly in frame 1, where the tween starts and updates at its start
        // value. Two more frames cover the 0.2 s duration. The fourth step adds nothing, and the
        // kill callback follows a natural completion too.
        Assert.Equal(["start 1 at 0", "update 1", "update 2", "update 3", "complete 3 at 4", "kill"], log);
    }

    [Fact]
    public void ValueTweens_WriteThroughTheirDelegates_CountingWholeNumbersHalvesToEven()
    {
        var coins = 0;
        var shown = new List<int>();
        Color tint = Color.Clear;
        var alpha = 1f;
        Tween.To(() => coins, v =>
        {
            coins = v;
            shown.Add(v);
        }, 10, 1f).SetEase(Ease.Linear);
        Tween.Color(Color.Clear, Color.White, 1f, c => tint = c).SetEase(Ease.Linear);
        Tween.Fade(() => alpha, a => alpha = a, 0.2f, 1f).SetEase(Ease.Linear);

        host.Step(2, 0.25f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), tint);
        Assert.Equal(0.6f, alpha, 1e-5f);
        host.Step(2, 0.25f);

        // The raw values are 2.5, 5, 7.5 and 10. Rounding halves to even turns 2.5 into 2 and 7.5
        // into 8.
        Assert.Equal([2, 5, 8, 10], shown);
        Assert.Equal(Color.White, tint);
        Assert.Equal(0.2f, alpha);
    }

    [Fact]
    public void ThrowingCallback_IsReported_AndDropsOnlyItsOwnTween()
    {
        // Created after the field's host, so the tweens below land in this engine. With
        // throwOnFault off, the exception goes to the FaultHandler and does not end the test.
        var tolerant = new HeadlessHost(throwOnFault: false);
        var faults = new List<Exception>();
        tolerant.Engine.FaultHandler = faults.Add;
        var value = 0f;
        Tween.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("broken setter"));
        Tween.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);

        tolerant.Step(5, 0.1f);

        // One fault over five frames means the broken tween was dropped at its first throw and not
        // tried again.
        Assert.Single(faults);
        Assert.Equal(0.5f, value, 1e-4f);
        Assert.Equal(1, tolerant.Engine.Tweens.RunningCount);
    }

    [Fact]
    public void NonsenseInput_IsLogged_AndHarmless()
    {
        using var log = new LogCapture();
        var done = false;
        // A negative duration still ends at the target value and still reports completion.
        var instant = mover.TweenPositionX(3f, -1f).OnComplete(() => done = true);
        var nothing = ((Transform)null!).TweenScale(2f, 1f);
        var noSetter = Tween.Float(0f, 1f, 1f, null!);
        var jumper = new GameObject("Jumper").Transform;
        jumper.TweenJump(Vector3.One, 1f, 0, 1f);
        var stayer = new GameObject("Stayer").Transform;
        stayer.TweenPath(null!, 1f);

        host.RunFor(1f);

        Assert.True(done);
        Assert.Equal(3f, mover.Position.X);
        Assert.Equal(Vector3.One, jumper.Position);
        Assert.Equal(Vector3.Zero, stayer.Position);
        Assert.False(nothing.IsActive);
        Assert.False(noSetter.IsActive);
        // A call that could not create a tween returns an inactive handle, which must accept
        // chained calls without throwing.
        nothing.SetEase(Ease.InQuad).Kill();
        // Five odd inputs were passed: negative duration, null transform, null setter, zero jumps
        // and null path. The total also rules out extra entries from using the inactive handle.
        Assert.Equal(5, log.Entries.Count(entry => entry.Level is LogLevel.Warning or LogLevel.Error));
    }

    [Fact]
    public void DelayedCalls_RunOnUnscaledTime_InCallOrderForEqualDeadlines()
    {
        var order = new List<string>();
        Tween.DelayedCall(0.3f, () => order.Add("b"));
        Tween.DelayedCall(0.1f, () => order.Add("a"));
        Tween.DelayedCall(0.3f, () => order.Add("c"));
        Tween.DelayedCall(0.2f, () => order.Add("scaled"), ignoreTimeScale: false);
        Time.TimeScale = 0f;

        host.RunFor(0.5f);

        // With the time scale at 0, the scaled call's deadline is never reached, while the default
        // calls still fire. Both 0.3 s calls fall due together and keep their call order.
        Assert.Equal(["a", "b", "c"], order);
    }
}

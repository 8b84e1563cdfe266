/*
 * Checks when coroutines start, resume and end, by recording the frame number at each step. A
 * HeadlessHost advances frames by hand and a RoutineHost component owns the routines, so the
 * expected lists can be worked out exactly. Most tests run the Record iterator with a list of
 * waits and compare the frames on which it resumed. A fresh host is made per test, which is why
 * frame counts start from 0.
 */
using System.Collections;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Timing;

namespace Vellumark.Engine.Tests.Timing;

public sealed class RoutineTests
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before this object is created.
    /// </summary>
    private readonly RoutineHost owner = new GameObject("Owner").AddComponent<RoutineHost>();
    private readonly List<int> resumedAt = [];

    /// <summary>
    /// Logs the frame once on starting and once after each wait, so n completed waits leave n + 1
    /// entries.
    /// </summary>
    private IEnumerator Record(params object?[] waits)
    {
        resumedAt.Add(Time.FrameCount);
        foreach (var wait in waits)
        {
            yield return wait;
            resumedAt.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void FirstStep_RunsInsideStart_AndNullResumesTheNextFrame()
    {
        host.Step();
        owner.StartCoroutine(Record(null, null));
        Assert.Equal([1], resumedAt);

        // Two null waits need two frames, so the third step adds nothing.
        host.Step(3);
        Assert.Equal([1, 2, 3], resumedAt);
    }

    /// <summary>
    /// The frame count is the wait divided by the frame time: 0.4 seconds at 60 frames a second is
    /// 24. Summed float frame times must not slip the deadline by a frame, and a wait of 0 still
    /// takes one frame.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 1f / 60f, 24)]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(1f, 0.1f, 10)]
    [InlineData(0.5f, 0.25f, 2)]
    [InlineData(0f, 1f / 60f, 1)]
    public void ScaledSeconds_ResumeOnTheFrameTheDeadlineIsReached(float seconds, float frameTime, int framesLater)
    {
        host.Step(frameTime);
        owner.StartCoroutine(Record(new WaitForSeconds(seconds)));

        // Stops one frame short to show that the routine does not resume early; for a wait of 0
        // this is no step at all.
        host.Step(framesLater - 1, frameTime);
        Assert.Single(resumedAt);
        host.Step(frameTime);
        Assert.Equal([1, 1 + framesLater], resumedAt);
    }

    [Fact]
    public void ScaledWait_StandsStillAtTimeScaleZero_WhileRealtimeRunsOn()
    {
        owner.StartCoroutine(Record(new WaitForSeconds(0.5f)));
        var realtime = new List<int>();
        owner.StartCoroutine(RealtimeWait(realtime));
        Time.TimeScale = 0f;

        // Two seconds pass for the host, but none in scaled time, so only the realtime routine
        // finishes its half second.
        host.RunFor(2f);
        Assert.Single(resumedAt);
        Assert.Single(realtime);

        Time.TimeScale = 1f;
        host.RunFor(0.51f);
        Assert.Equal(2, resumedAt.Count);
    }

    private static IEnumerator RealtimeWait(List<int> log)
    {
        yield return new WaitForSecondsRealtime(0.5f);
        log.Add(Time.FrameCount);
    }

    [Fact]
    public void CachedWait_CanBeYieldedAgain()
    {
        var wait = new WaitForSeconds(0.1f);
        owner.StartCoroutine(Record(wait, wait, wait));
        // Each 0.1 second wait takes two frames of 0.05. The reused object must begin its count
        // afresh at each yield, or the later waits would end too soon.
        host.RunFor(0.3f, 0.05f);
        Assert.Equal([0, 2, 4, 6], resumedAt);
    }

    [Fact]
    public void Condition_IsTestedFromTheNextFrameOn()
    {
        var ready = true;
        owner.StartCoroutine(Record(new WaitUntil(() => ready)));
        // The condition is already true, yet the routine does not run on inside StartCoroutine.
        Assert.Single(resumedAt);
        host.Step();
        Assert.Equal(2, resumedAt.Count);

        ready = false;
        resumedAt.Clear();
        owner.StartCoroutine(Record(new WaitUntil(() => ready)));
        // The second routine starts on frame 1 and finds the condition false on frames 2 to 6,
        // then true on frame 7.
        host.Step(5);
        ready = true;
        host.Step();
        Assert.Equal([1, 7], resumedAt);
    }

    [Fact]
    public void WaitingForAnotherRoutine_ResumesTheMomentItEnds()
    {
        var order = new List<string>();
        owner.StartCoroutine(Outer(order));
        host.RunFor(1f);
        Assert.Equal(["outer", "inner", "inner done 6", "outer resumed 6"], order);
    }

    private IEnumerator Outer(List<string> order)
    {
        order.Add("outer");
        // Yielding an iterator directly runs it as a nested routine. The outer one goes on in the
        // same frame the inner one ends, which is why both log frame 6.
        yield return Inner(order);
        order.Add($"outer resumed {Time.FrameCount}");
    }

    private static IEnumerator Inner(List<string> order)
    {
        order.Add("inner");
        yield return new WaitForSeconds(0.1f);
        order.Add($"inner done {Time.FrameCount}");
    }

    [Fact]
    public void StopByHandle_CancelsAtTheCurrentWait()
    {
        var routine = owner.StartCoroutine(Record(null, null, null));
        host.Step();
        owner.StopCoroutine(routine);
        host.Step(3);
        Assert.Equal([0, 1], resumedAt);
        Assert.False(routine.IsRunning);
    }

    public static TheoryData<string> Endings => ["StopAll", "Deactivate", "Destroy", "DisableComponentKeepsRunning"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void RoutinesEndWithTheirComponentOrObject(string ending)
    {
        owner.StartCoroutine(Record(null, null, null, null));
        host.Step();
        switch (ending)
        {
            case "StopAll": owner.StopAllCoroutines(); break;
            case "Deactivate": owner.GameObject.SetActive(false); break;
            case "Destroy": EngineObject.Destroy(owner); break;
            case "DisableComponentKeepsRunning": owner.Enabled = false; break;
        }

        host.Step(4);
        // Two entries exist by frame 1. Stopping or deactivating ends the routine at once, so it
        // stays at 2. Destroying takes effect later, which lets one more resume through and gives
        // 3. Disabling the component does not stop it, so the four waits finish and give 5.
        var expected = ending == "DisableComponentKeepsRunning" ? 5 : (ending == "Destroy" ? 3 : 2);
        Assert.Equal(expected, resumedAt.Count);
    }

    [Fact]
    public void RoutineOnAnInactiveObject_DoesNotStart()
    {
        owner.GameObject.SetActive(false);
        // The cast passes one null wait; a bare null would become the params array itself, and the
        // loop in Record would fail on it.
        var routine = owner.StartCoroutine(Record((object?)null));
        Assert.False(routine.IsRunning);
        Assert.Empty(resumedAt);
    }
}

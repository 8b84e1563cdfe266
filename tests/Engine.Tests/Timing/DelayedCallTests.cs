/*
 * Checks the order and timing of calls queued on the engine's DelayedCallScheduler. Nothing runs
 * by itself: a HeadlessHost steps the frames, and the callbacks record what ran.
 */
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Timing;

namespace Vellumark.Engine.Tests.Timing;

public sealed class DelayedCallTests
{
    private readonly HeadlessHost host = new();
    private DelayedCallScheduler Calls => host.Engine.DelayedCalls;

    [Fact]
    public void CallsWithTheSameDeadline_RunInCallOrder_AfterEarlierDeadlines()
    {
        var order = new List<string>();
        Calls.Schedule(0.5f, () => order.Add("b"));
        Calls.Schedule(0.2f, () => order.Add("a"));
        // Shares the 0.5 deadline with b and d, so the expected order shows that ties keep the
        // order of scheduling.
        Calls.Schedule(0.5f, () => order.Add("c"));
        Calls.Schedule(0.5f, () => order.Add("d"));

        host.RunFor(1f);
        Assert.Equal(["a", "b", "c", "d"], order);
    }

    [Fact]
    public void UnscaledCalls_RunWhileTimeScaleIsZero_ScaledOnesWait()
    {
        var ran = new List<string>();
        Calls.Schedule(0.3f, () => ran.Add("unscaled"));
        Calls.Schedule(0.3f, () => ran.Add("scaled"), ignoreTimeScale: false);
        Time.TimeScale = 0f;
        host.RunFor(1f);
        Assert.Equal(["unscaled"], ran);

        Time.TimeScale = 1f;
        // The scaled call gained no time while the scale was 0, so it still needs its full 0.3
        // seconds; the extra 0.05 leaves room for frame rounding.
        host.RunFor(0.35f);
        Assert.Equal(["unscaled", "scaled"], ran);
    }

    [Fact]
    public void KilledCall_NeverRuns_AndZeroDelayWaitsForTheNextFrame()
    {
        var ran = 0;
        // Adds 10 rather than 1, so a killed call that ran anyway would stand out in the total.
        Calls.Schedule(0.1f, () => ran += 10).Kill();
        Calls.Schedule(0f, () => ran++);
        Assert.Equal(0, ran);
        host.RunFor(0.5f);
        Assert.Equal(1, ran);
    }
}

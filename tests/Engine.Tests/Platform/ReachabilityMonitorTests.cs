/*
 * Drives ReachabilityMonitor with fake probes and checks how their answers reach Current. Probes
 * run off the test's thread, and an answer takes effect only when MainThreadQueue.RunPending runs,
 * so the tests play the main thread and pump the queue through PumpUntil. Current starts as
 * reachable, which is why the tests wait for NotReachable first: it is the change that proves an
 * answer came in.
 */
using System.Diagnostics;
using Vellumark.Engine.Platform;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tests.Services;

namespace Vellumark.Engine.Tests.Platform;

public sealed class ReachabilityMonitorTests
{
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// The queue is static, so work left by an earlier test is run off before a monitor starts.
    /// </summary>
    public ReachabilityMonitorTests() => MainThreadQueue.RunPending();

    [Fact]
    public void Answer_ArrivesOnlyThroughTheMainThreadQueue_FromAProbeOffTheMainThread()
    {
        var probeThread = -1;
        using var answered = new ManualResetEventSlim();
        using var monitor = new ReachabilityMonitor(
            _ =>
            {
                probeThread = Environment.CurrentManagedThreadId;
                answered.Set();
                return Task.FromResult(false);
            },
            Interval,
            TimeSpan.FromSeconds(1));

        monitor.Start();
        Assert.True(answered.Wait(TimeSpan.FromSeconds(5)));
        // Gives the answer time to be queued. Nothing pumps the queue here, so Current must still
        // hold its starting value.
        Thread.Sleep(100);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, monitor.Current);

        Assert.True(PumpUntil(() => monitor.Current == NetworkReachability.NotReachable));
        Assert.NotEqual(Environment.CurrentManagedThreadId, probeThread);
    }

    [Fact]
    public void HangingProbe_NeverBlocksStart_AndCountsAsUnreachableAfterItsTimeout()
    {
        // Only the token ends the delay, and ContinueWith then still yields true. The test
        // therefore passes only if the timeout itself counts as unreachable, whatever the probe
        // returns afterwards.
        using var monitor = new ReachabilityMonitor(token => Task.Delay(Timeout.Infinite, token).ContinueWith(_ => true), Interval, TimeSpan.FromMilliseconds(50));

        var clock = Stopwatch.StartNew();
        monitor.Start();
        // The limit equals the probe's timeout, so a Start that waited for the probe would exceed
        // it.
        Assert.True(clock.ElapsedMilliseconds < 50);

        Assert.True(PumpUntil(() => monitor.Current == NetworkReachability.NotReachable));
    }

    [Fact]
    public void ThrowingProbe_CountsAsUnreachable_AndIsLoggedOnce()
    {
        using var log = new LogCapture();
        var calls = 0;
        using var monitor = new ReachabilityMonitor(
            _ =>
            {
                Interlocked.Increment(ref calls);
                throw new InvalidOperationException("probe exploded");
            },
            Interval,
            TimeSpan.FromSeconds(1));

        monitor.Start();
        // Waiting for three calls gives the same failure the chance to be logged again.
        Assert.True(PumpUntil(() => monitor.Current == NetworkReachability.NotReachable && Volatile.Read(ref calls) >= 3));

        Assert.Single(log.Entries, entry => entry.Message.Contains("probe exploded"));
    }

    [Fact]
    public void ChangingAnswers_AreFollowed_AndOnlyChangesAreLogged()
    {
        using var log = new LogCapture();
        var online = false;
        using var monitor = new ReachabilityMonitor(_ => Task.FromResult(Volatile.Read(ref online)), Interval, TimeSpan.FromSeconds(1));

        monitor.Start();
        Assert.True(PumpUntil(() => monitor.Current == NetworkReachability.NotReachable));
        // Leaves room for several more probes with the same answer, which must add no log line.
        Thread.Sleep(100);
        MainThreadQueue.RunPending();

        Volatile.Write(ref online, true);
        Assert.True(PumpUntil(() => monitor.Current == NetworkReachability.ReachableViaLocalAreaNetwork));

        var reachabilityLines = log.Entries.Where(entry => entry.Message.StartsWith("Internet reachability")).Select(entry => entry.Message);
        Assert.Equal(["Internet reachability: NotReachable.", "Internet reachability changed to ReachableViaLocalAreaNetwork."], reachabilityLines);
    }

    /// <summary>Runs the main-thread queue, as frames would, until the condition holds or five seconds pass.</summary>
    private static bool PumpUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            // The queue runs before the condition is tested, so an answer already posted counts in
            // the same round.
            MainThreadQueue.RunPending();
            if (condition())
            {
                return true;
            }

            Thread.Sleep(5);
        }

        return false;
    }
}

using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Timing;

/// <summary>
/// Calls that run once after a delay, by default on unscaled time so that a paused game still gets them.
/// A call runs in the routine step of the first later frame that has reached its deadline; calls that fall due
/// in the same step run by deadline, and calls with the same deadline in the order they were scheduled.
/// </summary>
public sealed class DelayedCallScheduler
{
    private readonly GameEngine engine;
    private readonly List<DelayedCall> unscaled = [];
    private readonly List<DelayedCall> scaled = [];
    private long nextOrder;

    internal DelayedCallScheduler(GameEngine engine) => this.engine = engine;

    public DelayedCall Schedule(float delaySeconds, Action callback, bool ignoreTimeScale = true)
    {
        var clock = engine.Clock;
        var now = ignoreTimeScale ? clock.UnscaledTime : clock.Time;
        var call = new DelayedCall(callback, now + Math.Max(0f, delaySeconds), nextOrder++, clock.FrameCount, ignoreTimeScale);
        var list = ignoreTimeScale ? unscaled : scaled;
        list.Insert(InsertionIndex(list, call), call);
        return call;
    }

    internal void Step()
    {
        var clock = engine.Clock;
        RunDue(unscaled, clock.UnscaledTime, clock.FrameCount);
        RunDue(scaled, clock.Time, clock.FrameCount);
    }

    private void RunDue(List<DelayedCall> list, double now, int frame)
    {
        // Calls scheduled by a running call land behind the ones already due, or wait for a later frame.
        while (list.Count > 0 && list[0].Deadline <= now + FrameClock.Tolerance && list[0].ScheduledFrame < frame)
        {
            var call = list[0];
            list.RemoveAt(0);
            if (!call.IsPending)
            {
                continue;
            }

            call.IsPending = false;
            try
            {
                call.Callback();
            }
            catch (Exception exception)
            {
                engine.ReportFault(null, exception);
            }
        }
    }

    private static int InsertionIndex(List<DelayedCall> list, DelayedCall call)
    {
        int low = 0, high = list.Count;
        while (low < high)
        {
            var middle = (low + high) / 2;
            var other = list[middle];
            if (other.Deadline < call.Deadline || (other.Deadline == call.Deadline && other.Order < call.Order))
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }
}

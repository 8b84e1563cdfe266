using System.Collections.Concurrent;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Services;

/// <summary>
/// Hands callbacks from service threads (adverts, remote configuration, the internet check) to the main thread,
/// where game objects may be touched. Each engine has its own queue; a post goes to the engine current where it is
/// made, which is also the engine of a service thread that the engine's thread started. The frame loop drains it
/// once per frame; a callback posted while the queue is being drained waits for the next frame, so a callback that
/// re-posts itself cannot stall a frame.
/// </summary>
public static class MainThreadQueue
{
    private static readonly EngineLocal<ConcurrentQueue<Action>> Queue = new(() => new ConcurrentQueue<Action>());

    /// <summary>Queues <paramref name="action"/> to run on the main thread; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue.Value.Enqueue(action);
    }

    /// <summary>
    /// Runs, in post order, every action queued before this call started. An action that throws is logged
    /// and the rest still run.
    /// </summary>
    /// <returns>How many actions ran, including any that threw.</returns>
    public static int RunPending()
    {
        var pending = Queue.Value;
        var due = pending.Count;
        var ran = 0;
        while (ran < due && pending.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"A main-thread callback failed: {e}");
            }
        }

        return ran;
    }
}

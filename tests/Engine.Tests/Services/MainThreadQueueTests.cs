/*
 * Checks the static queue that threads post actions to and that one thread drains by calling
 * RunPending, which returns how many actions it took. The queue outlives each test, and xUnit
 * builds a new instance per test, so the constructor drains leftovers first and the exact counts
 * asserted later start from zero.
 */
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Tests.Services;

public sealed class MainThreadQueueTests
{
    public MainThreadQueueTests() => MainThreadQueue.RunPending();

    [Fact]
    public void PostsFromOtherThreads_RunOnTheCallingThreadInPostOrder()
    {
        const int Threads = 4;
        const int PostsPerThread = 250;
        var ran = new List<(int Thread, int Index, int RunOn)>();
        var posters = Enumerable.Range(0, Threads)
            .Select(thread => new Thread(() =>
            {
                for (var index = 0; index < PostsPerThread; index++)
                {
                    // The loop variable is shared by every closure made in the loop, so without
                    // this copy an action run after the loop would record 250.
                    var posted = index;
                    MainThreadQueue.Post(() => ran.Add((thread, posted, Environment.CurrentManagedThreadId)));
                }
            }))
            .ToArray();
        foreach (var poster in posters)
        {
            poster.Start();
        }

        foreach (var poster in posters)
        {
            poster.Join();
        }

        // All posters have finished, so an entry here would mean that Post ran an action on the
        // posting thread.
        Assert.Empty(ran);
        Assert.Equal(Threads * PostsPerThread, MainThreadQueue.RunPending());

        Assert.All(ran, entry => Assert.Equal(Environment.CurrentManagedThreadId, entry.RunOn));
        // Posts from different threads interleave unpredictably, so order is checked within each
        // thread's own entries: 0 to 249.
        for (var thread = 0; thread < Threads; thread++)
        {
            var fromThread = ran.Where(entry => entry.Thread == thread).Select(entry => entry.Index);
            Assert.Equal(Enumerable.Range(0, PostsPerThread), fromThread);
        }
    }

    [Fact]
    public void ThrowingAction_IsLoggedAndTheRestStillRun()
    {
        var ran = new List<string>();
        MainThreadQueue.Post(() => ran.Add("before"));
        MainThreadQueue.Post(() => throw new InvalidOperationException("queued failure"));
        MainThreadQueue.Post(() => ran.Add("after"));

        using var log = new LogCapture();
        // The throwing action counts too, giving 3 although only two entries are added.
        Assert.Equal(3, MainThreadQueue.RunPending());

        Assert.Equal(["before", "after"], ran);
        Assert.Contains(log.Errors, message => message.Contains("queued failure"));
    }

    [Fact]
    public void PostDuringRunPending_WaitsForTheNextCall()
    {
        var ran = new List<string>();
        MainThreadQueue.Post(() =>
        {
            ran.Add("outer");
            MainThreadQueue.Post(() => ran.Add("inner"));
        });

        Assert.Equal(1, MainThreadQueue.RunPending());
        Assert.Equal(["outer"], ran);

        Assert.Equal(1, MainThreadQueue.RunPending());
        Assert.Equal(["outer", "inner"], ran);
        Assert.Equal(0, MainThreadQueue.RunPending());
    }
}

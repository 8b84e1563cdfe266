/*
 * Puts two engines in one process and checks that neither sees the other's objects, settings,
 * event listeners or queued work. Building a HeadlessHost makes its engine the current one, so the
 * tests create one world's objects before they build the next host, or call MakeCurrent first.
 * Settings, Screen and the EngineLocal fields answer for whichever engine is current, which is why
 * the order of building, MakeCurrent and Step matters. The private components write to those
 * statics from their callbacks, and the tests read the results back after switching engines.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tests.Core;

namespace Vellumark.Engine.Tests.Hosting;

/// <summary>
/// Engines are independent worlds: making one leaves the others as they are, the statics the game talks to answer
/// per engine, a host runs on whichever thread calls it, and work that an engine's thread starts sees that engine.
/// </summary>
public sealed class EngineSeparationTests
{
    private const string CountKey = "FramesCounted";
    private static readonly EngineLocal<Action?> AnnouncedListeners = new();

    /// <summary>
    /// The accessors keep the delegate in an EngineLocal, so += and -= change the current engine's
    /// listeners only; a plain static event would hold one list for both worlds.
    /// </summary>
    private static event Action? Announced
    {
        add => AnnouncedListeners.Value += value;
        remove => AnnouncedListeners.Value -= value;
    }

    [Fact]
    public void NewEngine_LeavesTheOtherWorldRunning_AndAFrameRunsOnlyItsOwnWorld()
    {
        var first = new HeadlessHost();
        var probe = new GameObject("First").AddComponent<LifecycleProbe>();
        first.Step();

        var second = new HeadlessHost();
        second.Step(3);
        Assert.True(probe.IsAlive());
        // One first.Step() gives one Update. If the second host's three steps also ran this world,
        // the journal would hold four.
        Assert.Single(probe.journal, entry => entry == "First.Update");

        first.Step();
        Assert.Equal(2, probe.journal.Count(entry => entry == "First.Update"));
        Assert.DoesNotContain("First.OnDisable", probe.journal);
    }

    [Fact]
    public void ListenerOfOneWorld_HearsOnlyItsOwnWorldsStaticEvent()
    {
        var first = new HeadlessHost();
        var listener = new GameObject("Listener").AddComponent<Listener>();
        first.Step();

        var second = new HeadlessHost();
        second.Step();
        // The second engine is current here and nobody subscribed under it, so its delegate is
        // null and the listener in the first world stays at 0.
        AnnouncedListeners.Value?.Invoke();
        Assert.Equal(0, listener.heard);

        first.MakeCurrent();
        AnnouncedListeners.Value?.Invoke();
        Assert.Equal(1, listener.heard);
    }

    [Fact]
    public void OldWorldWritingOnItsWayOut_DoesNotReachTheNewSettings()
    {
        var old = new HeadlessHost();
        var writer = new GameObject("Writer").AddComponent<LeavingWriter>();
        old.Step();

        var next = new HeadlessHost();
        // The old engine must be current for the Destroy and the check below, since building the
        // next host had taken that place.
        old.MakeCurrent();
        EngineObject.Destroy(writer.GameObject);
        old.Step();
        Assert.Equal(1, Settings.GetInt(LeavingWriter.Key));

        next.MakeCurrent();
        Assert.False(Settings.HasKey(LeavingWriter.Key));
    }

    [Fact]
    public void HostsBuiltHere_RunSideBySideOnTwoThreads_EachOnItsOwnStatics()
    {
        const int Frames = 400;
        var hosts = new[] { new HeadlessHost(), new HeadlessHost() };
        for (var i = 0; i < hosts.Length; i++)
        {
            // Each world needs its own MakeCurrent before the width is set and the counter made;
            // the widths become 100 and 200.
            hosts[i].MakeCurrent();
            Screen.Width = 100 * (i + 1);
            new GameObject("Counter").AddComponent<FrameCounter>();
        }

        // The barrier holds both threads until each has arrived, so the two runs overlap instead
        // of one finishing before the other starts.
        using var start = new Barrier(hosts.Length);
        var runners = hosts.Select(host => new Thread(() =>
        {
            start.SignalAndWait();
            host.Step(Frames);
        })).ToArray();
        foreach (var runner in runners)
        {
            runner.Start();
        }

        foreach (var runner in runners)
        {
            runner.Join();
        }

        for (var i = 0; i < hosts.Length; i++)
        {
            hosts[i].MakeCurrent();
            Assert.Equal(Frames, Settings.GetInt(CountKey));
            Assert.Equal(100 * (i + 1), FrameCounter.LastWidthSeen);
        }
    }

    [Fact]
    public async Task WorkStartedFromAnEnginesThread_SeesThatEngine_AndPostsToItsQueue()
    {
        var host = new HeadlessHost();
        var other = new HeadlessHost();
        host.MakeCurrent();

        var ran = 0;
        // Task.Run carries the caller's execution context to the pool thread, and the current
        // engine comes with it. The posted action only waits in that engine's queue, so stepping
        // the other host leaves ran at 0.
        var seen = await Task.Run(() =>
        {
            MainThreadQueue.Post(() => ran++);
            return GameEngine.Current;
        });

        Assert.Same(host.Engine, seen);
        other.Step();
        Assert.Equal(0, ran);
        host.Step();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void LineLoggedOnAThreadNoEngineRunsOn_MakesNoEngine()
    {
        var host = new HeadlessHost();
        // Starts as a real engine, so the null check at the end passes only if the thread ran and
        // found none.
        GameEngine? seen = host.Engine;
        // A new thread normally inherits its creator's execution context, and with it the current
        // engine. Start must therefore be called while the flow is suppressed.
        using (ExecutionContext.SuppressFlow())
        {
            var service = new Thread(() =>
            {
                Log.Info("a line from a service thread");
                _ = DataPaths.DataDirectory;
                seen = GameEngine.CurrentIfAny;
            });
            service.Start();
            service.Join();
        }

        Assert.Null(seen);
    }

    private sealed class Listener : Component
    {
        public int heard;

        protected override void OnEnable() => Announced += Hear;

        protected override void OnDisable() => Announced -= Hear;

        private void Hear() => heard++;
    }

    private sealed class LeavingWriter : Component
    {
        public const string Key = "WrittenOnDestroy";

        protected override void OnDestroy() => Settings.SetInt(Key, 1);
    }

    private sealed class FrameCounter : Component
    {
        private static readonly EngineLocal<int> WidthSeen = new();

        public static int LastWidthSeen => WidthSeen.Value;

        protected override void Update()
        {
            // This read and write is not atomic, and both threads do it under the same key, so
            // each count reaches exactly 400 only when every engine has its own Settings.
            Settings.SetInt(CountKey, Settings.GetInt(CountKey) + 1);
            WidthSeen.Value = Screen.Width;
        }
    }
}

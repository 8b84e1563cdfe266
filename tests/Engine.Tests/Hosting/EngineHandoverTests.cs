/*
 * Checks what happens to an existing world when a second HeadlessHost is constructed. Each test
 * fills a first engine with components, runs a frame so that they are live, then creates the next
 * host and looks for traces of the old ones. Object lifetime, a static event and the stored
 * settings are each covered by one test.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Engine.Tests.Core;

namespace Vellumark.Engine.Tests.Hosting;

/// <summary>
/// A new engine takes the old world down as a scene unload would, so nothing of it keeps listening to the game's
/// static events or writes into the next world's settings.
/// </summary>
public sealed class EngineHandoverTests
{
    /// <summary>
    /// Static, so it outlives the engines, and a handler left on it would still be called after its
    /// world is gone.
    /// </summary>
    private static event Action? Announced;

    [Fact]
    public void NewEngine_DisablesAndDestroysTheOldWorld_KeptObjectsToo()
    {
        var old = new HeadlessHost();
        var scene = new GameObject("InScene").AddComponent<LifecycleProbe>();
        var kept = new GameObject("Kept").AddComponent<LifecycleProbe>();
        // Surviving scene changes must not save an object from the change of engine.
        EngineObject.DontDestroyOnLoad(kept.GameObject);
        old.Step();

        _ = new HeadlessHost();

        foreach (var probe in new[] { scene, kept })
        {
            Assert.Equal([$"{probe.Name}.OnDisable", $"{probe.Name}.OnDestroy"], probe.journal.TakeLast(2));
            Assert.False(probe.IsAlive());
        }
    }

    [Fact]
    public void NewEngine_LeavesNoListenerOfTheOldWorldOnAStaticEvent()
    {
        _ = new HeadlessHost();
        var listener = new GameObject("Listener").AddComponent<Listener>();
        GameEngine.Current.RunFrame(1f / 60f);

        _ = new HeadlessHost();
        // With the last handler gone the event is null, hence the conditional call.
        Announced?.Invoke();

        Assert.Equal(0, listener.heard);
    }

    [Fact]
    public void OldWorldWritingOnItsWayOut_DoesNotReachTheNewSettings_AndItsFaultIsNotThrown()
    {
        _ = new HeadlessHost();
        new GameObject("Writer").AddComponent<LeavingWriter>();
        GameEngine.Current.RunFrame(1f / 60f);

        // The old writer's OnDestroy throws during this construction; if that exception got out,
        // the test would end here.
        _ = new HeadlessHost();

        Assert.False(Settings.HasKey(LeavingWriter.Key));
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

        protected override void OnDestroy()
        {
            // Writes before it throws, so the one callback tests both the stray write and the
            // fault.
            Settings.SetInt(Key, 1);
            throw new InvalidOperationException("a fault on the way out");
        }
    }
}

/*
 * Pins down when the engine calls a component's lifecycle methods, and in which order. Each test
 * attaches a LifecycleProbe, advances the headless host by whole frames with Step, and compares
 * the probe's journal with the expected sequence. Probe hooks let a test act in the middle of a
 * frame, for example to destroy or spawn objects or to throw. Calls made outside Step matter as
 * well, since activation and adding components take effect immediately.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void ComponentOnActiveObject_RunsEveryMomentInOrder()
    {
        var gameObject = new GameObject("A");
        var probe = gameObject.AddComponent<LifecycleProbe>();
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // step.
        Assert.Equal(["A.Awake", "A.OnEnable"], probe.journal);

        host.Step(2);
        gameObject.SetActive(false);
        // The quit message still reaches the object although it is inactive by now, and Start is
        // not repeated in the second frame.
        host.Quit();

        Assert.Equal(
            ["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnApplicationQuit"],
            probe.journal);
    }

    [Fact]
    public void ComponentOnInactiveObject_IsCreatedInsideTheFirstActivation()
    {
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<LifecycleProbe>();
        host.Step();
        // An inactive parent holds back even Awake, although the child itself was never
        // deactivated.
        Assert.Empty(probe.journal);

        parent.SetActive(true);
        Assert.Equal(["Child.Awake", "Child.OnEnable"], probe.journal);

        host.Step();
        Assert.Equal(["Child.Awake", "Child.OnEnable", "Child.Start", "Child.Update", "Child.LateUpdate"], probe.journal);
    }

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame()
    {
        var victim = new GameObject("Victim");
        var probe = victim.AddComponent<LifecycleProbe>();
        var killer = new GameObject("Killer").AddComponent<LifecycleProbe>();
        var aliveDuringFrame = false;
        killer.onUpdate = _ =>
        {
            EngineObject.Destroy(victim);
            // Read right after Destroy and within the same frame, to show that the call only
            // schedules the removal.
            aliveDuringFrame = victim.IsAlive();
        };
        host.Step();

        Assert.True(aliveDuringFrame);
        Assert.False(victim.IsAlive());
        Assert.False(probe.IsAlive());
        Assert.Equal(["Victim.OnDisable", "Victim.OnDestroy"], probe.journal[^2..]);
        Assert.DoesNotContain(victim, victim.Scene!.GetRootGameObjects());

        host.Step();
        // The victim had its one Update in the frame that destroyed it; a second entry would mean
        // that it is still being updated.
        Assert.Single(probe.journal, e => e == "Victim.Update");
    }

    [Fact]
    public void DestroyWithDelay_WaitsScaledSeconds()
    {
        var gameObject = new GameObject("Timed");
        EngineObject.Destroy(gameObject, 0.5f);

        // The counts fit frames of 1/60 second: 29 frames make about 0.483 seconds, and the 30th
        // reaches 0.5.
        host.Step(29);
        Assert.True(gameObject.IsAlive());
        host.Step();
        Assert.False(gameObject.IsAlive());
    }

    [Fact]
    public void DisabledComponent_StartsOnlyOnceEnabledAndSkipsFrames()
    {
        var probe = new GameObject("P").AddComponent<LifecycleProbe>();
        // Switched off before the first frame, so OnEnable and OnDisable are already in the
        // journal while Start is still owed. Enabling it again repeats OnEnable but not Awake.
        probe.Enabled = false;
        host.Step(2);
        Assert.Equal(["P.Awake", "P.OnEnable", "P.OnDisable"], probe.journal);

        probe.Enabled = true;
        host.Step();
        Assert.Equal(["P.Awake", "P.OnEnable", "P.OnDisable", "P.OnEnable", "P.Start", "P.Update", "P.LateUpdate"], probe.journal);
    }

    [Fact]
    public void ComponentAddedDuringAFrame_StartsBeforeItsFirstUpdateInTheNextFrame()
    {
        LifecycleProbe? late = null;
        var spawner = new GameObject("Spawner").AddComponent<LifecycleProbe>();
        // The hook runs each frame, but ??= creates the object only the first time, so the journal
        // follows a single late component.
        spawner.onUpdate = _ => late ??= new GameObject("Late").AddComponent<LifecycleProbe>();
        host.Step();
        Assert.Equal(["Late.Awake", "Late.OnEnable"], late!.journal);

        host.Step();
        Assert.Equal(["Late.Awake", "Late.OnEnable", "Late.Start", "Late.Update", "Late.LateUpdate"], late.journal);
    }

    [Fact]
    public void SceneBuild_CreatesComponentsAfterTheWholeTreeIsWired()
    {
        string? seenInAwake = null;
        var scenes = host.Engine.Scenes;
        scenes.Register(0, "Boot", _ =>
        {
            var probe = new GameObject("Built").AddComponent<LifecycleProbe>();
            // The hook and the tag are set after AddComponent, so they can only be seen if Awake
            // is held back until the build callback has returned. Outside a scene build, Awake
            // would already have run.
            probe.onAwake = p => seenInAwake = p.Tag;
            probe.Tag = "Wired";
        });
        host.Boot().Step();

        Assert.Equal("Wired", seenInAwake);
    }

    [Fact]
    public void ExceptionInACallback_IsReportedAndTheFrameGoesOn()
    {
        // Replaces the engine made by the field, so the objects created below belong to this one.
        // Faults go to the handler instead of ending the test.
        var quiet = new HeadlessHost(throwOnFault: false);
        var faults = new List<Exception>();
        quiet.Engine.FaultHandler = faults.Add;
        var thrower = new GameObject("Thrower").AddComponent<LifecycleProbe>();
        thrower.onUpdate = _ => throw new InvalidOperationException("boom");
        var bystander = new GameObject("Bystander").AddComponent<LifecycleProbe>();

        quiet.Step(2);

        // One fault per frame: a component that throws stays enabled and is called again in the
        // next frame.
        Assert.Equal(2, faults.Count);
        Assert.Equal(2, bystander.journal.Count(e => e == "Bystander.Update"));
    }
}

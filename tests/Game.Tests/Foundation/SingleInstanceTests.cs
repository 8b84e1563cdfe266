/*
 * Checks how the singleton base classes treat a second instance, a scene change, destruction and
 * quitting. Small nested services derive from PersistentSingleton, which keeps the first instance,
 * or StaticInstance, which lets the newest take over. The host's two scenes each create a
 * TestService, but they are used only by the test that boots them; the others add components
 * directly.
 */
using Quessal.lib;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;

namespace Vellumark.Game.Tests.Foundation;

public sealed class SingleInstanceTests
{
    private readonly HeadlessHost host = new(scenes =>
    {
        scenes.Register(0, "First", _ => new GameObject("Service A").AddComponent<TestService>());
        scenes.Register(1, "Second", _ => new GameObject("Service B").AddComponent<TestService>());
    });

    private sealed class TestService : PersistentSingleton<TestService>
    {
    }

    /// <summary>
    /// Never added to an object here, so its empty Instance shows that each service type has its
    /// own slot.
    /// </summary>
    private sealed class OtherService : PersistentSingleton<OtherService>
    {
    }

    private sealed class Mailer : StaticInstance<Mailer>
    {
    }

    [Fact]
    public void Duplicate_DestroysItsOwnObjectAndLeavesTheFirst()
    {
        var first = new GameObject("One").AddComponent<TestService>();
        var second = new GameObject("Two").AddComponent<TestService>();
        // The duplicate's object is gone only after a step, so the checks wait for one.
        host.Step();

        Assert.Same(first, TestService.Instance);
        Assert.False(second.GameObject.IsAlive());
        Assert.Null(OtherService.Instance);
    }

    [Fact]
    public void PersistentInstance_SurvivesLoadsAndTheReloadedCopyRemovesItself()
    {
        host.Boot(0).Step();
        var registered = TestService.Instance!;
        host.Engine.Scenes.LoadSceneAsync(1);
        // The steps give the asynchronous load time to finish and the second scene's copy time to
        // remove itself.
        host.Step(3);

        Assert.Same(registered, TestService.Instance);
        Assert.True(registered.IsAlive());
        Assert.DoesNotContain(host.Engine.Scenes.ActiveScene.GetRootGameObjects(), o => o.Name == "Service B");
    }

    [Fact]
    public void DestroyedInstance_LetsTheNextOneRegister()
    {
        var first = new GameObject("One").AddComponent<TestService>();
        EngineObject.Destroy(first.GameObject);
        // The step completes the destruction, so the slot is free before the next service is
        // added.
        host.Step();

        var next = new GameObject("Two").AddComponent<TestService>();
        Assert.Same(next, TestService.Instance);
    }

    [Fact]
    public void PlainStaticInstance_IsReplacedByEachNewOne_AndQuitEmptiesIt()
    {
        new GameObject("Mail 1").AddComponent<Mailer>();
        var second = new GameObject("Mail 2").AddComponent<Mailer>();
        Assert.Same(second, Mailer.Instance);

        host.Quit();
        // Quitting is followed by a step before the instance is expected to be empty and its
        // object dead.
        host.Step();
        Assert.Null(Mailer.Instance);
        Assert.False(second.GameObject.IsAlive());
    }
}

/*
 * Runs scene loads frame by frame on a headless host and checks when a scene is built, activated
 * and reported as finished. The constructor registers three scenes; booting brings up the loader,
 * which loads Home by index 1 and outlives later scene changes. Home's builder records its frame
 * and a probe, and the tests compare those with the frames the loader stored.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Tests.Core;

namespace Vellumark.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    private readonly HeadlessHost host;
    private LifecycleProbe? homeProbe;
    private int homeBuiltFrame = -1;

    public SceneLoadTests()
    {
        host = new HeadlessHost(scenes =>
        {
            scenes.Register(0, "Boot", _ => new GameObject("Loader").AddComponent<StagedLoader>());
            scenes.Register(1, "Home", _ =>
            {
                // The field is still null while the HeadlessHost constructor runs; this builder
                // reads it later, when Home is loaded.
                homeBuiltFrame = host!.Engine.Clock.FrameCount;
                homeProbe = new GameObject("Home").AddComponent<LifecycleProbe>();
            });
            scenes.Register(2, "Board", _ => new GameObject("Board"));
        });
    }

    private StagedLoader Loader => host.Engine.Scenes.Persistent.GetRootGameObjects()[0].GetComponent<StagedLoader>()!;

    [Fact]
    public void QuarterSecondFrames_FillTheBarInFourFramesAndEndInTheFifth()
    {
        host.Boot();
        host.Step(5, 0.25f);

        // The fourth quarter brings the timer to 1, and the bar's loop ends on its next pass. Home
        // was built in frame 4, so in frame 5 the load is one frame old and the end may run.
        Assert.Equal(["25%", "50%", "75%", "100%"], Loader.percentages);
        Assert.Equal(4, homeBuiltFrame);
        Assert.Equal(5, Loader.completedFrame);
    }

    [Fact]
    public void QuickLoad_KeepsTheScreenForTheFullSecondAndEndsOnce()
    {
        host.Engine.Scenes.SetLoadSeconds(1, 0.3f);
        host.Boot();
        host.RunFor(2f);

        Assert.Equal(1, Loader.completions);
        Assert.Equal("100%", Loader.percentages[^1]);
        Assert.InRange(Loader.completedFrame, 60, 62);
        Assert.True(homeBuiltFrame < Loader.completedFrame);
    }

    [Fact]
    public void SlowLoad_EndsTheFrameAfterTheSceneBecameActive_WithItsComponentsStarted()
    {
        host.Engine.Scenes.SetLoadSeconds(1, 2f);
        var startedAtEnd = false;
        host.Boot();
        // The loader is looked up among the persistent objects, where its Awake puts it, so a step
        // comes first. The callback samples the journal at the moment of ending, because reading
        // it after the run would prove nothing about order.
        host.Step();
        Loader.onComplete = () => startedAtEnd = homeProbe!.journal.Contains("Home.Start");

        host.RunFor(3f);

        Assert.Equal("100%", Loader.percentages[^1]);
        Assert.True(homeBuiltFrame > 120, $"home built at frame {homeBuiltFrame}");
        Assert.Equal(homeBuiltFrame, Loader.loadDoneFrame);
        // Load's own call to TryEnd comes in the frame the load finished and is turned away, so
        // Bar makes the call that ends it one frame later.
        Assert.Equal(homeBuiltFrame + 1, Loader.completedFrame);
        Assert.True(startedAtEnd);
    }

    [Fact]
    public void HeldActivation_StopsAtPointNineAndActivatesInTheStepAfterItIsAllowed()
    {
        host.Engine.Scenes.Register(3, "Plain", _ => new GameObject("Plain"));
        var operation = host.Engine.Scenes.LoadSceneAsync(3);
        operation.AllowSceneActivation = false;
        Assert.Equal(0f, operation.Progress);

        host.Step(10);
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);

        operation.AllowSceneActivation = true;
        Assert.False(operation.IsDone);
        host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("Plain", host.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void SingleLoad_DestroysTheOldScene_AndKeepsObjectsMarkedToSurvive()
    {
        host.Boot();
        host.RunFor(1.5f);
        var home = homeProbe!;
        var loader = Loader;

        host.Engine.Scenes.LoadSceneAsync(2);
        host.Step(2);

        Assert.False(home.IsAlive());
        Assert.Contains("Home.OnDestroy", home.journal);
        Assert.True(loader.IsAlive());
        Assert.Equal(2, host.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Equal("Board", host.Engine.Scenes.ActiveScene.GetRootGameObjects().Single().Name);
    }

    [Fact]
    public void UnknownBuildIndex_IsRefused()
    {
        // Index 9 isn't registered, and the exception must come from the call itself, not from a
        // later step.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Scenes.LoadSceneAsync(9));
    }
}

/*
 * Checks how the loader shows progress, keeps its screen up for a minimum time, switches scenes
 * and calls back. The constructor registers three scenes, and booting makes the loader bring in
 * scene 1 by itself. Most tests therefore call BootAndSettle first, then stage the board's load
 * time, request it and step the host. The board's builder records its frame and a StartProbe,
 * which lets a test relate the callback to the scene's building and start.
 */
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Scenes;
using Vellumark.Engine.UI;
using Vellumark.Game.Home;

namespace Vellumark.Game.Tests.Home;

/// <summary>
/// The loader on a boot scene of its own, wired to a bare loading screen, with a plain home scene and a board
/// scene holding a probe; each test stages the board's load time and frame time.
/// </summary>
public sealed class SceneLoaderTests
{
    private const int Board = 2;
    private readonly HeadlessHost host;
    private StartProbe? boardProbe;
    /// <summary>
    /// Stays at -1 until the board is built, so a test can tell that its activation has not
    /// happened yet.
    /// </summary>
    private int boardBuiltFrame = -1;

    public SceneLoaderTests()
    {
        host = new HeadlessHost(scenes =>
        {
            scenes.Register(0, "Boot", _ => BuildLoader());
            scenes.Register(1, "Home", _ => new GameObject("Home"));
            scenes.Register(Board, "Board", _ =>
            {
                // The builder reads the host field when the scene is built, by which time the
                // constructor has assigned it.
                boardBuiltFrame = host!.Engine.Clock.FrameCount;
                boardProbe = new GameObject("Board").AddComponent<StartProbe>();
            });
        });
    }

    private static SceneLoader Loader => SceneLoader.Instance!;

    private static bool IsScreenUp => Loader.loadingScreen!.ActiveSelf;

    /// <summary>
    /// The bar fills over one second, so four frames of 0.25 s read 25 to 100. The screen is still
    /// up in the fourth, with home already active, and goes down in the next one.
    /// </summary>
    [Fact]
    public void QuarterSecondFrames_ReadAQuarterEachFrame_AndEndInTheFifth()
    {
        host.Boot();
        var percentages = new List<string>();
        for (var frame = 1; frame <= 4; frame++)
        {
            host.Step(0.25f);
            percentages.Add(Loader.progressText!.text);
            Assert.True(IsScreenUp, $"screen down at frame {frame}");
        }

        Assert.Equal(["25%", "50%", "75%", "100%"], percentages);
        Assert.Equal(1f, Loader.progressBar!.value);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.True(Loader.IsLoading);

        host.Step(0.25f);
        Assert.False(IsScreenUp);
        Assert.False(Loader.IsLoading);
    }

    [Fact]
    public void QuickLoad_KeepsTheScreenForTheFullSecond_ThenCallsBackOnce()
    {
        BootAndSettle();
        host.Engine.Scenes.SetLoadSeconds(Board, 0.3f);
        var calls = 0;
        // Starts as true, so the later check passes only if the callback ran and found the screen
        // already hidden.
        var shownAtCall = true;
        Loader.LoadSceneAsync(Board, () =>
        {
            calls++;
            shownAtCall = IsScreenUp;
        });

        // The board needs only 0.3 s, but at 0.9 s the screen must still be up and the callback
        // still waiting.
        host.RunFor(0.9f);
        Assert.True(boardBuiltFrame > 0, "the board should be up within 0.3 s");
        Assert.True(IsScreenUp);
        Assert.Equal(0, calls);

        host.RunFor(1f);
        Assert.Equal(1, calls);
        Assert.False(shownAtCall);
        Assert.Equal("100%", Loader.progressText!.text);
    }

    /// <summary>
    /// The displayed progress follows the one-second minimum, not the load: at 1.5 s it reads 100%
    /// although the board needs 2 s and is not built yet.
    /// </summary>
    [Fact]
    public void SlowLoad_HoldsAtFullUntilTheFrameAfterActivation_WithTheSceneStarted()
    {
        BootAndSettle();
        host.Engine.Scenes.SetLoadSeconds(Board, 2f);
        var calledFrame = -1;
        var startedAtCall = false;
        Loader.LoadSceneAsync(Board, () =>
        {
            calledFrame = host.Engine.Clock.FrameCount;
            startedAtCall = boardProbe!.hasStarted;
        });

        host.RunFor(1.5f);
        Assert.Equal("100%", Loader.progressText!.text);
        Assert.Equal(1f, Loader.progressBar!.value);
        Assert.True(IsScreenUp);
        Assert.Equal(-1, boardBuiltFrame);

        host.RunFor(1f);
        Assert.True(boardBuiltFrame > 0);
        // The callback waits one frame after the build so that components in the new scene have
        // had their Start.
        Assert.Equal(boardBuiltFrame + 1, calledFrame);
        Assert.True(startedAtCall);
    }

    /// <summary>
    /// The label changes on the request itself, then once per 0.4 s: one, two, three and no dots,
    /// then again. Whatever the cycle has reached, the finished load leaves three dots.
    /// </summary>
    [Fact]
    public void Dots_CycleEveryFourTenths_AndTheLabelEndsWithThreeDots()
    {
        BootAndSettle();
        host.Engine.Scenes.SetLoadSeconds(Board, 2f);
        var labels = new List<string>();
        Loader.LoadSceneAsync(Board, null);
        labels.Add(Loader.loadingText!.text);
        for (var i = 0; i < 5; i++)
        {
            host.Step(0.4f);
            labels.Add(Loader.loadingText.text);
        }

        Assert.Equal(["Loading.", "Loading..", "Loading...", "Loading", "Loading.", "Loading.."], labels);
        host.RunFor(1.5f, 0.1f);
        Assert.False(Loader.IsLoading);
        Assert.Equal("Loading...", Loader.loadingText.text);
    }

    /// <summary>
    /// A request made during a load is dropped, not queued: its callback has still not run after
    /// two seconds, yet the same request works once the loader is free.
    /// </summary>
    [Fact]
    public void RequestWhileLoading_IsIgnored()
    {
        BootAndSettle();
        var first = 0;
        var second = 0;
        Loader.LoadSceneAsync(Board, () => first++);
        host.Step();
        Loader.LoadSceneAsync(1, () => second++);

        host.RunFor(2f);
        Assert.Equal(1, first);
        Assert.Equal(0, second);
        Assert.Equal(Board, SceneManager.ActiveScene.BuildIndex);

        Loader.LoadSceneAsync(1, () => second++);
        host.RunFor(2f);
        Assert.Equal(1, second);
    }

    /// <summary>
    /// The instance that came first keeps its place, and the duplicate must not start the load that
    /// a first loader starts on boot.
    /// </summary>
    [Fact]
    public void SecondLoader_DestroysItsOwnObject_AndLoadsNothing()
    {
        BootAndSettle();
        var first = Loader;
        var duplicate = new GameObject("Duplicate").AddComponent<SceneLoader>();
        host.Step();

        Assert.False(duplicate.IsAlive());
        Assert.Same(first, SceneLoader.Instance);
        Assert.False(first.IsLoading);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void UnknownScene_IsRefused_AndTheLoaderStaysFree()
    {
        BootAndSettle();
        // Index 9 is not registered. The refusal is checked without a step in between, so the
        // loader must not turn busy even for a moment.
        Loader.LoadSceneAsync(9, () => Assert.Fail("no callback for a refused load"));
        Assert.False(Loader.IsLoading);
        Assert.False(IsScreenUp);

        var called = false;
        Loader.LoadSceneAsync(Board, () => called = true);
        host.RunFor(1.5f);
        Assert.True(called);
    }

    [Fact]
    public void Loader_SurvivesTheLoadsItRuns()
    {
        BootAndSettle();
        var loader = Loader;
        Loader.LoadSceneAsync(Board, null);
        host.RunFor(1.5f);

        // The loader and its label must both outlive the switch from home to the board, or the
        // next request would have no screen to show.
        Assert.True(loader.IsAlive());
        Assert.True(loader.progressText.IsAlive());
    }

    /// <summary>
    /// Booting starts a load that lasts at least a second, so 1.5 s lets it finish; until then
    /// other requests would be ignored.
    /// </summary>
    private void BootAndSettle()
    {
        host.Boot();
        host.RunFor(1.5f);
        Assert.False(Loader.IsLoading);
    }

    /// <summary>
    /// The canvas hangs under the loader's object, so the loading screen lives as long as the
    /// loader does.
    /// </summary>
    private static void BuildLoader()
    {
        var managers = new GameObject("Managers");
        var loader = managers.AddComponent<SceneLoader>();
        var canvas = new GameObject("Canvas");
        canvas.Transform.SetParent(managers.Transform, false);
        canvas.AddComponent<Canvas>();
        var screen = new GameObject("LoadingScreen");
        screen.Transform.SetParent(canvas.Transform, false);
        loader.loadingScreen = screen;
        loader.loadingText = Child(screen, "LoadingText").AddComponent<Text>();
        loader.progressText = Child(screen, "ProgressText").AddComponent<Text>();
        loader.progressBar = Child(screen, "ProgressBar").AddComponent<Slider>();
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}

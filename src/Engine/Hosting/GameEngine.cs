using Vellumark.Engine.Cameras;
using Vellumark.Engine.Core;
using Vellumark.Engine.Input;
using Vellumark.Engine.Physics;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Scenes;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;
using Vellumark.Engine.Tweens;
using Vellumark.Engine.UI;

namespace Vellumark.Engine.Hosting;

/// <summary>
/// The engine: objects, scenes, clocks and routines, advanced one frame at a time by a host.
/// Every frame runs these steps, in this order, and nothing else:
/// <list type="number">
/// <item>the clocks advance by the frame time (scaled by the time scale);</item>
/// <item>callbacks posted from other threads run (<see cref="MainThreadQueue"/>);</item>
/// <item>the primary pointer is sampled, the UI gets the first look at it (clicks, pointer-over-UI), and a press
/// that is not over the UI taps the nearest collider under it;</item>
/// <item>the scene load step: the first frame opens the boot scene, later frames advance pending loads and
/// activate scenes whose activation is allowed (their components are created here);</item>
/// <item>timed routines resume, then delayed calls that fell due;</item>
/// <item>components that have not started yet start;</item>
/// <item>every-frame callbacks;</item>
/// <item>tweens advance;</item>
/// <item>fixed steps for the time that has passed (<see cref="FixedStep"/>: physics and triggers);</item>
/// <item>late every-frame callbacks;</item>
/// <item>objects destroyed during the frame are removed.</item>
/// </list>
/// The host draws after the frame. There is one current engine; tests make a fresh one each.
/// </summary>
public sealed class GameEngine
{
    private const int MaxFixedStepsPerFrame = 8;

    private static GameEngine? current;
    private int? bootScene;
    private double fixedAccumulator;

    public GameEngine()
    {
        current?.Retire();
        Clock = new FrameClock();
        Objects = new ObjectRegistry(this);
        Scenes = new SceneSystem(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Input = new InputSystem();
        Ui = new UiEventSystem(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Renderers = new RenderRegistry(this);
        current = this;
    }

    /// <summary>The engine the game's code talks to; made on first use when no host made one.</summary>
    public static GameEngine Current => current ?? new GameEngine();

    public FrameClock Clock { get; }

    public SceneSystem Scenes { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    public InputSystem Input { get; }

    public UiEventSystem Ui { get; }

    public TweenRunner Tweens { get; }

    public PhysicsWorld Physics { get; }

    public RenderRegistry Renderers { get; }

    internal ObjectRegistry Objects { get; }

    internal List<Camera> EnabledCameras { get; } = [];

    /// <summary>Runs once per fixed step of scaled time, right after the physics step.</summary>
    public event Action? FixedStep;

    /// <summary>Runs when the game closes, after every component heard of it and before the settings are saved.</summary>
    public event Action? Quitting;

    /// <summary>
    /// Receives every exception a component, routine or call let escape, after it is logged.
    /// The game carries on; tests set this to fail loudly.
    /// </summary>
    public Action<Exception>? FaultHandler { get; set; }

    public bool HasQuit { get; private set; }

    /// <summary>Opens this scene at the start of the next frame, as the application's first scene.</summary>
    public void Boot(int buildIndex = 0) => bootScene = buildIndex;

    /// <summary>Builds a template: objects made inside <paramref name="build"/> are cloned later but never run.</summary>
    public static GameObject BuildTemplate(string name, Action<GameObject> build)
    {
        var objects = Current.Objects;
        objects.BeginTemplate();
        try
        {
            var root = new GameObject(name);
            build(root);
            return root;
        }
        finally
        {
            objects.EndTemplate();
        }
    }

    public void RunFrame(float deltaSeconds)
    {
        current = this;
        Clock.BeginFrame(deltaSeconds);
        MainThreadQueue.RunPending();
        Input.BeginFrame();
        Ui.Process();
        Physics.DispatchTaps();

        if (bootScene is { } first)
        {
            bootScene = null;
            Scenes.OpenNow(first);
        }
        else
        {
            Scenes.Step(Clock.UnscaledDeltaTime);
        }

        Routines.Step();
        DelayedCalls.Step();
        Objects.RunStarts();
        Objects.RunUpdates();
        Tweens.Step();
        RunFixedSteps();
        Objects.RunLateUpdates();
        Objects.RunDestroys();
    }

    /// <summary>Closes the game: quit callbacks, then the settings are saved. Runs once.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        current = this;
        Objects.RunApplicationQuit(Scenes.AllRoots());
        Quitting?.Invoke();
        Settings.Save();
    }

    /// <summary>
    /// Takes this engine's world down when another engine takes over, as unloading every scene would: each
    /// component's OnDisable and OnDestroy run, so the static events it joined let go of it, and references left in
    /// static fields (published instances) test as absent instead of pointing into a dead world. A fault while
    /// leaving is logged only; it belongs to the old world, not to whoever made the new engine.
    /// </summary>
    private void Retire()
    {
        FaultHandler = null;
        foreach (var root in Scenes.AllRoots().ToList())
        {
            Objects.DestroyNow(root);
        }
    }

    internal void ReportFault(Component? source, Exception exception)
    {
        var where = source is null ? "engine callback" : source.IsDestroyed ? $"destroyed {source.GetType().Name}" : source.ToString();
        Log.Error($"Unhandled exception in {where}: {exception}");
        FaultHandler?.Invoke(exception);
    }

    private void RunFixedSteps()
    {
        fixedAccumulator += Clock.DeltaTime;
        var step = Clock.FixedDeltaTime;
        var steps = 0;
        while (fixedAccumulator >= step - FrameClock.Tolerance && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            Physics.Step();
            FixedStep?.Invoke();
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            // A long hitch must not snowball into ever more steps per frame.
            fixedAccumulator = 0;
        }
    }
}

using System.Runtime.CompilerServices;
using Vellumark.Engine.Audio;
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
/// The host draws after the frame. Engines are independent: each test makes its own, and the game's statics
/// (<see cref="EngineLocal{T}"/>) are kept per engine, so engines may run side by side on different threads.
/// </summary>
public sealed class GameEngine
{
    private const int MaxFixedStepsPerFrame = 8;

    // The current engine travels with the flow of execution, so work that an engine's thread starts (a task, a
    // continuation) sees the same engine, and one test's engine never leaks into the next test run on that thread.
    private static readonly AsyncLocal<GameEngine?> Flowing = new(change => current = change.CurrentValue);

    // This thread's view of Flowing, kept in step by its change callback: the many reads per frame then cost a
    // thread-static load instead of an execution-context lookup.
    [ThreadStatic]
    private static GameEngine? current;

    private static int localSlots;

    private readonly Lock localsGate = new();
    private object?[] locals = [];
    private int? bootScene;
    private double fixedAccumulator;

    /// <summary>Makes an engine and makes it current (see <see cref="MakeCurrent"/>).</summary>
    public GameEngine()
    {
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
        Audio = new AudioRegistry(this);
        MakeCurrent();
    }

    /// <summary>
    /// The engine the game's code talks to on this thread: the one its host last made current here or in the work
    /// that started this work; made on first use when no host made one.
    /// </summary>
    public static GameEngine Current => current ?? new GameEngine();

    /// <summary>The current engine without making one, for code that may run where no engine is.</summary>
    internal static GameEngine? CurrentIfAny => current;

    public FrameClock Clock { get; }

    public SceneSystem Scenes { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    public InputSystem Input { get; }

    public UiEventSystem Ui { get; }

    public TweenRunner Tweens { get; }

    public PhysicsWorld Physics { get; }

    public RenderRegistry Renderers { get; }

    /// <summary>The audio sources that play in this engine, which the backend mirrors onto the device.</summary>
    public AudioRegistry Audio { get; }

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

    /// <summary>
    /// Makes this the engine that the game's code on this thread talks to, also in the work this thread starts from
    /// here on. Hosts call it on every call they take, so an engine built on one thread can be run from another.
    /// </summary>
    public void MakeCurrent()
    {
        if (current != this)
        {
            Flowing.Value = this;
        }
    }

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
        MakeCurrent();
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
        MakeCurrent();
        Objects.RunApplicationQuit(Scenes.AllRoots());
        Quitting?.Invoke();
        Settings.Save();
    }

    internal void ReportFault(Component? source, Exception exception)
    {
        var where = source is null ? "engine callback" : source.IsDestroyed ? $"destroyed {source.GetType().Name}" : source.ToString();
        Log.Error($"Unhandled exception in {where}: {exception}");
        FaultHandler?.Invoke(exception);
    }

    internal static int ReserveLocalSlot() => Interlocked.Increment(ref localSlots) - 1;

    /// <summary>This engine's storage of one <see cref="EngineLocal{T}"/>, made on its first use here.</summary>
    internal StrongBox<T> Local<T>(int slot, Func<T>? create)
    {
        var all = locals;
        return (uint)slot < (uint)all.Length && all[slot] is StrongBox<T> box ? box : AddLocal(slot, create);
    }

    private StrongBox<T> AddLocal<T>(int slot, Func<T>? create)
    {
        // Made outside the lock: a factory may itself reach for another local of this engine.
        var made = new StrongBox<T>(create is null ? default! : create());
        lock (localsGate)
        {
            if (slot >= locals.Length)
            {
                var grown = new object?[Math.Max(slot + 1, Volatile.Read(ref localSlots))];
                locals.CopyTo(grown, 0);
                locals = grown;
            }

            if (locals[slot] is StrongBox<T> first)
            {
                return first;
            }

            locals[slot] = made;
            return made;
        }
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

using System.Diagnostics;
using Raylib_cs;
using Vellumark.Engine.Desktop.Audio;
using Vellumark.Engine.Desktop.Input;
using Vellumark.Engine.Desktop.Native;
using Vellumark.Engine.Desktop.Platform;
using Vellumark.Engine.Desktop.Rendering;
using Vellumark.Engine.Desktop.UI;
using Vellumark.Engine.Desktop.Window;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;

namespace Vellumark.Engine.Desktop;

/// <summary>
/// The game's window and main loop. Each frame: the screen size follows the window, the engine runs its frame
/// with the mouse as its pointer, every scene camera draws, the UI draws over them, then audio catches up.
/// Closing the window quits the engine (quit callbacks, then the settings are saved). A fault in any step is
/// logged and the next frame runs as usual. At start, what needs no window is made on worker threads while the
/// window opens: the sounds, the typefaces, and the engine's first frame, which builds the boot scene (the loading
/// screen); so the loading screen is the first thing the window shows, at the window's real size.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Portrait, as the game is laid out for a phone held upright.</summary>
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    public const string Title = "Vellumark";

    /// <summary>
    /// The longest frame the game is told about. Start-up and window hitches can take most of a second; passing that
    /// on would make timed effects (the loading bar, a basket's drive) jump instead of playing.
    /// </summary>
    private const float MaxFrameTime = 0.1f;

    private readonly GameEngine engine;

    public DesktopHost(GameEngine engine) => this.engine = engine;

    /// <summary>Quit by itself after this many frames, for scripted runs; null runs until the window closes.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Where to save the last frame as PNG before quitting, for scripted runs; null saves nothing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Opens the window and runs until it is closed (or the frame limit is reached).</summary>
    /// <returns>
    /// The process exit code: 0 after a clean quit, 1 when no window could be opened. A window that raylib cannot
    /// open at all (no display) ends the process with code 1 from inside the opening (<see cref="WindowOpener"/>).
    /// </returns>
    public int Run()
    {
        // What follows reads and sets this engine's own services (device, clips, screen); the worker started
        // below inherits the engine from here, and makes it current once more to say so.
        engine.MakeCurrent();
        var audio = new AudioBackend();
        NativeHeap.MapLargeBlocksApart();
        audio.BeginLoad();
        Fonts.BeginLoad();
        DesktopDevice.Install();

        // The first frame runs alone: nothing else touches the engine until it is done.
        var firstFrame = Task.Run(() =>
        {
            engine.MakeCurrent();
            audio.RegisterClips();
            RunEngineFrame(0f);
        });

        RaylibMessages.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var uncapped = FramePacing.IsUncapped(Environment.GetEnvironmentVariable);
        var flags = ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | (uncapped ? 0 : ConfigFlags.VSyncHint);
        if (!OperatingSystem.IsLinux())
        {
            // Linux desktops scale windows themselves; there the flag only skews the UI after a window manager
            // resizes the window, while on macOS and Windows it gives a sharp frame on dense screens.
            flags |= ConfigFlags.HighDpiWindow;
        }

        Raylib.SetConfigFlags(flags);
        if (!WindowOpener.Open(DefaultWidth, DefaultHeight, Title))
        {
            firstFrame.Wait();
            Log.Error("The game window could not be opened (is there a display?).");
            return WindowOpener.NoWindowExitCode;
        }

        Raylib.SetTargetFPS(uncapped ? 0 : Time.TargetFrameRate);

        // Only closing the window quits: a stray Escape must not end a player's game.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowShape.MinWidth, WindowShape.MinHeight);

        Fonts.Load();
        var ui = new UiRenderer();
        var scene = new SceneRenderer();
        audio.OpenDevice();
        firstFrame.Wait();
        engine.Input.Source = new MousePointer();
        engine.Ui.TextInput = new KeyboardText();
        var trim = SceneMemoryTrim.ForProcess();

        // A window manager may have resized the window as it appeared; take that in, so that the first frame fills
        // the window instead of standing at the opening size in a corner.
        Raylib.PollInputEvents();
        SyncScreen();
        Draw(scene, ui, FrameLimit == 1 ? ScreenshotPath : null);
        Log.Info($"Start-up: first frame shown {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after launch.");

        var frames = 1;
        while (!Raylib.WindowShouldClose() && (FrameLimit is not { } limit || frames < limit))
        {
            frames++;
            RunFrame(scene, ui, audio, FrameLimit == frames ? ScreenshotPath : null);
            trim.AfterFrame(engine.Scenes.ActiveScene);
        }

        try
        {
            engine.Quit();
        }
        catch (Exception exception)
        {
            Log.Error($"Unhandled exception while quitting: {exception}");
        }

        scene.Unload();
        ui.Unload();
        audio.Unload();
        Fonts.Unload();
        Raylib.CloseWindow();
        return 0;
    }

    private void RunFrame(SceneRenderer scene, UiRenderer ui, AudioBackend audio, string? screenshotPath)
    {
        SyncScreen();
        RunEngineFrame(Math.Min(Raylib.GetFrameTime(), MaxFrameTime));
        Draw(scene, ui, screenshotPath);
        try
        {
            audio.Update(engine);
        }
        catch (Exception exception)
        {
            Log.Error($"Unhandled exception in audio: {exception}");
        }
    }

    private void RunEngineFrame(float frameTime)
    {
        try
        {
            engine.RunFrame(frameTime);
        }
        catch (Exception exception)
        {
            Log.Error($"Unhandled exception in the engine frame: {exception}");
        }
    }

    private void Draw(SceneRenderer scene, UiRenderer ui, string? screenshotPath)
    {
        Raylib.BeginDrawing();
        try
        {
            scene.Draw(engine);
            ui.Draw(engine);
            if (screenshotPath is not null)
            {
                SaveScreenshot(screenshotPath);
            }
        }
        catch (Exception exception)
        {
            Log.Error($"Unhandled exception while drawing: {exception}");
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    /// <summary>A window resized to a shape the layouts do not hold in is brought back to the nearest one they do.</summary>
    private static void KeepShape()
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var allowed = WindowShape.Nearest(width, height);
        if (allowed != (width, height))
        {
            Raylib.SetWindowSize(allowed.Width, allowed.Height);
        }
    }

    /// <summary>The engine sees render pixels; on a high-density display they outnumber the window's points.</summary>
    private static void SyncScreen()
    {
        if (Raylib.IsWindowResized())
        {
            KeepShape();
        }

        Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
        Screen.ScaleFactor = Math.Max(1f, Raylib.GetWindowScaleDPI().X);
    }

    private static void SaveScreenshot(string path)
    {
        // Read the frame before it is presented: after the swap the back buffer's content is undefined.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(image, path))
        {
            Log.Warning($"Could not save the screenshot to {path}.");
        }

        Raylib.UnloadImage(image);
    }
}

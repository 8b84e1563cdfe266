/*
 * Runs one timing session in a single window and turns it into a printed report and an exit code,
 * 0 when the targets are met and 1 otherwise. Run boots the engine on the preview scene, warms it
 * up, then has BareScene.Capture copy the placed meshes, matrices, colours, camera and light into
 * a flat draw list. From then on the engine loop steps and draws the live scene, while the bare
 * loop replays that frozen list. Medians of the two timing lists give the ratio. The window must
 * be open before anything is uploaded and must stay open until both sides have unloaded.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Desktop.Rendering;
using Vellumark.Engine.Hosting;
using Vellumark.Game.Scenes;
using Mesh = Vellumark.Engine.Rendering.Mesh;

namespace Vellumark.Bench.Desktop;

/// <summary>
/// Frame time of the game's renderer drawing the preview board through the engine, against a bare raylib loop
/// in the same window drawing the same meshes with the same shader and nothing else. Rounds alternate between the
/// two so both see the same machine state; vsync and the frame cap are off. Also reports the time from process
/// start to the first drawn frame and the resident memory. Needs a display (Xvfb will do).
/// </summary>
public static class DesktopFrameBench
{
    private const int WarmupFrames = 60;
    private const int Rounds = 5;
    private const int FramesPerRound = 80;
    /// <summary>
    /// The engine's median may be at most a quarter above the bare one: against a bare frame of 2.0
    /// ms, 2.5 ms still passes.
    /// </summary>
    private const double RatioTarget = 1.25;
    private const double StartupTargetSeconds = 1.5;
    private const double MemoryTargetMegabytes = 250;

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags while creating the window, so they have to be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(540, 960, "Vellumark bench");
        Raylib.SetTargetFPS(0);

        var engine = new GameEngine();
        Screen.Width = Raylib.GetRenderWidth();
        Screen.Height = Raylib.GetRenderHeight();
        engine.Scenes.Register(0, PreviewBoardScene.SceneName, PreviewBoardScene.Build);
        engine.Boot(0);
        var renderer = new SceneRenderer();
        EngineFrame(engine, renderer);
        // Read after one complete frame, so it covers runtime start, window creation, scene boot
        // and whatever the first draw sets up.
        var startup = DateTime.Now - Process.GetCurrentProcess().StartTime;

        for (var i = 0; i < WarmupFrames; i++)
        {
            EngineFrame(engine, renderer);
        }

        // Captured after the warm-up, because the copy is taken once and keeps the positions the
        // scene has at this moment.
        var bare = BareScene.Capture(engine);
        for (var i = 0; i < WarmupFrames; i++)
        {
            bare.Frame();
        }

        // Sized for all 5 x 80 = 400 samples up front, so the list never grows inside the span
        // whose allocations are counted.
        var engineTimes = new List<double>(Rounds * FramesPerRound);
        var bareTimes = new List<double>(Rounds * FramesPerRound);
        var clock = new Stopwatch();
        var allocated = 0L;
        for (var round = 0; round < Rounds; round++)
        {
            // The counter is read around the engine's frames only, which keeps the bare loop's
            // allocations out of the per-frame figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < FramesPerRound; i++)
            {
                clock.Restart();
                EngineFrame(engine, renderer);
                engineTimes.Add(clock.Elapsed.TotalMilliseconds);
            }

            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            for (var i = 0; i < FramesPerRound; i++)
            {
                clock.Restart();
                bare.Frame();
                bareTimes.Add(clock.Elapsed.TotalMilliseconds);
            }
        }

        // Read before the unloads below, so the figure still includes what both sides have loaded.
        var rss = ResidentMegabytes();
        var engineMedian = Median(engineTimes);
        var bareMedian = Median(bareTimes);
        var ratio = engineMedian / bareMedian;
        var counts = $"{engine.Renderers.MeshRenderers.Length} renderers, {renderer.UploadedMeshCount} GPU meshes, {bare.DrawCount} bare draws";

        bare.Unload();
        renderer.Unload();
        Raylib.CloseWindow();

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"desktop frame bench ({counts}, {Rounds} x {FramesPerRound} frames each, vsync and frame cap off)");
        Console.WriteLine(string.Format(c, "  engine renderer median frame: {0,8:F3} ms", engineMedian));
        Console.WriteLine(string.Format(c, "  bare raylib median frame:     {0,8:F3} ms", bareMedian));
        Console.WriteLine(string.Format(c, "  ratio:                        {0,8:F3}   (target <= {1})", ratio, RatioTarget));
        Console.WriteLine(string.Format(c, "  start-up to first frame:      {0,8:F3} s    (target < {1})", startup.TotalSeconds, StartupTargetSeconds));
        Console.WriteLine(string.Format(c, "  resident memory:              {0,8:F1} MB   (target < {1})", rss, MemoryTargetMegabytes));
        Console.WriteLine(string.Format(c, "  managed bytes allocated per engine frame: {0:F1}", (double)allocated / (Rounds * FramesPerRound)));
        // If resident memory came back as NaN, its comparison is false, so an unmeasured figure
        // counts as a missed target.
        var met = ratio <= RatioTarget && startup.TotalSeconds < StartupTargetSeconds && rss < MemoryTargetMegabytes;
        Console.WriteLine(met ? "  all targets met" : "  TARGET MISSED");
        return met ? 0 : 1;
    }

    private static void EngineFrame(GameEngine engine, SceneRenderer renderer)
    {
        // A fixed step rather than measured time, so a slow machine advances the scene by the same
        // amount per frame as a fast one.
        engine.RunFrame(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(engine);
        Raylib.EndDrawing();
    }

    private static double Median(List<double> values)
    {
        // Sorts the caller's list in place, losing the order of the samples. The list must not be
        // empty. With 400 values the result is the mean of those at indices 199 and 200.
        values.Sort();
        var middle = values.Count / 2;
        return values.Count % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) * 0.5;
    }

    private static double ResidentMegabytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                // A line such as "VmRSS:  204800 kB" is cut down to "204800", which gives 200 MB.
                var kilobytes = line["VmRSS:".Length..].Trim().Split(' ')[0];
                return double.Parse(kilobytes, CultureInfo.InvariantCulture) / 1024.0;
            }
        }

        return double.NaN;
    }

    /// <summary>The board as raylib sees it once the engine has placed it: meshes, matrices and colours, drawn with no engine in the loop.</summary>
    private sealed class BareScene
    {
        private readonly SceneShader shader = new();
        private readonly List<GpuMesh> meshes = [];
        private readonly List<Draw> draws = [];
        private CameraView view;
        private Raylib_cs.Color background;
        private Vector3 lightDirection;
        private Vector3 lightColor;
        private Vector3 ambient;

        public int DrawCount => draws.Count;

        public static BareScene Capture(GameEngine engine)
        {
            var scene = new BareScene();
            // Falls back to the first enabled camera when none is the main one; the scene needs at
            // least one camera and one light.
            var camera = Camera.Main ?? Camera.AllEnabled[0];
            scene.view = CameraView.Of(camera);
            // The casts drop the fraction, so a channel of 0.5 becomes 127; channels are expected
            // to lie between 0 and 1.
            scene.background = new Raylib_cs.Color(
                (byte)(camera.backgroundColor.r * 255),
                (byte)(camera.backgroundColor.g * 255),
                (byte)(camera.backgroundColor.b * 255),
                (byte)255);
            var registry = engine.Renderers;
            var light = registry.Lights[0];
            scene.lightDirection = GlSpace.Mirror(Vector3.Normalize(light.Direction));
            // Intensity is folded into the colour here: a channel of 0.5 at intensity 2 is passed
            // on as 1.0.
            scene.lightColor = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
            scene.ambient = new Vector3(registry.AmbientColor.r, registry.AmbientColor.g, registry.AmbientColor.b);

            var uploaded = new Dictionary<Mesh, GpuMesh>();
            foreach (var renderer in registry.MeshRenderers)
            {
                if (renderer.Mesh is not { vertexCount: > 0 } mesh)
                {
                    continue;
                }

                if (!uploaded.TryGetValue(mesh, out var gpu))
                {
                    gpu = GpuMesh.Upload(mesh, deformable: renderer.IsDeformed);
                    if (renderer.IsDeformed)
                    {
                        gpu.PushDeformed(renderer.DeformedVertices, renderer.DeformedNormals);
                    }
                    else
                    {
                        // Only undeformed uploads are offered for reuse; a deformed one carries a
                        // single renderer's vertices, which would be wrong for another renderer of
                        // the same mesh.
                        uploaded[mesh] = gpu;
                    }

                    // Reached once per upload, not per renderer, so Unload frees a shared mesh a
                    // single time.
                    scene.meshes.Add(gpu);
                }

                var model = GlSpace.ToRaylib(GlSpace.MirrorTransform(renderer.Transform.LocalToWorldMatrix));
                var slots = renderer.MaterialSlots;
                for (var p = 0; p < gpu.PartCount; p++)
                {
                    // A part whose submesh has no material slot is not drawn: with two slots,
                    // submesh 2 is skipped.
                    if (gpu.SubMeshOf(p) < slots.Length)
                    {
                        var material = slots[gpu.SubMeshOf(p)];
                        scene.draws.Add(new Draw(gpu.Part(p), model, ColorConversion.ToRaylib(material.color), ColorConversion.ToVector3(material.emissionColor)));
                    }
                }
            }

            return scene;
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            // Flushes what raylib has batched so far while its own matrices are still in place.
            Rlgl.DrawRenderBatchActive();
            var projection = Rlgl.GetMatrixProjection();
            var modelView = Rlgl.GetMatrixModelview();
            Rlgl.SetMatrixProjection(view.Projection);
            Rlgl.SetMatrixModelView(view.View);
            Rlgl.EnableDepthTest();
            shader.SetScene(lightDirection, lightColor, ambient, GlSpace.Mirror(view.Eye));
            foreach (var draw in draws)
            {
                // All draws share one shader material, so the surface values must be set again
                // before each mesh.
                shader.SetSurface(ShaderSource.ModeLit, draw.Color, draw.Emission);
                Raylib.DrawMesh(draw.Mesh, shader.Material, draw.Model);
            }

            Rlgl.DisableDepthTest();
            // Put back before EndDrawing, which flushes raylib's own batch and would otherwise use
            // the scene camera's matrices.
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelView);
            Raylib.EndDrawing();
        }

        public void Unload()
        {
            foreach (var mesh in meshes)
            {
                mesh.Unload();
            }

            shader.Unload();
        }

        private readonly record struct Draw(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color, Vector3 Emission);
    }
}

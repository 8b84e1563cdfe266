using System.Numerics;
using Raylib_cs;
using Vellumark.Engine.Cameras;
using Vellumark.Engine.Desktop.Native;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Services;
using EngineMaterial = Vellumark.Engine.Rendering.Material;
using EngineMesh = Vellumark.Engine.Rendering.Mesh;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene for every enabled scene camera, in the cameras' order: the camera's background
/// clears the frame, then opaque meshes nearest first (repeated meshes of one surface as one instanced draw), soft
/// contact shadows under the renderers that cast them,
/// blended meshes back to front, particles and world texts. Only renderers whose bounds reach into the camera's
/// view are drawn (or uploaded). Overlay cameras add nothing here: what they show (the UI) is drawn over the
/// scene by the UI renderer, on the depth the scene left. Steady frames allocate nothing.
/// <para>
/// Under a single scene camera that stands still, the opaque renderers that stand still too (a board's base,
/// plates, gates and props, and baskets at rest) are drawn once with their shadows and kept as a picture of
/// colour and depth (<see cref="StillLayer{T}"/>, <see cref="KeptPicture"/>); later frames lay the picture back
/// and draw only what moves over it. A software rasterizer pays for every triangle on every frame, and most of a
/// board never moves.
/// </para>
/// </summary>
public sealed class SceneRenderer
{
    private const int SweepInterval = 120;
    private const float ShadowLift = 0.01f;
    private const float ShadowSpread = 1.3f;
    private const float FlatRatio = 0.12f;

    /// <summary>Frames a renderer (and the view) must stay unchanged before the kept picture takes it in: half a second at 60 frames a second.</summary>
    private const int SettleFrames = 30;
    private static readonly Raylib_cs.Color ShadowColor = new(40, 30, 50, 70);
    private static readonly Raylib_cs.Color NoCameraColor = new(20, 20, 28, 255);

    private readonly SceneShader shader = new();
    private readonly SceneShader instancedShader = new(instanced: true);
    private readonly Dictionary<BatchKey, int> batches = [];
    private readonly MeshCache<GpuMesh> meshes = new(new RaylibMeshUploader());
    private readonly Texture2D softSprite = SoftSprite.Create();
    private readonly List<EngineMesh> released = [];
    private readonly HashSet<EngineMesh> meshesInUse = [];
    private readonly StillLayer<MeshRenderer> still = new(SettleFrames);
    private readonly GlCalls? framebufferCopy = GlCalls.Find();
    private KeptPicture? picture;
    private bool pictureRefused;
    private BlendedDraw[] blended = new BlendedDraw[64];
    private int blendedCount;
    private OpaqueDraw[] opaque = new OpaqueDraw[256];
    private int opaqueCount;
    private Matrix4x4[] instances = new Matrix4x4[64];
    private float[] batchDepths = new float[64];
    private int frame;

    /// <summary>Meshes on the GPU now, shared and per-renderer copies; for the benchmark and checks.</summary>
    public int UploadedMeshCount => meshes.UploadedCount;

    /// <summary>Draws the scene; call between BeginDrawing and EndDrawing, before the UI.</summary>
    public void Draw(GameEngine engine)
    {
        var registry = engine.Renderers;
        FreeUnusedMeshes(registry);

        var cameras = Camera.AllEnabled;
        var sceneCameras = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            sceneCameras += cameras[i].isOverlay ? 0 : 1;
        }

        var drew = false;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.isOverlay)
            {
                continue;
            }

            var background = ColorConversion.ToRaylib(camera.backgroundColor with { a = 1f });
            Raylib.ClearBackground(background);
            DrawCamera(registry, CameraView.Of(camera), background, keepStill: sceneCameras == 1);
            drew = true;
        }

        if (!drew)
        {
            Raylib.ClearBackground(NoCameraColor);
        }
    }

    public void Unload()
    {
        meshes.Clear();
        picture?.Unload();
        shader.Unload();
        instancedShader.Unload();
        Raylib.UnloadTexture(softSprite);
    }

    private void FreeUnusedMeshes(RenderRegistry registry)
    {
        registry.DrainReleasedMeshes(released);
        foreach (var mesh in released)
        {
            meshes.Release(mesh);
        }

        released.Clear();
        if (++frame % SweepInterval == 0)
        {
            meshes.SweepDestroyedOwners();
            meshesInUse.Clear();
            foreach (var renderer in registry.MeshRenderers)
            {
                if (renderer.Mesh is { } mesh)
                {
                    meshesInUse.Add(mesh);
                }
            }

            meshes.SweepShared(meshesInUse);
        }
    }

    private void DrawCamera(RenderRegistry registry, in CameraView view, Raylib_cs.Color background, bool keepStill)
    {
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        var lighting = SetLighting(registry, view);
        var renderers = registry.MeshRenderers;
        var use = keepStill ? ObserveStill(renderers, view, lighting, background) : StillLayerUse.None;
        blendedCount = 0;
        if (use == StillLayerUse.Keep)
        {
            picture!.LayBack();
        }
        else if (use == StillLayerUse.Redraw)
        {
            DrawOpaque(renderers, view, StillPass.Held);
            DrawContactShadows(renderers, view, StillPass.Held);
            TakePicture();
        }

        var rest = use == StillLayerUse.None ? StillPass.All : StillPass.Moving;
        DrawOpaque(renderers, view, rest);
        DrawContactShadows(renderers, view, rest);
        DrawBlended(renderers);
        DrawParticles(registry.ParticleSystems, view);
        Rlgl.DisableBackfaceCulling();
        WorldTextDrawer.Draw(registry.WorldTexts, view);
        Rlgl.EnableBackfaceCulling();

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>
    /// Tells the still layer how the view and every renderer look this frame, and readies the picture it asks for:
    /// one of the window's size, made anew when the window changed size, taken again when it is new.
    /// </summary>
    private StillLayerUse ObserveStill(ReadOnlySpan<MeshRenderer> renderers, in CameraView view, ulong lighting, Raylib_cs.Color background)
    {
        if (pictureRefused || framebufferCopy is null)
        {
            return StillLayerUse.None;
        }

        var signature = new LookSignature();
        signature.Add(lighting);
        signature.Add(view.View);
        signature.Add(view.Projection);
        signature.Add(Raylib.GetRenderWidth());
        signature.Add(Raylib.GetRenderHeight());
        signature.Add(ColorConversion.Pack(background));
        still.BeginFrame(signature.Value);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is { vertexCount: > 0 } mesh)
            {
                still.Observe(renderer, LookSignature.Of(renderer, mesh, renderer.Transform.LocalToWorldMatrix));
            }
        }

        var use = still.Decide();
        if (use == StillLayerUse.None)
        {
            return use;
        }

        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (picture is { } kept && kept.Width == width && kept.Height == height)
        {
            return use;
        }

        picture?.Unload();
        picture = KeptPicture.Create(framebufferCopy, width, height);
        if (picture is null)
        {
            Refuse("the driver cannot make a framebuffer for it");
            return StillLayerUse.None;
        }

        return StillLayerUse.Redraw;
    }

    private void TakePicture()
    {
        if (!picture!.Take())
        {
            Refuse("the driver refused to copy the frame into it");
        }
    }

    /// <summary>Without a picture every frame draws everything, as it would anyway; the game looks the same, only slower.</summary>
    private void Refuse(string why)
    {
        pictureRefused = true;
        picture?.Unload();
        picture = null;
        Log.Warning($"The board's still parts are drawn every frame: {why}.");
    }

    /// <summary>Sets the light of the scene shaders; returns a signature of it, so a change of light redraws what was kept.</summary>
    private ulong SetLighting(RenderRegistry registry, in CameraView view)
    {
        var direction = new Vector3(0.3f, -1f, 0.4f);
        var color = Vector3.Zero;
        var lights = registry.Lights;
        if (!lights.IsEmpty)
        {
            direction = lights[0].Direction;
            color = ColorConversion.ToVector3(lights[0].color) * MathF.Max(0f, lights[0].intensity);
        }

        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        var ambient = ColorConversion.ToVector3(registry.AmbientColor);
        shader.SetScene(GlSpace.Mirror(direction), color, ambient, GlSpace.Mirror(view.Eye));
        instancedShader.SetScene(GlSpace.Mirror(direction), color, ambient, GlSpace.Mirror(view.Eye));
        var signature = new LookSignature();
        signature.Add(direction);
        signature.Add(color);
        signature.Add(ambient);
        signature.Add(view.Eye);
        return signature.Value;
    }

    /// <summary>Whether a renderer takes part in a pass: every pass but the picture's own also queues the blended parts of every renderer.</summary>
    private bool TakesPart(MeshRenderer renderer, StillPass pass) =>
        pass == StillPass.All || (pass == StillPass.Held) == still.Holds(renderer);

    private void DrawOpaque(ReadOnlySpan<MeshRenderer> renderers, in CameraView view, StillPass pass)
    {
        opaqueCount = 0;
        batches.Clear();
        var forward = view.Forward;
        for (var r = 0; r < renderers.Length; r++)
        {
            var renderer = renderers[r];
            if (renderer.Mesh is not { vertexCount: > 0 })
            {
                continue;
            }

            var (centre, extents) = WorldBounds(renderer.LocalBounds, renderer.Transform.LocalToWorldMatrix);
            if (!view.Frustum.Intersects(centre, extents) || Gpu(renderer) is not { } gpu)
            {
                continue;
            }

            var slots = renderer.MaterialSlots;
            var drawsOpaque = TakesPart(renderer, pass);
            if (!drawsOpaque && pass == StillPass.Held)
            {
                continue;
            }

            var model = ModelMatrix(renderer);
            var depth = Vector3.Dot(centre - view.Eye, forward) + Vector3.Dot(extents, Vector3.Abs(forward));
            for (var p = 0; p < gpu.PartCount; p++)
            {
                var subMesh = gpu.SubMeshOf(p);
                if (subMesh >= slots.Length)
                {
                    continue;
                }

                var material = slots[subMesh];
                if (material.transparent)
                {
                    if (pass != StillPass.Held)
                    {
                        QueueBlended(material, Vector3.DistanceSquared(renderer.Transform.Position, view.Eye), r, p);
                    }

                    continue;
                }

                if (!drawsOpaque)
                {
                    continue;
                }

                QueueOpaque(new OpaqueDraw(depth, opaqueCount, r, p, model) { Batch = BatchOf(gpu, p, material, depth) });
            }
        }

        for (var i = 0; i < opaqueCount; i++)
        {
            opaque[i] = opaque[i] with { BatchDepth = batchDepths[opaque[i].Batch] };
        }

        opaque.AsSpan(0, opaqueCount).Sort(NearFirst.Compare);
        for (var start = 0; start < opaqueCount;)
        {
            var end = start + 1;
            while (end < opaqueCount && opaque[end].Batch == opaque[start].Batch)
            {
                end++;
            }

            DrawBatch(renderers, start, end);
            start = end;
        }
    }

    /// <summary>The batch of a draw of this mesh part and surface, made on first sight; it keeps its nearest member's depth.</summary>
    private int BatchOf(GpuMesh gpu, int part, EngineMaterial material, float depth)
    {
        var (mode, color, emission) = Surface(material);
        var key = BatchKey.Of(gpu, part, mode, color, emission);
        if (batches.TryGetValue(key, out var batch))
        {
            batchDepths[batch] = MathF.Min(batchDepths[batch], depth);
            return batch;
        }

        batch = batches.Count;
        if (batch == batchDepths.Length)
        {
            Array.Resize(ref batchDepths, batch * 2);
        }

        batches.Add(key, batch);
        batchDepths[batch] = depth;
        return batch;
    }

    /// <summary>Draws opaque[start..end), which share a mesh part and a surface: alone as it is, or together as instances.</summary>
    private void DrawBatch(ReadOnlySpan<MeshRenderer> renderers, int start, int end)
    {
        var first = opaque[start];
        var renderer = renderers[first.Renderer];
        var gpu = Gpu(renderer)!;
        var (mode, color, emission) = Surface(renderer.MaterialSlots[gpu.SubMeshOf(first.Part)]);
        var count = end - start;
        if (count == 1)
        {
            shader.SetSurface(mode, color, emission);
            Raylib.DrawMesh(gpu.Part(first.Part), shader.Material, first.Model);
            return;
        }

        if (instances.Length < count)
        {
            Array.Resize(ref instances, count * 2);
        }

        for (var i = 0; i < count; i++)
        {
            instances[i] = opaque[start + i].Model;
        }

        instancedShader.SetSurface(mode, color, emission);
        Raylib.DrawMeshInstanced(gpu.Part(first.Part), instancedShader.Material, instances, count);
    }

    /// <summary>A soft dark disc under each shadow caster, at the foot of its bounds; flat things lie on the ground and cast none.</summary>
    private void DrawContactShadows(ReadOnlySpan<MeshRenderer> renderers, in CameraView view, StillPass pass)
    {
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        QuadBatch.Begin(softSprite);
        foreach (var renderer in renderers)
        {
            if (!renderer.castShadows || renderer.Mesh is not { vertexCount: > 0 } || IsBlendedOnly(renderer) || !TakesPart(renderer, pass))
            {
                continue;
            }

            var (centre, extents) = WorldBounds(renderer.Mesh!.bounds, renderer.Transform.LocalToWorldMatrix);
            if (extents.Y < FlatRatio * MathF.Max(extents.X, extents.Z))
            {
                continue;
            }

            var foot = new Vector3(centre.X, centre.Y - extents.Y + ShadowLift, centre.Z);
            var spread = new Vector3(extents.X * ShadowSpread, 0f, extents.Z * ShadowSpread);
            if (!view.Frustum.Intersects(foot, spread))
            {
                continue;
            }

            QuadBatch.Centred(foot, Vector3.UnitX * (extents.X * ShadowSpread), Vector3.UnitZ * (extents.Z * ShadowSpread), ShadowColor);
        }

        QuadBatch.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawBlended(ReadOnlySpan<MeshRenderer> renderers)
    {
        if (blendedCount == 0)
        {
            return;
        }

        // Blending depends on draw order, so the parts are sorted across all renderers and then
        // drawn strictly in that order.
        TransparentSort.Sort(blended.AsSpan(0, blendedCount));
        Rlgl.DisableDepthMask();
        var additive = false;
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (var i = 0; i < blendedCount; i++)
        {
            var item = blended[i];
            var renderer = renderers[item.Renderer];
            // This second lookup in a frame finds the version DrawOpaque already recorded, so
            // deformed vertices are not pushed again.
            if (Gpu(renderer) is not { } gpu)
            {
                continue;
            }

            var material = renderer.MaterialSlots[gpu.SubMeshOf(item.Part)];
            var glow = material.shader == ShaderKind.Glow;
            // The blend mode changes only where neighbours in the sorted order differ: alpha,
            // glow, glow, alpha takes two switches.
            if (glow != additive)
            {
                additive = glow;
                Raylib.EndBlendMode();
                Raylib.BeginBlendMode(glow ? BlendMode.Additive : BlendMode.Alpha);
            }

            SetSurface(material);
            Raylib.DrawMesh(gpu.Part(item.Part), shader.Material, ModelMatrix(renderer));
        }

        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(ReadOnlySpan<ParticleSystem> systems, in CameraView view)
    {
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        QuadBatch.Begin(softSprite);
        foreach (var system in systems)
        {
            var particles = system.Particles;
            if (particles.IsEmpty)
            {
                continue;
            }

            var local = system.main.simulationSpace == ParticleSimulationSpace.Local;
            var toWorld = local ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            foreach (ref readonly var particle in particles)
            {
                // Local particles follow their system's transform, but only by position; their
                // size is not scaled by it.
                var position = local ? Vector3.Transform(particle.Position, toWorld) : particle.Position;
                var half = particle.Size * 0.5f;
                // Spanning the quad by the camera's right and up axes turns it to face the view.
                // Halving the size first makes a particle of size 2 exactly 2 units wide.
                QuadBatch.Centred(position, view.Right * half, view.Up * half, ColorConversion.ToRaylib(particle.Color));
            }
        }

        QuadBatch.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Returns null for a renderer with no mesh or an empty one, which callers skip. Undeformed
    /// renderers share one copy per mesh; a deformed one owns its copy, refreshed here when its
    /// version has moved.
    /// </summary>
    private GpuMesh? Gpu(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { vertexCount: > 0 } mesh)
        {
            return null;
        }

        if (!renderer.IsDeformed)
        {
            return meshes.Shared(mesh);
        }

        var gpu = meshes.Deformed(renderer, mesh, renderer.DeformedVersion, out var needsPush);
        if (needsPush)
        {
            gpu.PushDeformed(renderer.DeformedVertices, renderer.DeformedNormals);
        }

        return gpu;
    }

    private void QueueOpaque(in OpaqueDraw draw)
    {
        if (opaqueCount == opaque.Length)
        {
            Array.Resize(ref opaque, opaque.Length * 2);
        }

        opaque[opaqueCount++] = draw;
    }

    private void QueueBlended(EngineMaterial material, float distanceSquared, int renderer, int part)
    {
        if (blendedCount == blended.Length)
        {
            Array.Resize(ref blended, blended.Length * 2);
        }

        blended[blendedCount++] = new BlendedDraw(material.renderQueue, distanceSquared, renderer, part);
    }

    private void SetSurface(EngineMaterial material)
    {
        var (mode, color, emission) = Surface(material);
        shader.SetSurface(mode, color, emission);
    }

    /// <summary>What the scene shader needs of a material: its mode and its colours.</summary>
    private static (int Mode, Raylib_cs.Color Color, Vector3 Emission) Surface(EngineMaterial material)
    {
        var mode = material.shader switch
        {
            ShaderKind.Unlit => ShaderSource.ModeUnlit,
            ShaderKind.Glow => ShaderSource.ModeGlow,

            // The tutorial's spotlight is a UI image with a shader of its own (UI/SpotlightShader); a mesh given it draws flat.
            ShaderKind.SpotlightMask => ShaderSource.ModeUnlit,
            _ => ShaderSource.ModeLit,
        };
        return (mode, ColorConversion.ToRaylib(material.color), ColorConversion.ToVector3(material.emissionColor));
    }

    /// <summary>
    /// One opaque slot is enough to cast a shadow. A renderer with no slots counts as blended only
    /// and casts none, just as DrawOpaque draws nothing for it.
    /// </summary>
    private static bool IsBlendedOnly(MeshRenderer renderer)
    {
        foreach (var material in renderer.MaterialSlots)
        {
            if (!material.transparent)
            {
                return false;
            }
        }

        return true;
    }

    private static Matrix4x4 ModelMatrix(MeshRenderer renderer) =>
        GlSpace.ToRaylib(GlSpace.MirrorTransform(renderer.Transform.LocalToWorldMatrix));

    /// <summary>The world box around a local box: the centre moves with the transform, the extents add up the axes' reach.</summary>
    private static (Vector3 Centre, Vector3 Extents) WorldBounds(Bounds local, Matrix4x4 m)
    {
        var centre = Vector3.Transform(local.center, m);
        var e = local.extents;
        // Each row of the matrix is where a local axis ends up, and absolute values stop opposite
        // signs from cancelling. Extents (1, 2, 3) turned 90 degrees about y become (3, 2, 1).
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return (centre, extents);
    }
}

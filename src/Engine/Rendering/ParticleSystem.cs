using System.Numerics;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Services;
using Vellumark.Engine.Timing;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// A particle effect simulated on the CPU, once per frame in LateUpdate on scaled time (it freezes while the
/// game's time scale is 0); the backend draws <see cref="Particles"/>. Each frame the live particles age, fall
/// and die first, then the frame's share of emission is born: bursts whose time falls inside the frame and the
/// steady rate. Particles live in a pool of <see cref="ParticleMainModule.maxParticles"/> allocated on the first
/// emission, so a running system allocates nothing. Random draws come from <see cref="UniformRandom"/>.
/// A system on an inactive object, or disabled, ignores Play and Emit; disabling it stops and clears it.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    private ParticleSystemSettings settings;
    private Particle[] pool = [];
    private int count;
    private bool emitting;
    private float cycleTime;
    private float rateDebt;

    public ParticleSystem() => settings = new ParticleSystemSettings(this);

    public ParticleMainModule main => Settings.Main;

    public ParticleEmissionModule emission => Settings.Emission;

    public ParticleShapeModule shape => Settings.Shape;

    public ParticleColorOverLifetimeModule colorOverLifetime => Settings.ColorOverLifetime;

    public ParticleSizeOverLifetimeModule sizeOverLifetime => Settings.SizeOverLifetime;

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a system that does not loop has emitted its cycle and its last particle died.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Whether the rate and bursts still run: false after <see cref="Stop"/> while the last particles live out.</summary>
    public bool isEmitting => emitting;

    public int particleCount => count;

    /// <summary>The live particles, in no particular order; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    private ParticleSystemSettings Settings => settings.Owner == this ? settings : settings = settings.CopyFor(this);

    /// <summary>
    /// Starts emitting from the beginning of a cycle, with the systems on descendant objects unless told not to;
    /// a system already playing carries on. Particles already alive stay.
    /// </summary>
    public void Play(bool withChildren = true) => Apply(withChildren, static system => system.PlaySelf());

    /// <summary>Stops emitting; particles already alive live out their lifetime.</summary>
    public void Stop(bool withChildren = true) => Apply(withChildren, static system => system.StopSelf());

    /// <summary>Removes every live particle at once; a playing system keeps emitting.</summary>
    public void Clear(bool withChildren = true) => Apply(withChildren, static system => system.count = 0);

    /// <summary>Emits <paramref name="particles"/> particles now, playing or not, as far as the pool has room.</summary>
    public void Emit(int particles)
    {
        if (particles < 0)
        {
            Log.Warning($"{this}: Emit({particles}) ignored; the count cannot be negative.");
            return;
        }

        if (IsActiveAndEnabled)
        {
            Spawn(particles, Settings);
        }
    }

    protected override void OnEnable()
    {
        GameEngine.Current.Renderers.Add(this);
        if (main.playOnAwake)
        {
            PlaySelf();
        }
    }

    protected override void OnDisable()
    {
        GameEngine.Current.Renderers.Remove(this);
        StopSelf();
        count = 0;
    }

    protected override void LateUpdate()
    {
        if (isPlaying || count > 0)
        {
            Advance(Time.DeltaTime);
        }
    }

    private static void Apply(bool withChildren, Action<ParticleSystem> action, ParticleSystem system)
    {
        action(system);
        if (withChildren)
        {
            ApplyToDescendants(system.Transform, action);
        }
    }

    private static void ApplyToDescendants(Transform node, Action<ParticleSystem> action)
    {
        // Indexed loops: walking the tree this way allocates no enumerators.
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var components = child.GameObject.components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleSystem { IsDestroyed: false } system)
                {
                    action(system);
                }
            }

            ApplyToDescendants(child, action);
        }
    }

    private void Apply(bool withChildren, Action<ParticleSystem> action) => Apply(withChildren, action, this);

    private void PlaySelf()
    {
        if (isPlaying || !IsActiveAndEnabled)
        {
            return;
        }

        isPlaying = true;
        emitting = true;
        cycleTime = 0f;
        rateDebt = 0f;
    }

    private void StopSelf()
    {
        isPlaying = false;
        emitting = false;
    }

    private void Advance(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
        {
            return;
        }

        var modules = Settings;
        AgeParticles(deltaTime, modules);
        if (emitting)
        {
            EmitOverTime(deltaTime, modules);
        }

        if (isPlaying && !emitting && count == 0)
        {
            isPlaying = false;
        }
    }

    private void AgeParticles(float deltaTime, ParticleSystemSettings modules)
    {
        var fall = new Vector3(0f, -Gravity * modules.Main.gravityModifier, 0f);
        if (modules.Main.simulationSpace == ParticleSimulationSpace.Local && fall != Vector3.Zero)
        {
            fall = Transform.InverseTransformDirection(fall);
        }

        var pull = fall * deltaTime;
        var i = 0;
        while (i < count)
        {
            ref var particle = ref pool[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                // The last live particle takes the dead one's place, so the live ones stay packed at the front.
                particle = pool[--count];
                continue;
            }

            particle.Velocity += pull;
            particle.Position += particle.Velocity * deltaTime;
            Paint(ref particle, modules);
            i++;
        }
    }

    private void EmitOverTime(float deltaTime, ParticleSystemSettings modules)
    {
        var main = modules.Main;
        var remaining = deltaTime;
        while (emitting && remaining > 0f)
        {
            // Work cycle by cycle so bursts and the rate restart exactly at each cycle's start.
            var from = cycleTime;
            var cycleLeft = MathF.Max(0f, main.duration - cycleTime);
            float step;
            bool cycleEnds;
            if (remaining < cycleLeft)
            {
                step = remaining;
                cycleTime += step;
                cycleEnds = false;
            }
            else
            {
                step = cycleLeft;
                cycleTime = main.duration;
                cycleEnds = true;
            }

            remaining -= step;
            foreach (var burst in modules.Emission.BurstSpan)
            {
                if (burst.time >= from && burst.time < cycleTime)
                {
                    Spawn(burst.count, modules);
                }
            }

            rateDebt += modules.Emission.rateOverTime * step;
            var due = (int)rateDebt;
            rateDebt -= due;
            Spawn(due, modules);

            if (cycleEnds)
            {
                cycleTime = 0f;
                emitting = main.looping;
            }
        }
    }

    private void Spawn(int particles, ParticleSystemSettings modules)
    {
        var main = modules.Main;
        if (pool.Length != main.maxParticles)
        {
            var resized = new Particle[main.maxParticles];
            count = Math.Min(count, resized.Length);
            pool.AsSpan(0, count).CopyTo(resized);
            pool = resized;
        }

        var toWorld = main.simulationSpace == ParticleSimulationSpace.World;
        var placement = toWorld ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var turn = toWorld ? Transform.Rotation : Quaternion.Identity;
        for (var n = 0; n < particles && count < pool.Length; n++)
        {
            modules.Shape.Sample(out var position, out var direction);
            var color = main.startColor.Draw();
            ref var particle = ref pool[count++];
            particle = new Particle
            {
                Position = Vector3.Transform(position, placement),
                Velocity = Vector3.Transform(direction, turn) * main.startSpeed,
                StartColor = color,
                StartSize = main.startSize,
                Lifetime = main.startLifetime,
            };
            Paint(ref particle, modules);
        }
    }

    private static void Paint(ref Particle particle, ParticleSystemSettings modules)
    {
        var lifeShare = particle.Lifetime > 0f ? particle.Age / particle.Lifetime : 1f;
        particle.Color = modules.ColorOverLifetime.enabled ? particle.StartColor * modules.ColorOverLifetime.color.Evaluate(lifeShare) : particle.StartColor;
        particle.Size = modules.SizeOverLifetime.enabled ? particle.StartSize * modules.SizeOverLifetime.Evaluate(lifeShare) : particle.StartSize;
    }
}

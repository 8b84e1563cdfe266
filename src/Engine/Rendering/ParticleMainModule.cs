using Vellumark.Engine.Core;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// What every particle of a system starts with, how long one cycle of emission lasts, where particles live and
/// how many there can be. Nonsense values are logged and leave the setting as it was.
/// </summary>
public sealed class ParticleMainModule
{
    /// <summary>The shortest cycle, so a looping system never spins through many cycles in one frame.</summary>
    public const float MinDuration = 0.05f;

    private float cycleSeconds = 5f;
    private float lifetimeSeconds = 5f;
    private float speed = 5f;
    private float size = 1f;
    private float gravity;
    private int capacity = 1000;

    /// <summary>Seconds of one emission cycle: bursts repeat and the rate runs within it. At least <see cref="MinDuration"/>.</summary>
    public float duration
    {
        get => cycleSeconds;
        set => cycleSeconds = ParticleValues.AtLeast(value, MinDuration, cycleSeconds, nameof(duration));
    }

    /// <summary>Starts a new cycle when one ends; otherwise emission stops and the system ends when its last particle dies.</summary>
    public bool looping { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime
    {
        get => lifetimeSeconds;
        set => lifetimeSeconds = ParticleValues.AtLeast(value, 0f, lifetimeSeconds, nameof(startLifetime));
    }

    /// <summary>World units per second along the shape's direction at birth; negative flies inwards.</summary>
    public float startSpeed
    {
        get => speed;
        set => speed = ParticleValues.Finite(value, speed, nameof(startSpeed));
    }

    /// <summary>A particle's width at birth, in world units.</summary>
    public float startSize
    {
        get => size;
        set => size = ParticleValues.AtLeast(value, 0f, size, nameof(startSize));
    }

    public ParticleStartColor startColor { get; set; } = Color.White;

    /// <summary>How much of the usual 9.81 units per second² of gravity pulls particles down; negative lifts them.</summary>
    public float gravityModifier
    {
        get => gravity;
        set => gravity = ParticleValues.Finite(value, gravity, nameof(gravityModifier));
    }

    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>The size of the system's particle pool: emission beyond it is dropped until particles die.</summary>
    public int maxParticles
    {
        get => capacity;
        set => capacity = ParticleValues.AtLeast(value, 0, capacity, nameof(maxParticles));
    }

    /// <summary>Plays the system whenever it is enabled; effects played on demand switch this off.</summary>
    public bool playOnAwake { get; set; } = true;

    internal ParticleMainModule Copy() => (ParticleMainModule)MemberwiseClone();
}

using System.Numerics;
using Vellumark.Engine.Core;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// One live particle, as the backend draws it: a camera-facing quad of <see cref="Size"/> at
/// <see cref="Position"/> in <see cref="Color"/>. Positions and velocities are in the system's simulation space.
/// Particles sit in a fixed pool per system, so emitting and dying allocate nothing.
/// </summary>
public struct Particle
{
    public Vector3 Position;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity;

    /// <summary>The colour drawn now: <see cref="StartColor"/> tinted by the colour over lifetime.</summary>
    public Color Color;

    /// <summary>The width drawn now, in world units: <see cref="StartSize"/> scaled by the size over lifetime.</summary>
    public float Size;

    public Color StartColor;

    public float StartSize;

    /// <summary>Seconds since the particle was born.</summary>
    public float Age;

    /// <summary>The age at which it dies.</summary>
    public float Lifetime;
}

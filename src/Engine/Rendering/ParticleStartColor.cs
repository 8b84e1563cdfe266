using Vellumark.Engine.Core;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Rendering;

/// <summary>
/// The colour a particle is born with: one colour, or a random blend between two for effects that sparkle.
/// A plain <see cref="Color"/> converts to it, so <c>main.startColor = color</c> reads as it should.
/// </summary>
public readonly record struct ParticleStartColor(Color colorMin, Color colorMax)
{
    /// <summary>Every particle in this one colour.</summary>
    public ParticleStartColor(Color color)
        : this(color, color)
    {
    }

    /// <summary>The single colour, or the first of the two.</summary>
    public Color color => colorMin;

    /// <summary>Whether each particle draws its own blend of the two colours.</summary>
    public bool isRandom => colorMin != colorMax;

    public static implicit operator ParticleStartColor(Color color) => new(color);

    /// <summary>A colour for one new particle; a single colour costs no random draw.</summary>
    internal Color Draw() => isRandom ? Color.Lerp(colorMin, colorMax, UniformRandom.Value) : colorMin;
}

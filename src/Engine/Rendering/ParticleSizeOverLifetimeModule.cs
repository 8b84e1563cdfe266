using Vellumark.Engine.Core;

namespace Vellumark.Engine.Rendering;

/// <summary>Scales each particle's size linearly over its life, from <see cref="startMultiplier"/> to <see cref="endMultiplier"/>.</summary>
public sealed class ParticleSizeOverLifetimeModule
{
    private float atBirth = 1f;
    private float atDeath;

    /// <summary>Off by default: particles keep their start size.</summary>
    public bool enabled { get; set; }

    /// <summary>The share of the start size at birth; 1 unless set.</summary>
    public float startMultiplier
    {
        get => atBirth;
        set => atBirth = ParticleValues.AtLeast(value, 0f, atBirth, nameof(startMultiplier));
    }

    /// <summary>The share of the start size at death; 0 unless set, so particles shrink away.</summary>
    public float endMultiplier
    {
        get => atDeath;
        set => atDeath = ParticleValues.AtLeast(value, 0f, atDeath, nameof(endMultiplier));
    }

    internal float Evaluate(float lifeShare) => Mathf.Lerp(atBirth, atDeath, lifeShare);

    internal ParticleSizeOverLifetimeModule Copy() => (ParticleSizeOverLifetimeModule)MemberwiseClone();
}

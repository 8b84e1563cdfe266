using Vellumark.Engine.Services;

namespace Vellumark.Engine.Rendering;

/// <summary>Tints each particle by a <see cref="Gradient"/> over its life, for bursts that fade or change colour.</summary>
public sealed class ParticleColorOverLifetimeModule
{
    private Gradient gradient = Gradient.White;

    /// <summary>Off by default: particles keep their start colour.</summary>
    public bool enabled { get; set; }

    /// <summary>Multiplied into the start colour at the particle's age ÷ lifetime.</summary>
    public Gradient color
    {
        get => gradient;
        set
        {
            if (value is null)
            {
                Log.Warning("ParticleSystem: colour over lifetime set to no gradient; keeping the previous one.");
                return;
            }

            gradient = value;
        }
    }

    // Gradients never change, so a copy may share this one.
    internal ParticleColorOverLifetimeModule Copy() => (ParticleColorOverLifetimeModule)MemberwiseClone();
}

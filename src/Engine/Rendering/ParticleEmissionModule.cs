using Vellumark.Engine.Services;

namespace Vellumark.Engine.Rendering;

/// <summary>When a playing system emits: a steady rate, plus bursts at set times in every cycle.</summary>
public sealed class ParticleEmissionModule
{
    private float rate = 10f;
    private ParticleBurst[] burstList = [];

    /// <summary>Particles per second while the system plays; 0 for a system that only bursts.</summary>
    public float rateOverTime
    {
        get => rate;
        set => rate = ParticleValues.AtLeast(value, 0f, rate, nameof(rateOverTime));
    }

    /// <summary>The bursts of every cycle, as last set.</summary>
    public IReadOnlyList<ParticleBurst> bursts => burstList;

    /// <summary>
    /// Replaces the bursts. A burst with a negative or non-finite time or a negative count is logged and dropped;
    /// a burst timed at or after the cycle's end never fires.
    /// </summary>
    public void SetBursts(params ReadOnlySpan<ParticleBurst> value)
    {
        var kept = new List<ParticleBurst>(value.Length);
        foreach (var burst in value)
        {
            if (float.IsFinite(burst.time) && burst.time >= 0f && burst.count >= 0)
            {
                kept.Add(burst);
            }
            else
            {
                Log.Warning($"ParticleSystem: burst of {burst.count} at {burst.time} s dropped; it needs a time and a count of at least 0.");
            }
        }

        burstList = [.. kept];
    }

    internal ReadOnlySpan<ParticleBurst> BurstSpan => burstList;

    // The burst array is replaced, never changed, so a copy may share it.
    internal ParticleEmissionModule Copy() => (ParticleEmissionModule)MemberwiseClone();
}

namespace Vellumark.Engine.Audio;

/// <summary>
/// A sound the game can play: 16-bit mono samples at a sample rate. Clips are made in code when the game starts
/// (there are no sound files) and looked up by name in <see cref="AudioClipLibrary"/>; the backend turns the
/// samples into device sounds, and headless runs use only <see cref="Length"/> to know when a sound has ended.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] samples;

    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The mono samples, full scale ±32767.</summary>
    public ReadOnlySpan<short> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length => (float)samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}

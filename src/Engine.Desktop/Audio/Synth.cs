using Vellumark.Engine.Audio;

namespace Vellumark.Engine.Desktop.Audio;

/// <summary>
/// The few building blocks the game's sounds are made of: gliding tones with harmonics, filtered noise, envelopes
/// that start and end at zero, and the step from a float mix to 16-bit samples. Everything is rendered into float
/// buffers of full scale ±1 at <see cref="SampleRate"/>.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Samples in <paramref name="seconds"/>, rounded to the nearest sample.</summary>
    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double MidiToHertz(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    /// <summary>
    /// Adds a tone that glides exponentially from <paramref name="startHertz"/> to <paramref name="endHertz"/>.
    /// <paramref name="harmonics"/> are the amplitudes of partials 1, 2, 3, ... relative to the fundamental.
    /// Samples past the end of the buffer are dropped; looped clips render into a longer buffer and wrap.
    /// </summary>
    public static void AddTone(float[] buffer, double start, double length, double startHertz, double endHertz, float amplitude, Envelope envelope, params float[] harmonics)
    {
        var first = Samples(start);
        var count = Samples(length);
        var phase = 0.0;
        var glide = Math.Log(endHertz / startHertz);
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = (double)i / SampleRate;
            var hertz = startHertz * Math.Exp(glide * (t / length));
            buffer[first + i] += (float)(amplitude * envelope.At(t, length) * Partials(phase, harmonics));
            phase += 2 * Math.PI * hertz / SampleRate;
        }
    }

    /// <summary>
    /// Adds noise through a resonant filter whose cutoff moves exponentially from <paramref name="startHertz"/> to
    /// <paramref name="endHertz"/>; <paramref name="bandPass"/> keeps only the band around the cutoff (a whoosh)
    /// instead of everything below it (a puff).
    /// </summary>
    public static void AddNoise(float[] buffer, double start, double length, double startHertz, double endHertz, bool bandPass, float amplitude, Envelope envelope, Random random)
    {
        const double Damping = 0.7;
        var first = Samples(start);
        var count = Samples(length);
        var glide = Math.Log(endHertz / startHertz);
        double low = 0, band = 0;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = (double)i / SampleRate;
            var cutoff = startHertz * Math.Exp(glide * (t / length));
            var tuning = 2 * Math.Sin(Math.PI * cutoff / SampleRate);
            var input = random.NextDouble() * 2 - 1;
            low += tuning * band;
            var high = input - low - Damping * band;
            band += tuning * high;
            buffer[first + i] += (float)(amplitude * envelope.At(t, length) * (bandPass ? band : low));
        }
    }

    /// <summary>
    /// Folds everything rendered past <paramref name="loopLength"/> back onto the start, in place, so sounds that
    /// ring over the loop's end carry on at its beginning and the loop has no seam; gives the loop.
    /// </summary>
    public static Span<float> WrapIntoLoop(float[] rendered, int loopLength)
    {
        for (var i = loopLength; i < rendered.Length; i++)
        {
            rendered[i % loopLength] += rendered[i];
        }

        return rendered.AsSpan(0, loopLength);
    }

    /// <summary>Scales the mix so its loudest sample reaches <paramref name="peak"/> of full scale, then quantises it.</summary>
    public static AudioClip ToClip(string name, ReadOnlySpan<float> mix, float peak)
    {
        var loudest = 0f;
        foreach (var sample in mix)
        {
            loudest = Math.Max(loudest, Math.Abs(sample));
        }

        var gain = loudest > 0 ? peak / loudest : 0f;
        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            samples[i] = (short)Math.Clamp(Math.Round(mix[i] * gain * short.MaxValue), -short.MaxValue, short.MaxValue);
        }

        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>Sum of sin(k·phase) weighted by harmonic, by the Chebyshev recurrence: two trigonometric calls per sample.</summary>
    private static double Partials(double phase, float[] harmonics)
    {
        if (harmonics.Length == 0)
        {
            return Math.Sin(phase);
        }

        var (sin1, cos1) = Math.SinCos(phase);
        double previous = 0, current = sin1, sum = 0;
        foreach (var weight in harmonics)
        {
            sum += weight * current;
            (previous, current) = (current, 2 * cos1 * current - previous);
        }

        return sum;
    }
}

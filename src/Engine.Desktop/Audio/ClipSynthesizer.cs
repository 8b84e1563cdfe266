using Vellumark.Engine.Audio;

namespace Vellumark.Engine.Desktop.Audio;

/// <summary>
/// Makes every sound of the game in code: 16-bit mono at 44.1 kHz. One-shots rise from and fall back to silence;
/// the helicopter and the music are exact loops whose end runs straight into their start. The noise is seeded, so
/// the same sounds come out on every run.
/// </summary>
public static class ClipSynthesizer
{
    /// <summary>Music tempo: a calm walk.</summary>
    private const double Beat = 0.6;
    private const int BeatsPerBar = 4;

    /// <summary>The background loop: eight bars of I–vi–IV–V in C, lightly varied in the second half.</summary>
    private static readonly int[][] Chords =
    [
        [60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 67],
        [60, 64, 67, 72], [57, 60, 64, 69], [53, 57, 60, 62], [55, 59, 62, 65],
    ];

    private static readonly int[] BassRoots = [48, 45, 41, 43, 48, 45, 50, 43];

    /// <summary>Eighth notes per bar, -1 for a rest; mostly the pentatonic scale, so nothing ever clashes.</summary>
    private static readonly int[][] Melody =
    [
        [76, -1, 79, -1, 81, 79, 76, -1], [72, -1, 76, -1, 79, -1, 76, 74],
        [69, -1, 72, -1, 76, -1, 72, -1], [74, -1, 79, -1, 74, -1, 71, -1],
        [76, -1, 79, -1, 84, -1, 81, 79], [76, -1, 72, -1, 76, -1, 81, -1],
        [74, -1, 77, -1, 81, -1, 77, 74], [79, -1, 74, -1, 71, -1, 74, -1],
    ];

    /// <summary>
    /// Every clip, named as in <see cref="AudioClipNames"/>, in this order. The clips are made side by side: each has
    /// its own seeded noise, so they come out the same however the work is scheduled.
    /// </summary>
    public static IReadOnlyList<AudioClip> CreateAll()
    {
        Func<AudioClip>[] makers =
        [
            Click, Touch, BoxCollide, Pop, Filled, GateExit, Coin, Win, Lose,
            BasketShuffle, BallShuffle, SmokePuff, Helicopter, BackgroundMusic,
        ];
        var clips = new AudioClip[makers.Length];
        Parallel.For(0, makers.Length, i => clips[i] = makers[i]());
        return clips;
    }

    public static AudioClip Click()
    {
        var mix = new float[Synth.Samples(0.045)];
        Synth.AddTone(mix, 0, 0.045, 1500, 900, 1f, Envelope.Struck(0.012), 1f, 0.2f);
        Synth.AddNoise(mix, 0, 0.012, 4000, 2500, bandPass: true, 0.5f, Envelope.Struck(0.003), new Random(1));
        return Synth.ToClip(AudioClipNames.Click, mix, 0.6f);
    }

    public static AudioClip Touch()
    {
        var mix = new float[Synth.Samples(0.09)];
        Synth.AddTone(mix, 0, 0.09, 720, 460, 1f, Envelope.Struck(0.03), 1f, 0.25f, 0.05f);
        return Synth.ToClip(AudioClipNames.Touch, mix, 0.55f);
    }

    public static AudioClip BoxCollide()
    {
        var mix = new float[Synth.Samples(0.24)];
        Synth.AddTone(mix, 0, 0.24, 170, 62, 1f, Envelope.Struck(0.07), 1f, 0.3f);
        Synth.AddNoise(mix, 0, 0.08, 900, 300, bandPass: false, 0.6f, Envelope.Struck(0.02), new Random(2));
        return Synth.ToClip(AudioClipNames.BoxCollide, mix, 0.7f);
    }

    public static AudioClip Pop()
    {
        var mix = new float[Synth.Samples(0.13)];
        Synth.AddTone(mix, 0, 0.13, 380, 1150, 1f, new Envelope(0.002, 0.04, 0.015), 1f, 0.15f);
        return Synth.ToClip(AudioClipNames.Pop, mix, 0.6f);
    }

    /// <summary>A rising bell triad: the basket is done.</summary>
    public static AudioClip Filled()
    {
        var mix = new float[Synth.Samples(1.0)];
        int[] notes = [79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.07;
            var hertz = Synth.MidiToHertz(notes[i]);
            Synth.AddTone(mix, start, 1.0 - start, hertz, hertz, 1f, Envelope.Struck(0.28), 1f, 0f, 0.08f);
            Synth.AddTone(mix, start, 0.4, hertz * 2.76, hertz * 2.76, 0.25f, Envelope.Struck(0.07));
        }

        return Synth.ToClip(AudioClipNames.Filled, mix, 0.6f);
    }

    /// <summary>Band-passed noise sweeping upwards, swelling and fading like air rushing past.</summary>
    public static AudioClip GateExit()
    {
        var mix = new float[Synth.Samples(0.55)];
        Synth.AddNoise(mix, 0, 0.55, 350, 3000, bandPass: true, 1f, new Envelope(0.22, 0, 0.3), new Random(3));
        return Synth.ToClip(AudioClipNames.GateExit, mix, 0.5f);
    }

    public static AudioClip Coin()
    {
        var mix = new float[Synth.Samples(0.38)];
        Synth.AddTone(mix, 0, 0.075, 987.77, 987.77, 1f, Envelope.Held(0.002, 0.01), 1f, 0.3f, 0.12f);
        Synth.AddTone(mix, 0.07, 0.31, 1318.51, 1318.51, 1f, Envelope.Struck(0.12), 1f, 0.3f, 0.12f);
        return Synth.ToClip(AudioClipNames.Coin, mix, 0.5f);
    }

    /// <summary>A quick major arpeggio up to a ringing chord.</summary>
    public static AudioClip Win()
    {
        var mix = new float[Synth.Samples(1.5)];
        int[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++)
        {
            var hertz = Synth.MidiToHertz(run[i]);
            Synth.AddTone(mix, i * 0.11, 0.3, hertz, hertz, 0.8f, Envelope.Struck(0.12), 1f, 0.35f, 0.1f);
        }

        foreach (var note in new[] { 84, 88, 91 })
        {
            var hertz = Synth.MidiToHertz(note);
            Synth.AddTone(mix, 0.44, 1.06, hertz, hertz, 0.5f, new Envelope(0.004, 0.45, 0.2), 1f, 0.3f, 0.08f);
        }

        return Synth.ToClip(AudioClipNames.Win, mix, 0.65f);
    }

    /// <summary>A descending minor figure that sags at its end.</summary>
    public static AudioClip Lose()
    {
        var mix = new float[Synth.Samples(1.3)];
        (int Note, double Start, double Length)[] figure = [(67, 0, 0.28), (63, 0.26, 0.3), (60, 0.54, 0.76)];
        foreach (var (note, start, length) in figure)
        {
            var hertz = Synth.MidiToHertz(note);
            var end = note == 60 ? hertz * 0.94 : hertz;
            Synth.AddTone(mix, start, length, hertz, end, 1f, new Envelope(0.01, 0.5, 0.08), 1f, 0f, 0.11f, 0f, 0.04f);
        }

        return Synth.ToClip(AudioClipNames.Lose, mix, 0.6f);
    }

    /// <summary>Six quick rising swishes: baskets trading colours.</summary>
    public static AudioClip BasketShuffle()
    {
        var mix = new float[Synth.Samples(0.62)];
        var random = new Random(4);
        for (var i = 0; i < 6; i++)
        {
            var start = i * 0.085;
            var hertz = 520 + i * 70;
            Synth.AddTone(mix, start, 0.08, hertz, hertz * 1.5, 0.7f, Envelope.Struck(0.03), 1f, 0.2f);
            Synth.AddNoise(mix, start, 0.09, 900, 2600, bandPass: true, 0.5f, new Envelope(0.02, 0, 0.05), random);
        }

        return Synth.ToClip(AudioClipNames.BasketShuffle, mix, 0.5f);
    }

    /// <summary>Marbles clacking against each other.</summary>
    public static AudioClip BallShuffle()
    {
        var mix = new float[Synth.Samples(0.5)];
        var random = new Random(5);
        for (var i = 0; i < 9; i++)
        {
            var start = i * 0.048 + random.NextDouble() * 0.015;
            var hertz = 1800 + random.NextDouble() * 800;
            Synth.AddTone(mix, start, 0.06, hertz, hertz * 0.97, 0.6f + (float)random.NextDouble() * 0.4f, Envelope.Struck(0.012), 1f, 0f, 0.3f);
        }

        return Synth.ToClip(AudioClipNames.BallShuffle, mix, 0.5f);
    }

    /// <summary>Soft low noise that closes down: a cloud puffing out.</summary>
    public static AudioClip SmokePuff()
    {
        var mix = new float[Synth.Samples(0.45)];
        Synth.AddNoise(mix, 0, 0.45, 1800, 250, bandPass: false, 1f, new Envelope(0.015, 0.12, 0.05), new Random(6));
        Synth.AddTone(mix, 0, 0.3, 110, 70, 0.25f, new Envelope(0.01, 0.08, 0.05));
        return Synth.ToClip(AudioClipNames.SmokePuff, mix, 0.55f);
    }

    /// <summary>
    /// One second of rotor: twelve blade thumps over a steady engine hum. The hum has whole cycles in the loop, and the
    /// thumps' tails are folded back onto the start, so the loop repeats without a seam.
    /// </summary>
    public static AudioClip Helicopter()
    {
        const double Loop = 1.0;
        const int Thumps = 12;
        var loopSamples = Synth.Samples(Loop);
        var rendered = new float[loopSamples + Synth.Samples(0.3)];
        var random = new Random(7);
        for (var i = 0; i < Thumps; i++)
        {
            var start = i * Loop / Thumps;
            Synth.AddNoise(rendered, start, 0.2, 420, 160, bandPass: false, 1f, new Envelope(0.003, 0.035, 0.02), random);
            Synth.AddTone(rendered, start, 0.2, 75, 60, 0.35f, new Envelope(0.003, 0.04, 0.02));
        }

        var loop = Synth.WrapIntoLoop(rendered, loopSamples);
        for (var i = 0; i < loopSamples; i++)
        {
            var phase = 2 * Math.PI * i / loopSamples;
            loop[i] += (float)(0.05 * Math.Sin(110 * phase) + 0.025 * Math.Sin(220 * phase) + 0.012 * Math.Sin(330 * phase));
        }

        return Synth.ToClip(AudioClipNames.Helicopter, loop, 0.6f);
    }

    /// <summary>
    /// Eight bars at 100 beats a minute: a soft pad holding the chords, a round bass on beats one and three, a
    /// plucked pentatonic melody and a faint shaker on the off-beats. Notes ringing past the end wrap to the start.
    /// </summary>
    public static AudioClip BackgroundMusic()
    {
        var bar = Beat * BeatsPerBar;
        var loopSamples = Synth.Samples(bar * Chords.Length);
        var rendered = new float[loopSamples + Synth.Samples(1.5)];

        // Bars are rendered side by side straight into the mix: a bar rings on into the next one but no further,
        // so the even bars never touch each other, nor do the odd ones. The shaker runs across every bar and goes
        // in first, alone. Each sample is then summed in the same order however the work is scheduled.
        AddShaker(rendered, bar);
        for (var parity = 0; parity < 2; parity++)
        {
            var first = parity;
            Parallel.For(0, (Chords.Length - first + 1) / 2, i => AddBar(rendered, first + 2 * i, bar));
        }

        return Synth.ToClip(AudioClipNames.BackgroundMusic, Synth.WrapIntoLoop(rendered, loopSamples), 0.5f);
    }

    /// <summary>Adds bar <paramref name="b"/>'s pad, bass and melody to the mix, from the bar's start to where its last note has rung out.</summary>
    private static void AddBar(float[] mix, int b, double bar)
    {
        // The melody's notes ring longest; the one on the last eighth ends past the others, still short of the bar after next.
        const double MelodyNote = 0.9;
        var start = b * bar;
        foreach (var note in Chords[b])
        {
            var hertz = Synth.MidiToHertz(note);
            Synth.AddTone(mix, start, bar + 0.3, hertz, hertz, 0.07f, Envelope.Held(0.35, 0.5), 1f, 0.25f, 0.08f);
        }

        var root = Synth.MidiToHertz(BassRoots[b]);
        for (var half = 0; half < 2; half++)
        {
            Synth.AddTone(mix, start + half * 2 * Beat, 2 * Beat, root, root, 0.28f, new Envelope(0.012, 0.9, 0.08), 1f, 0.35f, 0.1f);
        }

        for (var eighth = 0; eighth < Melody[b].Length; eighth++)
        {
            if (Melody[b][eighth] >= 0)
            {
                var hertz = Synth.MidiToHertz(Melody[b][eighth]);
                Synth.AddTone(mix, start + eighth * Beat / 2, MelodyNote, hertz, hertz, 0.17f, Envelope.Struck(0.28), 1f, 0.05f, 0.22f);
            }
        }
    }

    /// <summary>The faint shaker on every off-beat of every bar, from one seeded noise stream.</summary>
    private static void AddShaker(float[] mix, double bar)
    {
        var random = new Random(8);
        for (var b = 0; b < Chords.Length; b++)
        {
            for (var eighth = 1; eighth < Melody[b].Length; eighth += 2)
            {
                Synth.AddNoise(mix, b * bar + eighth * Beat / 2, 0.05, 5000, 6000, bandPass: true, 0.05f, Envelope.Struck(0.012), random);
            }
        }
    }
}

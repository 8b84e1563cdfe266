/*
 * Checks the synthesised sound clips for names, sample rate, length, loudness and clean starts,
 * ends or loop seams. Most tests read the shared Clips dictionary, which is built on first use,
 * while the tests of naming and repeatability synthesise a set of their own. The edge and seam
 * tests take their names from OneShotNames or LoopNames, so each runs only on the kind of clip it
 * suits.
 */
using Vellumark.Engine.Audio;
using Vellumark.Engine.Desktop.Audio;

namespace Vellumark.Engine.Desktop.Tests.Audio;

public sealed class ClipSynthesizerTests
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Clips =
        new(() => ClipSynthesizer.CreateAll().ToDictionary(clip => clip.Name));

    /// <summary>
    /// A name in AudioClipNames.All that is not listed here counts as a one-shot and must then
    /// start and end quietly.
    /// </summary>
    private static readonly string[] Loops = [AudioClipNames.Helicopter, AudioClipNames.BackgroundMusic];

    public static TheoryData<string> OneShotNames => [.. AudioClipNames.All.Except(Loops)];

    public static TheoryData<string> LoopNames => [.. Loops];

    [Fact]
    public void EveryNamedClip_IsMadeOnce_As44kMono()
    {
        var made = ClipSynthesizer.CreateAll();
        // Sorting both sides ignores order but keeps duplicates, so a missing, extra or repeated
        // name fails.
        Assert.Equal(AudioClipNames.All.Order(), made.Select(clip => clip.Name).Order());
        Assert.All(made, clip => Assert.Equal(44100, clip.SampleRate));
    }

    [Fact]
    public void ClipsMadeSideBySide_ComeOutTheSameEveryTime()
    {
        var again = ClipSynthesizer.CreateAll();

        Assert.All(again, clip => Assert.True(clip.Samples.SequenceEqual(Clips.Value[clip.Name].Samples), $"{clip.Name} changed between two makings"));
        Assert.True(ClipSynthesizer.Helicopter().Samples.SequenceEqual(Clips.Value[AudioClipNames.Helicopter].Samples));
    }

    [Theory]
    [InlineData(AudioClipNames.Click, 0.02, 0.1)]
    [InlineData(AudioClipNames.Touch, 0.03, 0.15)]
    [InlineData(AudioClipNames.Pop, 0.05, 0.2)]
    [InlineData(AudioClipNames.BoxCollide, 0.1, 0.4)]
    [InlineData(AudioClipNames.Coin, 0.2, 0.6)]
    [InlineData(AudioClipNames.GateExit, 0.3, 0.9)]
    [InlineData(AudioClipNames.SmokePuff, 0.2, 0.8)]
    [InlineData(AudioClipNames.BasketShuffle, 0.3, 1.0)]
    [InlineData(AudioClipNames.BallShuffle, 0.3, 1.0)]
    [InlineData(AudioClipNames.Filled, 0.5, 1.5)]
    [InlineData(AudioClipNames.Win, 1.0, 2.5)]
    [InlineData(AudioClipNames.Lose, 0.8, 2.0)]
    [InlineData(AudioClipNames.Helicopter, 0.5, 2.0)]
    public void ClipLength_FitsItsMoment(string name, double minSeconds, double maxSeconds) =>
        Assert.InRange(Clips.Value[name].Length, minSeconds, maxSeconds);

    [Fact]
    public void Music_IsEightToSixteenWholeBarsAtOneHundredBeatsAMinute()
    {
        // At 100 beats a minute a beat lasts 60 / 100 = 0.6 s, so a four-beat bar is 2.4 s and the
        // range below spans 19.2 to 38.4 s.
        const double Bar = 4 * 0.6;
        var bars = Clips.Value[AudioClipNames.BackgroundMusic].Length / Bar;
        Assert.InRange(bars, 8, 16);
        Assert.Equal(Math.Round(bars), bars, 3);
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    [MemberData(nameof(LoopNames))]
    public void Clip_IsAudibleAndNeverReachesFullScale(string name)
    {
        var samples = Clips.Value[name].Samples.ToArray();
        // Widened to int first, because Math.Abs on a short throws for short.MinValue.
        var peak = samples.Max(sample => Math.Abs((int)sample));
        Assert.InRange(peak, short.MaxValue / 4, short.MaxValue * 0.95);
        Assert.DoesNotContain(short.MinValue, samples);
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void OneShot_RisesFromAndFallsBackToSilence(string name)
    {
        var samples = Clips.Value[name].Samples;
        // 22 samples are about 0.5 ms at 44100 Hz. Quiet is 32767 / 100 = 327; the opening edge
        // may reach ten times that, the closing edge may not.
        const int Edge = 22;
        const int Quiet = short.MaxValue / 100;
        Assert.Equal(0, samples[0]);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, Quiet);
        Assert.All(samples[..Edge].ToArray(), sample => Assert.InRange(Math.Abs((int)sample), 0, Quiet * 10));
        Assert.All(samples[^Edge..].ToArray(), sample => Assert.InRange(Math.Abs((int)sample), 0, Quiet));
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loop_RunsFromItsEndIntoItsStartWithoutAJump(string name)
    {
        var samples = Clips.Value[name].Samples.ToArray();
        var steps = samples.Zip(samples.Skip(1), (a, b) => Math.Abs(b - a)).Order().ToArray();
        // With 44100 samples there are 44099 steps and this picks index 44054, so the few largest
        // jumps inside the loop do not loosen the limit for the seam.
        var typicalLargeStep = steps[(int)(steps.Length * 0.999)];

        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.InRange(seam, 0, typicalLargeStep);
    }
}

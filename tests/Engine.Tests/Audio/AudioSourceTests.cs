/*
 * Tests how long an AudioSource counts as playing, with a HeadlessHost moving time on in small
 * steps instead of real sound. NewSource and Clip build the speaker and silent clips of a chosen
 * length. A source has one main voice, started by Play, and any number of one-shots beside it;
 * isPlaying covers both. Each host's engine keeps its own registry of enabled sources.
 */
using Vellumark.Engine.Audio;
using Vellumark.Engine.Core;
using Vellumark.Engine.Hosting;
using Vellumark.Engine.Timing;

namespace Vellumark.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Frame = 0.01f;
    private readonly HeadlessHost host = new();

    /// <summary>
    /// A 0.5 second clip at pitch 2 lasts 0.25 seconds, and at time scale 0 it still ends after
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0.25f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(1f, 0f, 0.5f)]
    public void Play_SoundsForTheClipLengthOverPitch_OnUnscaledTime(float pitch, float timeScale, float expectedSeconds)
    {
        var source = NewSource(Clip(0.5f));
        source.pitch = pitch;
        Time.TimeScale = timeScale;

        source.Play();
        // Stops 0.02 seconds short of the end; the 0.03 run below then passes it by one frame.
        host.RunFor(expectedSeconds - 0.02f, Frame);
        Assert.True(source.isPlaying);

        host.RunFor(0.03f, Frame);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PlayAgain_RestartsFromTheBeginning()
    {
        var source = NewSource(Clip(0.5f));
        source.Play();
        host.RunFor(0.4f, Frame);

        source.Play();
        // That makes 0.8 seconds since the first Play, longer than the clip, so it can still sound
        // only if the second Play started over.
        host.RunFor(0.4f, Frame);
        Assert.True(source.isPlaying);

        host.RunFor(0.11f, Frame);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void LoopingSource_PlaysUntilStopped()
    {
        var source = NewSource(Clip(0.2f));
        source.loop = true;
        source.Play();
        // Fifteen times the length of the clip.
        host.RunFor(3f, Frame);
        Assert.True(source.isPlaying);

        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void OneShots_OverlapAndEachEndsAfterItsLength_StopCutsThemAll()
    {
        // One-shots bring their own clips, so the source needs none.
        var source = NewSource(clip: null);
        source.PlayOneShot(Clip(0.3f));
        source.PlayOneShot(Clip(0.6f), 0.5f);
        host.RunFor(0.35f, Frame);
        // At 0.35 seconds the 0.3 clip has ended and the 0.6 clip has 0.25 left, which the next
        // 0.3 seconds use up.
        Assert.Single(source.ActiveOneShots);
        Assert.True(source.isPlaying);

        host.RunFor(0.3f, Frame);
        Assert.False(source.isPlaying);

        source.PlayOneShot(Clip(1f));
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Empty(source.ActiveOneShots);
    }

    [Fact]
    public void OneShot_DoesNotCutTheMainVoice()
    {
        var source = NewSource(Clip(0.5f));
        source.Play();
        source.PlayOneShot(Clip(0.1f));
        host.RunFor(0.2f, Frame);

        // Asks for the main voice itself, because isPlaying would also be true for a one-shot.
        Assert.True(source.IsVoiceActive);
        Assert.Empty(source.ActiveOneShots);
    }

    [Fact]
    public void Pause_HoldsThePlaybackUntilUnPause()
    {
        var source = NewSource(Clip(0.5f));
        source.Play();
        host.RunFor(0.2f, Frame);

        source.Pause();
        // Longer than the whole clip, so a pause that let time run on would have ended it.
        host.RunFor(2f, Frame);
        Assert.False(source.isPlaying);

        source.UnPause();
        // 0.2 seconds before the pause and 0.28 after make 0.48 of 0.5; the next 0.03 pass the
        // end.
        host.RunFor(0.28f, Frame);
        Assert.True(source.isPlaying);
        host.RunFor(0.03f, Frame);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void DisabledSource_StopsAndIgnoresPlays_PlayOnAwakeStartsOnEnable()
    {
        var source = NewSource(Clip(1f));
        source.playOnAwake = true;
        source.Play();
        source.Enabled = false;
        Assert.False(source.isPlaying);
        // Disabling also takes the source out of the engine's registry, and enabling puts it back.
        Assert.DoesNotContain(source, host.Engine.Audio.Sources);

        source.Play();
        source.PlayOneShot(Clip(1f));
        Assert.False(source.isPlaying);

        // Enabling starts the clip without a call to Play, because playOnAwake is set.
        source.Enabled = true;
        Assert.True(source.isPlaying);
        Assert.Contains(source, host.Engine.Audio.Sources);
    }

    [Fact]
    public void Mute_SilencesTheOutputButKeepsTheTiming()
    {
        var source = NewSource(Clip(0.5f));
        source.volume = 0.8f;
        source.Play();
        Assert.Equal(0.8f, source.OutputVolume);

        source.mute = true;
        Assert.Equal(0f, source.OutputVolume);
        Assert.True(source.isPlaying);
        source.mute = false;
        // Muting leaves the set volume alone, so unmuting brings 0.8 back.
        Assert.Equal(0.8f, source.OutputVolume);
    }

    [Fact]
    public void SourcesOfAnotherEngine_AreNotInThisEnginesRegistry()
    {
        var old = NewSource(Clip(1f));
        old.Play();

        // From here on new sources join this host's engine, while the old one stays with the
        // first.
        var next = new HeadlessHost();
        var fresh = NewSource(Clip(1f));

        Assert.Equal([fresh], next.Engine.Audio.Sources);
        Assert.Equal([old], host.Engine.Audio.Sources);
    }

    [Fact]
    public void ClonedSource_StartsSilentWhateverItsOriginalPlays()
    {
        var original = NewSource(Clip(1f));
        original.Play();
        original.PlayOneShot(Clip(1f));

        var clone = EngineObject.Instantiate(original.GameObject).GetComponent<AudioSource>()!;
        // The clone gets the components but not the running playback, neither main voice nor
        // one-shot.
        Assert.False(clone.isPlaying);
        Assert.True(original.isPlaying);
    }

    private static AudioSource NewSource(AudioClip? clip)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    /// <summary>
    /// At 1000 samples a second, 0.5 seconds are 500 samples, all zero, as only the length matters.
    /// </summary>
    private static AudioClip Clip(float seconds) => new($"test{seconds}", new short[(int)(seconds * 1000)], 1000);
}

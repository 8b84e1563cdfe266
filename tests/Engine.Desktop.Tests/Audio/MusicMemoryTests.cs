using Vellumark.Engine.Desktop.Audio;

namespace Vellumark.Engine.Desktop.Tests.Audio;

/// <summary>The music is the longest clip by far; making it during start-up must not leave megabytes of scratch behind.</summary>
[Collection(RunsAloneCollection.Name)]
public sealed class MusicMemoryTests
{
    [Fact]
    public void Music_IsMixedInOneBuffer_AndQuantisedOnce()
    {
        ClipSynthesizer.BackgroundMusic();
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var music = ClipSynthesizer.BackgroundMusic();
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        // One float mix of the loop and the notes ringing past its end, the clip's 16-bit samples, and a little
        // for the parallel loops.
        var ringingPastTheEnd = (int)(1.5 * music.SampleRate);
        var mix = (music.Samples.Length + ringingPastTheEnd) * sizeof(float);
        var clip = music.Samples.Length * sizeof(short);
        Assert.InRange(allocated, 0, mix + clip + 256 * 1024);
    }
}
